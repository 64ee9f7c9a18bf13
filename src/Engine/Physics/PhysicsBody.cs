using Engine.Maths;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// One body of the physics library and what it stands for: a <see cref="Physics.Rigidbody"/> with the
/// colliders that move with it, or a single static collider.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, Transform transform, Rigidbody? rigidbody)
    {
        Body = body;
        Transform = transform;
        Rigidbody = rigidbody;
        body.Tag = this;
    }

    public RigidBody Body { get; }

    /// <summary>The transform the body follows (and, when dynamic, moves).</summary>
    public Transform Transform { get; }

    /// <summary>The rigid body component; null for the body of a static collider.</summary>
    public Rigidbody? Rigidbody { get; }

    public List<Collider> Colliders { get; } = new();

    /// <summary>The transform's signature when the body and the transform last agreed.</summary>
    public long Signature { get; set; }

    public bool MassDirty { get; set; }

    /// <summary>A kinematic body was given a velocity to reach its transform; it is stopped once it arrives.</summary>
    public bool KinematicMoving { get; set; }

    /// <summary>Where code sent a kinematic body and it has not arrived yet (held back or slowed by what it pushes).</summary>
    public Vector3? DriveTarget { get; set; }

    /// <summary>The rotation code asked a kinematic body to turn to in the next step.</summary>
    public Quaternion? DriveTurn { get; set; }

    /// <summary>A kinematic body moved by <see cref="Physics.Rigidbody.MovePosition"/> hands its new place to the transform after the step.</summary>
    public bool WriteBackAfterStep { get; set; }

    public Vector3 VelocityBeforeStep { get; set; }

    /// <summary>The rigid body freezes at least one translation axis (held by <see cref="FrozenAxes"/>).</summary>
    public bool HasFrozenAxes { get; set; }

    /// <summary>1 on each axis the body may move along, 0 on the frozen ones.</summary>
    public JVector FreeAxes { get; set; } = JVector.One;

    /// <summary>Where the body was at the start of the step: frozen coordinates are held there.</summary>
    public JVector HeldPosition { get; set; }

    public bool IsDynamic => Body.MotionType == MotionType.Dynamic;

    /// <summary>The body (dynamic or kinematic) was asleep at the end of the last step.</summary>
    public bool AsleepAfterLastStep { get; set; }

    /// <summary>Where the library had the body at the end of the last step.</summary>
    public (JVector Position, JQuaternion Orientation) PoseAfterLastStep { get; set; }

    /// <summary>
    /// Code asked something of the body since the last step the library ran (woken or sent to sleep, a velocity or
    /// force, its mass, drag, gravity or axes changed): the library may have work for it in the next step.
    /// </summary>
    public bool Stirred { get; set; }

    /// <summary>Code moved or switched the body since the last step (its contacts may differ although it sleeps).</summary>
    public bool MovedByCode { get; set; }

    /// <summary>In this step: the body slept through it and nothing was done to it (see <see cref="ContactTracker"/>).</summary>
    public bool Resting { get; set; }

    /// <summary>The last step in which a moving body had a contact with this one.</summary>
    public int TouchedByMovingStep { get; set; } = -1;

    /// <summary>The pairs this body touched when last read while asleep, carried from step to step while it rests.</summary>
    public KeptTouches? Kept { get; set; }
}
