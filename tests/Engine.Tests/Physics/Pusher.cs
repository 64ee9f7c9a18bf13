using Engine.Maths;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Pushes its rigid body with a constant force every fixed step.</summary>
public sealed class Pusher : Script
{
    public Vector3 Force { get; set; }

    protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(Force);
}
