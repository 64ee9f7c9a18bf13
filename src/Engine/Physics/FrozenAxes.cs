using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Keeps dynamic bodies on the world axes their rigid body freezes. The library's own translation locks
/// give a locked axis no inverse mass, so a contact or friction direction that lies on locked axes only
/// (a ball frozen in the board plane, resting on the floor with a friction direction along the depth, or
/// pressed between the front and back walls) has no effective mass: its impulse divides by zero and the
/// body turns NaN or is launched. Translations are therefore held here instead: the solver sees a body
/// free to move on every axis, contacts are turned so that they push only along the free axes (a contact
/// that could push along frozen axes only is dropped), and after every substep the frozen coordinates and
/// their velocities are put back. Rotation locks stay with the library: with translation free in the
/// solver, no direction can lose all its effective mass. Against a dynamic body that may move along one
/// of its frozen axes, a frozen body gives way along that axis with its own mass within a substep (its
/// coordinate is put back afterwards), so a ball resting on a frozen ball of equal mass sinks into it by
/// a few hundredths.
/// </summary>
internal sealed class FrozenAxes : INarrowPhaseFilter
{
    /// <summary>A contact normal with less than this left on the free axes pushes along frozen axes only.</summary>
    private const float LeastFreeNormal = 0.01f;

    /// <summary>Below this speed along its free axes a held body counts as resting.</summary>
    private const float RestSpeed = 0.1f;

    /// <summary>Share of a resting held body's spin about its free axes kept from one step to the next.</summary>
    private const float RestSpinKept = 0.8f;

    private readonly List<PhysicsBody> held = new();

    /// <summary>Frozen translation axes as a mask: 1 where the body may move, 0 where it keeps its coordinate.</summary>
    public static JVector FreeMask(RigidbodyConstraints constraints) => new(
        constraints.HasFlag(RigidbodyConstraints.FreezePositionX) ? 0f : 1f,
        constraints.HasFlag(RigidbodyConstraints.FreezePositionY) ? 0f : 1f,
        constraints.HasFlag(RigidbodyConstraints.FreezePositionZ) ? 0f : 1f);

    /// <summary>The rotations the library is to allow (translations are held here, see the class remarks).</summary>
    public static MotionAxes AllowedRotations(RigidbodyConstraints constraints)
    {
        var axes = MotionAxes.All;
        if (constraints.HasFlag(RigidbodyConstraints.FreezeRotationX)) axes &= ~MotionAxes.AngularX;
        if (constraints.HasFlag(RigidbodyConstraints.FreezeRotationY)) axes &= ~MotionAxes.AngularY;
        if (constraints.HasFlag(RigidbodyConstraints.FreezeRotationZ)) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>Before a step: remembers where each body with frozen axes is held, and drops velocity on those axes.</summary>
    public void BeforeStep(List<PhysicsBody> bodies)
    {
        held.Clear();
        foreach (var link in bodies)
        {
            if (!link.HasFrozenAxes || !link.IsDynamic) continue;
            ref var data = ref link.Body.Data;
            link.HeldPosition = data.Position;
            held.Add(link);
            if (!data.IsActive) continue;
            data.Velocity = JVector.Multiply(data.Velocity, link.FreeAxes);
            // Turning about an axis the body may move along only rubs against the frozen one: balls
            // held in a plane can keep such a spin (gear-like, without slipping) long after they stop.
            if (data.Velocity.LengthSquared() < RestSpeed * RestSpeed)
                data.AngularVelocity -= JVector.Multiply(data.AngularVelocity, link.FreeAxes) * (1f - RestSpinKept);
        }
    }

    /// <summary>After each substep: frozen coordinates back where they were held, no speed along them (bodies woken during the step included).</summary>
    public void AfterSubstep(TimeStep step)
    {
        foreach (var link in held)
        {
            ref var data = ref link.Body.Data;
            if (!data.IsActive) continue;
            var free = link.FreeAxes;
            data.Velocity = JVector.Multiply(data.Velocity, free);
            data.Position = JVector.Multiply(data.Position, free) + JVector.Multiply(link.HeldPosition, JVector.One - free);
        }
    }

    public void Forget() => held.Clear();

    /// <summary>
    /// Turns a contact so that it pushes only along the axes that both sides can move on: a body that
    /// cannot move (static, kinematic) counts as frozen on every axis, so a ball frozen in the plane
    /// touching a wall is pushed in the plane only, and not at all by a wall that faces the frozen axis.
    /// </summary>
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var frozen = JVector.Multiply(FrozenOf(shapeA.RigidBody), FrozenOf(shapeB.RigidBody));
        if (frozen.X == 0f && frozen.Y == 0f && frozen.Z == 0f) return true;
        var turned = normal - JVector.Multiply(normal, frozen);
        float length = turned.Length();
        if (length < LeastFreeNormal) return false;
        normal = turned * (1f / length);
        penetration *= length;
        return true;
    }

    /// <summary>1 on each axis the body cannot move along in the solver's eyes, as a mask.</summary>
    private static JVector FrozenOf(RigidBody body)
    {
        if (body.MotionType != MotionType.Dynamic) return JVector.One;
        return body.Tag is PhysicsBody { HasFrozenAxes: true } link ? JVector.One - link.FreeAxes : JVector.Zero;
    }
}
