using Engine.Maths;
using Engine.Physics;
using Engine.Timing;

namespace Engine.Tests.Physics;

/// <summary>Moves its kinematic body along a straight path at a fixed speed, one move per frame.</summary>
internal sealed class Dragger : Script
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    public float Speed { get; set; }
    public bool ThroughTransform { get; set; }
    private float travelled;

    protected internal override void Update()
    {
        float length = (To - From).magnitude;
        travelled = MathF.Min(length, travelled + Speed * Time.DeltaTime);
        var target = From + (To - From) * (travelled / length);
        if (ThroughTransform) Transform.Position = target;
        else GetComponent<Rigidbody>()!.MovePosition(target);
    }
}
