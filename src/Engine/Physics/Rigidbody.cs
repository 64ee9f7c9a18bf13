using Engine.Maths;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Puts its object under the physics world's control. A dynamic body falls, is pushed and writes its
/// position and rotation back to the transform after each fixed step; moving its transform by code
/// teleports it. A kinematic body is moved by code only (through its transform or
/// <see cref="MovePosition"/>) and pushes dynamic bodies out of its way, but never through a wall:
/// it stops short of a body that static colliders hold back, moves at most 6 units per second while
/// other bodies are within reach, and makes up the rest of the way in later steps (its transform shows
/// where it got to); a move of more than 1 unit from where it was headed is a jump. The colliders on
/// this object and on its children (down to the next rigid body) make up the body's shape. Disabling
/// the component, deactivating its object or destroying it (from the destroy call on, also when the
/// destroy waits for the end of the frame) takes the body out of the world; colliders that stay behind
/// turn into static ones.
/// </summary>
public sealed class Rigidbody : Script
{
    private float mass = 1f;
    private bool useGravity = true;
    private bool isKinematic;
    private float drag;
    private float maxLinearVelocity = float.PositiveInfinity;
    private float angularDrag = 0.05f;
    private RigidbodyConstraints constraints;

    [NonSerialized] internal PhysicsBody? Link;
    [NonSerialized] internal Vector3 PendingAcceleration;
    [NonSerialized] internal Vector3 PendingVelocityChange;
    [NonSerialized] internal Vector3? PendingMovePosition;
    [NonSerialized] internal Quaternion? PendingMoveRotation;
    [NonSerialized] private bool? pendingSleep;

    private RigidBody? Body => Link?.Body;

    /// <summary>Mass in kilograms; values at or below zero are raised to a tiny positive mass.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = value;
            if (Link != null) Link.MassDirty = true;
            PhysicsChanges.Note();
        }
    }

    internal float EffectiveMass => MathF.Max(mass, 1e-6f);

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            Stir();
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Link != null) PhysicsWorld.SwitchMotionType(Link, this);
        }
    }

    /// <summary>Linear drag: the velocity shrinks by the factor 1 / (1 + drag * step) every fixed step.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            if (Link != null) EngineCore.Current?.Physics?.ApplyDamping(Link, this);
        }
    }

    /// <summary>
    /// The fastest the body may move, in units per second, checked after every substep: a body squeezed hard between
    /// others (a neighbour that grows into it) is pushed out no faster than this. Unlimited unless set; zero, a
    /// negative value or NaN means unlimited.
    /// </summary>
    public float MaxLinearVelocity
    {
        get => maxLinearVelocity;
        set
        {
            maxLinearVelocity = value > 0f ? value : float.PositiveInfinity;
            PhysicsChanges.Note();
        }
    }

    /// <summary>Angular drag, applied like <see cref="Drag"/> to the turning speed.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            if (Link != null) EngineCore.Current?.Physics?.ApplyDamping(Link, this);
        }
    }

    /// <summary>
    /// World axes the body may not move along or turn about. A frozen coordinate keeps the value code
    /// gave it; contacts push the body along its free axes only, and a contact that could push it only
    /// along frozen axes (a ball held in the board plane overlapping the front wall) neither pushes nor
    /// reports. A body held in a plane that has come to rest loses its leftover spin about the axes of that plane.
    /// </summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            Stir();
            if (Link != null) PhysicsWorld.ApplyAllowedMotion(Link, this);
        }
    }

    /// <summary>Velocity in world units per second. A kinematic body reports the speed of its last move and ignores writes.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity.ToEngine() ?? Vector3.zero;
        set
        {
            if (Body == null || isKinematic) return;
            Body.Velocity = value.ToJitter();
            WakeUp();
        }
    }

    /// <summary>Turning speed in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity.ToEngine() ?? Vector3.zero;
        set
        {
            if (Body == null || isKinematic) return;
            Body.AngularVelocity = value.ToJitter();
            WakeUp();
        }
    }

    /// <summary>The body's world position; setting it teleports the body and its transform.</summary>
    public Vector3 Position
    {
        get => Body?.Position.ToEngine() ?? Transform.Position;
        set
        {
            Transform.Position = value;
            if (Link != null) PhysicsWorld.Teleport(Link, value, Transform.Rotation);
        }
    }

    /// <summary>The body's world rotation; setting it teleports the body and its transform.</summary>
    public Quaternion Rotation
    {
        get => Body?.Orientation.ToEngine() ?? Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (Link != null) PhysicsWorld.Teleport(Link, Transform.Position, value);
        }
    }

    /// <summary>True when the body rests; a body sent to sleep counts as sleeping at once.</summary>
    public bool IsSleeping => pendingSleep ?? (Body != null && !Body.IsActive);

    /// <summary>Pushes the body at the next fixed step (dynamic bodies only); wakes it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / EffectiveMass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: PendingVelocityChange += force / EffectiveMass; break;
            case ForceMode.VelocityChange: PendingVelocityChange += force; break;
        }
        WakeUp();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>
    /// Moves the body to <paramref name="position"/>: a kinematic body travels there during the next
    /// fixed step, pushing what is in the way (or over the next steps, when what it pushes slows or
    /// holds it back); a dynamic body is teleported at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (Link == null || !isKinematic)
        {
            Position = position;
            if (Link != null) WakeUp();
            return;
        }
        PendingMovePosition = position;
        PhysicsChanges.Note();
    }

    /// <summary>Turns the body to <paramref name="rotation"/>, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Link == null || !isKinematic)
        {
            Rotation = rotation;
            if (Link != null) WakeUp();
            return;
        }
        PendingMoveRotation = rotation;
        PhysicsChanges.Note();
    }

    /// <summary>Stops the body and lets it rest until something touches, pushes or wakes it.</summary>
    public void Sleep()
    {
        pendingSleep = true;
        Stir();
        if (Body == null) return;
        if (!isKinematic)
        {
            Body.Velocity = Jitter2.LinearMath.JVector.Zero;
            Body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        }
        PendingAcceleration = Vector3.zero;
        PendingVelocityChange = Vector3.zero;
        Body.SetActivationState(false);
    }

    public void WakeUp()
    {
        pendingSleep = false;
        Stir();
        Body?.SetActivationState(true);
    }

    /// <summary>Tells the world that the library may have work for this body in the next step (see <see cref="PhysicsBody.Stirred"/>).</summary>
    private void Stir()
    {
        if (Link != null) Link.Stirred = true;
        PhysicsChanges.Note();
    }

    /// <summary>The step has applied the sleep or wake request; from now on the body answers for itself.</summary>
    internal void StepDone() => pendingSleep = null;

    protected internal override void OnEnable() => EngineCore.Require().Physics.AddRigidbody(this);

    protected internal override void OnDisable() => EngineCore.Current?.Physics?.RemoveRigidbody(this);

    protected internal override void OnTransformParentChanged() => EngineCore.Current?.Physics?.OwnersChanged();
}
