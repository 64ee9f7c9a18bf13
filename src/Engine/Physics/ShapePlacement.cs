using Engine.Maths;

namespace Engine.Physics;

/// <summary>
/// Where a collider's shape sits on its body: the collider's world scale and its position and rotation
/// in the body's frame (zero and identity when the collider is on the body's own object).
/// </summary>
internal readonly struct ShapePlacement
{
    public ShapePlacement(Vector3 scale, Vector3 offset, Quaternion turn)
    {
        Scale = scale;
        Offset = offset;
        Turn = turn;
    }

    public Vector3 Scale { get; }
    public Vector3 Offset { get; }
    public Quaternion Turn { get; }

    public bool IsTurned => Quaternion.Dot(Turn, Quaternion.identity) is < 0.999999f and > -0.999999f;

    /// <summary>True when the difference is too small to be worth rebuilding the shape for.</summary>
    public bool IsNear(ShapePlacement other) =>
        (Scale - other.Scale).sqrMagnitude < 1e-12f
        && (Offset - other.Offset).sqrMagnitude < 1e-12f
        && MathF.Abs(Quaternion.Dot(Turn, other.Turn)) > 0.9999999f;
}
