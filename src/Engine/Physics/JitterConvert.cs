using Engine.Maths;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Conversions between the engine's vectors and the physics library's. Both use the same axes.</summary>
internal static class JitterConvert
{
    public static JVector ToJitter(this Vector3 v) => new(v.x, v.y, v.z);
    public static Vector3 ToEngine(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJitter(this Quaternion q) => new(q.x, q.y, q.z, q.w);
    public static Quaternion ToEngine(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
