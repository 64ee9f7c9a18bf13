using Engine.Hosting;
using Engine.Maths;
using Engine.Timing;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The physics world of one engine. Each fixed step it brings the library's bodies in
/// line with the colliders and transforms, steps the simulation, writes dynamic bodies back to their
/// transforms and hands the contacts to <see cref="ContactTracker"/> for the callbacks. A step in which the library
/// would have nothing to do (see <see cref="AtRest"/>) is not handed to it: the callbacks hear the last step's stays.
/// </summary>
internal sealed class PhysicsWorld : IDisposable
{
    /// <summary>A kinematic body sent further than this from where it was headed jumps there instead of sweeping through.</summary>
    private const float KinematicTeleportDistance = 1f;

    /// <summary>Each fixed step is split in two for the solver: steadier stacks at the step length the game uses.</summary>
    private const int Substeps = 2;

    /// <summary>
    /// Contacts are solved in a fixed order, so that a seeded run repeats exactly, in this process or
    /// another: with the library's regular order two processes part ways within a few seconds of a pile.
    /// </summary>
    private const SolveMode Solving = SolveMode.Deterministic;

    private readonly FrameClock clock;
    private readonly HashSet<Collider> colliders = new();
    private readonly List<PhysicsBody> bodies = new();
    private readonly Dictionary<ulong, Collider> byShape = new();
    private readonly FrozenAxes frozenAxes = new();
    private readonly List<Rigidbody> leavingBodies = new();
    private readonly List<Collider> leavingColliders = new();
    private bool ownersChanged;
    // Set when something may have begun to leave that the count of destroys does not show (a collider moved under an
    // object on its way out, a collider or body added to one).
    private bool lookForLeaving = true;
    private int endingsLookedAt;
    private bool filterChanged;
    private bool stepping;
    private bool everPopulated;
    private float dampingStep;
    private float stepLength;
    private int contactsChanges;

    public PhysicsWorld(FrameClock clock)
    {
        this.clock = clock;
        dampingStep = clock.FixedDeltaTime;
        World = new World { SubstepCount = Substeps, SolveMode = Solving };
        Filter = new CollisionFilter(this);
        World.BroadPhaseFilter = Filter;
        World.NarrowPhaseFilter = frozenAxes;
        World.PostSubStep += frozenAxes.AfterSubstep;
        World.PostSubStep += CapSpeeds;
        Contacts = new ContactTracker(this);
        World.PostSubStep += Contacts.AfterSubstep;
        Queries = new Raycaster(this);
        Pushes = new KinematicPush(this);
    }

    public World World { get; }
    public CollisionFilter Filter { get; }
    public ContactTracker Contacts { get; }
    public Raycaster Queries { get; }
    public KinematicPush Pushes { get; }
    public IReadOnlyCollection<Collider> Colliders => colliders;
    public IReadOnlyList<PhysicsBody> Bodies => bodies;

    // The same, for the engine's per-step walks: their enumerators are structs (a step makes no garbage).
    internal HashSet<Collider> ColliderSet => colliders;
    internal List<PhysicsBody> BodyList => bodies;

    /// <summary>
    /// Moves whenever contacts of sleeping bodies may have changed without the bodies waking: a shape, body or filter
    /// rule changed, a layer changed, a body was put somewhere by code, a contact was taken out.
    /// </summary>
    public int ContactsVersion => contactsChanges + SceneObject.LayerChanges;

    /// <summary>Something may have changed sleeping bodies' contacts (see <see cref="ContactsVersion"/>).</summary>
    public void ContactsChanged()
    {
        contactsChanges++;
        PhysicsChanges.Note();
    }

    public bool TryGetCollider(ulong shapeId, out Collider collider) => byShape.TryGetValue(shapeId, out collider!);

    /// <summary>The nearest registered rigid body on the collider's object or above it.</summary>
    public static Rigidbody? FindOwner(Collider collider)
    {
        if (collider.IsDestroyed) return null;
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { Link: not null } body) return body;
        }
        return null;
    }

    // ----- membership -----

    public void AddCollider(Collider collider)
    {
        collider.NeedsOwner = true;
        colliders.Add(collider);
        lookForLeaving = true;
        collider.Transform.MarkCarried(Transform.Carried.Physical);
        PhysicsChanges.Note();
    }

    public void RemoveCollider(Collider collider)
    {
        Detach(collider);
        colliders.Remove(collider);
        Filter.Forget(collider);
        PhysicsChanges.Note();
    }

    public void AddRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.Link != null) return;
        var t = rigidbody.Transform;
        var body = World.CreateRigidBody();
        body.Position = t.Position.ToJitter();
        body.Orientation = t.Rotation.ToJitter();
        body.AffectedByGravity = rigidbody.UseGravity;
        var link = new PhysicsBody(body, t, rigidbody) { Signature = Signature(t), MassDirty = true };
        rigidbody.Link = link;
        t.MarkCarried(Transform.Carried.Physical);
        bodies.Add(link);
        body.MotionType = rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplyAllowedMotion(link, rigidbody);
        ApplyDamping(link, rigidbody);
        ownersChanged = true;
        lookForLeaving = true;
        ContactsChanged();
    }

    public void RemoveRigidbody(Rigidbody rigidbody)
    {
        var link = rigidbody.Link;
        if (link == null) return;
        foreach (var collider in link.Colliders.ToArray())
        {
            Detach(collider);
            collider.NeedsOwner = true;
        }
        World.Remove(link.Body);
        bodies.Remove(link);
        rigidbody.Link = null;
        rigidbody.PendingAcceleration = Vector3.zero;
        rigidbody.PendingVelocityChange = Vector3.zero;
        rigidbody.PendingMovePosition = null;
        rigidbody.PendingMoveRotation = null;
        ownersChanged = true;
        ContactsChanged();
    }

    /// <summary>Some transform moved to another parent: colliders may now belong to another body.</summary>
    public void OwnersChanged()
    {
        ownersChanged = lookForLeaving = true;
        PhysicsChanges.Note();
    }

    /// <summary>A collider moved to another parent: it may now belong to an object on its way out.</summary>
    public void ColliderMoved()
    {
        lookForLeaving = true;
        PhysicsChanges.Note();
    }

    /// <summary>Layer or pair rules changed: contacts they now forbid are dropped before the next step.</summary>
    public void FilterChanged()
    {
        filterChanged = true;
        ContactsChanged();
    }

    private void Detach(Collider collider)
    {
        var link = collider.Body;
        if (link == null) return;
        ContactsChanged();
        WakeAround(link);
        RemoveShape(collider);
        link.Colliders.Remove(collider);
        link.MassDirty = true;
        if (link.Rigidbody == null)
        {
            World.Remove(link.Body);
            bodies.Remove(link);
        }
        else
        {
            ApplySurface(link);
        }
        collider.Body = null;
        collider.NeedsShape = true;
    }

    /// <summary>
    /// Wakes a body and everything touching it before its shapes change: a ball asleep on a floor that
    /// disappears must notice and fall.
    /// </summary>
    private static void WakeAround(PhysicsBody link)
    {
        link.Stirred = true;
        if (link.Body.MotionType != MotionType.Static) link.Body.SetActivationState(true);
        foreach (var other in link.Body.Connections)
        {
            if (other.MotionType == MotionType.Static) continue;
            other.SetActivationState(true);
            if (other.Tag is PhysicsBody touched) touched.Stirred = true;
        }
    }

    private void RemoveShape(Collider collider)
    {
        if (collider.Shape == null || collider.Body == null) return;
        collider.Body.Body.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        byShape.Remove(collider.Shape.ShapeId);
        collider.Shape = null;
    }

    // ----- keeping bodies in line with the scene -----

    /// <summary>
    /// Brings shapes and bodies up to date with the colliders and transforms. Kinematic bodies are
    /// driven and pending forces applied only right before a step (<paramref name="forStep"/>).
    /// </summary>
    public void Sync(bool forStep)
    {
        DropLeaving();
        if (ownersChanged)
        {
            foreach (var collider in colliders) collider.NeedsOwner = true;
            ownersChanged = false;
        }
        foreach (var collider in colliders)
        {
            if (collider.NeedsOwner) Reattach(collider);
            if (collider.Body == null) continue;
            CheckPlacement(collider);
            if (collider.NeedsShape || collider.ShapeOutdated()) Rebuild(collider);
        }
        foreach (var link in bodies)
        {
            if (link.Rigidbody is { } rigidbody)
            {
                if (link.MassDirty) ApplyMass(link, rigidbody);
                FollowRigidbody(link, rigidbody, forStep);
            }
            else
            {
                FollowStatic(link);
            }
        }
        if (filterChanged)
        {
            filterChanged = false;
            Contacts.DropRejectedContacts();
        }
    }

    /// <summary>
    /// Takes out at once what is on its way out: a rigid body or collider whose destroy has been asked
    /// for (the end-of-frame destroy included) simulates no further step, is hit by no query, and its
    /// contacts end with exits at the next step, as if it had been disabled.
    /// </summary>
    private void DropLeaving()
    {
        // Nothing begins to leave without a destroy being asked for or begun, or without a move checked below.
        int endings = EngineObject.Endings;
        if (!lookForLeaving && endings == endingsLookedAt) return;
        lookForLeaving = false;
        endingsLookedAt = endings;
        foreach (var link in bodies)
            if (link.Rigidbody is { IsAlive: false } rigidbody) leavingBodies.Add(rigidbody);
        foreach (var collider in colliders)
            if (!collider.IsAlive) leavingColliders.Add(collider);
        if (leavingBodies.Count == 0 && leavingColliders.Count == 0) return;
        foreach (var rigidbody in leavingBodies) RemoveRigidbody(rigidbody);
        foreach (var collider in leavingColliders) RemoveCollider(collider);
        leavingBodies.Clear();
        leavingColliders.Clear();
    }

    private void Reattach(Collider collider)
    {
        collider.NeedsOwner = false;
        var owner = FindOwner(collider);
        if (collider.Body != null && ReferenceEquals(collider.Body.Rigidbody, owner)) return;
        Detach(collider);
        var link = owner?.Link ?? CreateStaticBody(collider);
        link.Colliders.Add(collider);
        collider.Body = link;
        collider.NeedsShape = true;
    }

    private PhysicsBody CreateStaticBody(Collider collider)
    {
        var t = collider.Transform;
        var body = World.CreateRigidBody();
        body.Position = t.Position.ToJitter();
        body.Orientation = t.Rotation.ToJitter();
        body.MotionType = MotionType.Static;
        var link = new PhysicsBody(body, t, null) { Signature = Signature(t) };
        bodies.Add(link);
        return link;
    }

    private static void CheckPlacement(Collider collider)
    {
        long signature = Signature(collider.Transform);
        if (signature == collider.PlacementSignature) return;
        collider.PlacementSignature = signature;
        if (!PlacementOf(collider, collider.Body!).IsNear(collider.Placement)) collider.NeedsShape = true;
    }

    private static ShapePlacement PlacementOf(Collider collider, PhysicsBody link)
    {
        var t = collider.Transform;
        var scale = t.LossyScale;
        if (ReferenceEquals(t, link.Transform)) return new ShapePlacement(scale, Vector3.zero, Quaternion.identity);
        var toBody = Quaternion.Inverse(link.Transform.Rotation);
        return new ShapePlacement(scale, toBody * (t.Position - link.Transform.Position), toBody * t.Rotation);
    }

    private void Rebuild(Collider collider)
    {
        var link = collider.Body!;
        ContactsChanged();
        WakeAround(link);
        RemoveShape(collider);
        collider.NeedsShape = false;
        collider.Placement = PlacementOf(collider, link);
        collider.PlacementSignature = Signature(collider.Transform);
        link.MassDirty = true;
        ApplySurface(link);
        try
        {
            var shape = collider.CreateShape(collider.Placement);
            if (shape == null) return;
            link.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            byShape[shape.ShapeId] = collider;
            collider.Shape = shape;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            EngineLog.LogWarning("Collider on " + collider.Name + " has no usable shape and touches nothing: " + e.Message);
        }
    }

    /// <summary>The body's friction and bounce: those of its first collider that names a material.</summary>
    private static void ApplySurface(PhysicsBody link)
    {
        var material = PhysicMaterial.Default;
        foreach (var collider in link.Colliders)
        {
            if (collider.SharedMaterial is not { } own) continue;
            material = own;
            break;
        }
        link.Body.Friction = material.DynamicFriction;
        link.Body.Restitution = material.Bounciness;
    }

    private static void ApplyMass(PhysicsBody link, Rigidbody rigidbody)
    {
        link.MassDirty = false;
        link.Stirred = true;
        try { link.Body.SetMassInertia(rigidbody.EffectiveMass); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            EngineLog.LogWarning("Rigidbody on " + rigidbody.Name + ": no mass distribution for its shapes (" + e.Message + ").");
        }
    }

    private void FollowStatic(PhysicsBody link)
    {
        long signature = Signature(link.Transform);
        if (signature == link.Signature) return;
        link.Signature = signature;
        if (PlaceBody(link.Body, link.Transform.Position, link.Transform.Rotation)) ContactsChanged();
    }

    private void FollowRigidbody(PhysicsBody link, Rigidbody rigidbody, bool forStep)
    {
        var t = link.Transform;
        long signature = Signature(t);
        bool moved = signature != link.Signature;
        if (rigidbody.IsKinematic)
        {
            // Kinematic bodies move inside the step only, where their speed lets them push.
            if (!forStep) return;
            link.Signature = signature;
            Drive(link, rigidbody, moved);
            return;
        }
        if (moved)
        {
            link.Signature = signature;
            if (PlaceBody(link.Body, t.Position, t.Rotation)) ContactsChanged();
        }
        if (!forStep) return;
        var change = rigidbody.PendingAcceleration * stepLength + rigidbody.PendingVelocityChange;
        rigidbody.PendingAcceleration = Vector3.zero;
        rigidbody.PendingVelocityChange = Vector3.zero;
        if (change.sqrMagnitude <= 0f) return;
        link.Body.Velocity = (link.Body.Velocity.ToEngine() + change).ToJitter();
        link.Stirred = true;
    }

    /// <summary>
    /// Gives a kinematic body the velocity that takes it toward where code put it (its transform, or its
    /// requested move) in this step. The move is checked by <see cref="KinematicPush"/> first: cut short
    /// where it would press something against a wall, slowed while it pushes; the body then hands its
    /// place to the transform and travels on toward the target in the next steps.
    /// </summary>
    private void Drive(PhysicsBody link, Rigidbody rigidbody, bool moved)
    {
        var body = link.Body;
        var position = body.Position.ToEngine();
        var rotation = body.Orientation.ToEngine();
        if (moved) Aim(link, position, link.Transform.Position, link.Transform.Rotation);
        if (rigidbody.PendingMovePosition is { } movePosition)
        {
            Aim(link, position, movePosition, null);
            link.WriteBackAfterStep = true;
            rigidbody.PendingMovePosition = null;
        }
        if (rigidbody.PendingMoveRotation is { } moveRotation)
        {
            link.DriveTurn = moveRotation;
            link.WriteBackAfterStep = true;
            rigidbody.PendingMoveRotation = null;
        }
        if (link.DriveTarget == null && link.DriveTurn == null)
        {
            if (!link.KinematicMoving) return;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            link.KinematicMoving = false;
            link.Stirred = true;
            return;
        }
        float dt = stepLength;
        var targetRotation = link.DriveTurn ?? rotation;
        var wanted = (link.DriveTarget ?? position) - position;
        var delta = Pushes.AllowedMove(link, wanted, targetRotation, dt);
        if ((wanted - delta).sqrMagnitude < 1e-12f) link.DriveTarget = null;
        else link.WriteBackAfterStep = true;
        link.DriveTurn = null;
        var velocity = delta / dt;
        var angular = TurnRate(rotation, targetRotation, dt);
        body.Velocity = velocity.ToJitter();
        body.AngularVelocity = angular.ToJitter();
        link.KinematicMoving = velocity.sqrMagnitude > 0f || angular.sqrMagnitude > 0f;
        link.Stirred = true;
    }

    /// <summary>
    /// Sets where a kinematic body is to go. A target further than <see cref="KinematicTeleportDistance"/>
    /// from the last one is a jump: the body is put there at once instead of sweeping through.
    /// </summary>
    private static void Aim(PhysicsBody link, Vector3 position, Vector3 target, Quaternion? turn)
    {
        if (turn is { } t) link.DriveTurn = t;
        if ((target - (link.DriveTarget ?? position)).magnitude > KinematicTeleportDistance)
        {
            link.Body.Position = target.ToJitter();
            link.MovedByCode = true;
            link.DriveTarget = null;
            return;
        }
        link.DriveTarget = target;
    }

    /// <summary>World-space angular velocity (radians per second) that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    private static Vector3 TurnRate(Quaternion from, Quaternion to, float dt)
    {
        var d = to * Quaternion.Inverse(from);
        if (d.w < 0f) d = new Quaternion(-d.x, -d.y, -d.z, -d.w);
        float sinHalf = MathF.Sqrt(d.x * d.x + d.y * d.y + d.z * d.z);
        if (sinHalf < 1e-6f) return Vector3.zero;
        float angle = 2f * MathF.Atan2(sinHalf, d.w);
        return new Vector3(d.x, d.y, d.z) / sinHalf * (angle / dt);
    }

    /// <summary>Puts the body where its transform is; false when it was already there.</summary>
    private static bool PlaceBody(RigidBody body, Vector3 position, Quaternion rotation)
    {
        // Setting the pose drops cached contacts, so leave the body alone when nothing really moved.
        bool samePosition = (body.Position.ToEngine() - position).sqrMagnitude < 1e-10f;
        bool sameRotation = MathF.Abs(Quaternion.Dot(body.Orientation.ToEngine(), rotation)) > 0.9999999f;
        if (!samePosition) body.Position = position.ToJitter();
        if (!sameRotation) body.Orientation = rotation.ToJitter();
        return !samePosition || !sameRotation;
    }

    /// <summary>Moves a body and its transform together, as an explicit teleport from code.</summary>
    public static void Teleport(PhysicsBody link, Vector3 position, Quaternion rotation)
    {
        link.Body.Position = position.ToJitter();
        link.Body.Orientation = rotation.ToJitter();
        link.MovedByCode = true;
        PhysicsChanges.Note();
        link.Signature = Signature(link.Transform);
        link.DriveTarget = null;
        link.DriveTurn = null;
    }

    public static void SwitchMotionType(PhysicsBody link, Rigidbody rigidbody)
    {
        var body = link.Body;
        rigidbody.PendingMovePosition = null;
        rigidbody.PendingMoveRotation = null;
        link.MovedByCode = true;
        PhysicsChanges.Note();
        link.Stirred = true;
        link.KinematicMoving = false;
        link.WriteBackAfterStep = false;
        link.DriveTarget = null;
        link.DriveTurn = null;
        body.MotionType = rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplyAllowedMotion(link, rigidbody);
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.AffectedByGravity = rigidbody.UseGravity;
        body.SetActivationState(true);
    }

    public static void ApplyAllowedMotion(PhysicsBody link, Rigidbody rigidbody)
    {
        // Kinematic bodies follow their transforms on every axis; the constraints bind dynamic motion only.
        bool bound = !rigidbody.IsKinematic;
        link.Stirred = true;
        PhysicsChanges.Note();
        link.Body.AllowedMotion = bound ? FrozenAxes.AllowedRotations(rigidbody.Constraints) : MotionAxes.All;
        link.FreeAxes = bound ? FrozenAxes.FreeMask(rigidbody.Constraints) : JVector.One;
        link.HasFrozenAxes = link.FreeAxes != JVector.One;
    }

    /// <summary>Turns the body's drag into the library's per-step damping, for the step length in use.</summary>
    public void ApplyDamping(PhysicsBody link, Rigidbody rigidbody)
    {
        link.Body.Damping = (StepFactor(rigidbody.Drag, dampingStep), StepFactor(rigidbody.AngularDrag, dampingStep));
        link.Stirred = true;
        PhysicsChanges.Note();
    }

    /// <summary>The share of speed lost per step for a drag coefficient: 1 - 1 / (1 + drag * dt).</summary>
    private static float StepFactor(float drag, float dt) => Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    /// <summary>
    /// A value that changes whenever the transform or one of its parents changes or is reparented: the stamp of its
    /// kept world values (read without a walk up while no transform was set since the last read).
    /// </summary>
    internal static long Signature(Transform transform) => transform.WorldStamp;

    // ----- stepping -----

    /// <summary>The frame's physics step; a world that has never held a collider is not stepped.</summary>
    internal void AutoStep()
    {
        if (bodies.Count == 0 && colliders.Count == 0 && !everPopulated) return;
        everPopulated = true;
        Step(clock.FixedDeltaTime);
    }

    /// <summary>One simulation step of <paramref name="dt"/> seconds with its callbacks.</summary>
    public void Step(float dt)
    {
        if (stepping) throw new InvalidOperationException("The physics world cannot be stepped from inside its own callbacks.");
        if (World.IsDisposed || dt <= 0f) return;
        stepping = true;
        stepLength = dt;
        try
        {
            if (dt != dampingStep)
            {
                dampingStep = dt;
                foreach (var link in bodies)
                    if (link.Rigidbody is { } rigidbody) ApplyDamping(link, rigidbody);
            }
            if (QuietStepsAllowed && quietFrom is { } quiet && quiet == QuietKey.Now(this))
            {
                QuietSteps++;
                Contacts.QuietStep();
                AfterRestStep();
                return;
            }
            Sync(forStep: true);
            if (AtRest())
            {
                RestStep();
                AfterRestStep();
                return;
            }
            restEndedAt = quietFrom = null;
            foreach (var link in bodies)
                link.VelocityBeforeStep = link.Body.MotionType == MotionType.Static ? Vector3.zero : link.Body.Velocity.ToEngine();
            frozenAxes.BeforeStep(bodies);
            Contacts.BeforeStep();
            World.Step(dt, multiThread: false);
            frozenAxes.Forget();
            WriteBack();
            Contacts.AfterStep();
        }
        finally
        {
            stepping = false;
        }
    }

    /// <summary>
    /// Whether the library would do nothing in this step: nothing in the world changed since the last step's contacts
    /// were found, and every body that is not static slept after that step, still sleeps, was neither moved nor
    /// stirred by code since (no wake or sleep asked, no velocity, force, mass, drag, gravity or axes change, no
    /// kinematic move under way). It would then move no body, wake none and leave every contact as it is.
    /// </summary>
    private bool AtRest()
    {
        if (ContactsVersion != Contacts.FoundAtVersion) return false;
        foreach (var link in bodies)
        {
            if (link.Rigidbody == null) continue;
            if (link.Body.IsActive || link.Stirred || link.MovedByCode || !link.AsleepAfterLastStep || link.WriteBackAfterStep
                || link.KinematicMoving || link.DriveTarget != null || link.DriveTurn != null) return false;
        }
        return true;
    }

    /// <summary>
    /// The counts that move with anything a step reads outside the library (see <see cref="PhysicsChanges"/>): a
    /// transform that carries a collider or body moved, a collider, body or rule changed, an object's activity, a
    /// destroy, the contacts' version.
    /// </summary>
    private readonly record struct QuietKey(int Changes, int Activity, int Endings, int Contacts)
    {
        public static QuietKey Now(PhysicsWorld world) =>
            new(PhysicsChanges.Count, EngineObject.ActivityChanges, EngineObject.Endings, world.ContactsVersion);
    }

    // The counts at the end of the last step, when it was a rest step whose pairs stayed as they were.
    private QuietKey? restEndedAt;
    // Set when two such steps in a row ended with the same counts: a step that starts with them still the same is
    // the last one again (Sync finds nothing to follow, every body still sleeps where it slept, the pairs stay), and
    // only the stays are told.
    private QuietKey? quietFrom;

    /// <summary>Whether a step that is the last one again only tells the stays (off: every step is worked out, for checks).</summary>
    internal bool QuietStepsAllowed { get; set; } = true;

    /// <summary>How many steps only told the stays.</summary>
    internal int QuietSteps { get; private set; }

    private void AfterRestStep()
    {
        if (!Contacts.KeptSettled)
        {
            restEndedAt = quietFrom = null;
            return;
        }
        var now = QuietKey.Now(this);
        quietFrom = restEndedAt == now ? now : null;
        restEndedAt = now;
    }

    /// <summary>A step the library has nothing to do in: the contacts are the last step's, and the scripts hear their stays.</summary>
    private void RestStep()
    {
        foreach (var link in bodies)
        {
            link.VelocityBeforeStep = link.Body.MotionType == MotionType.Static ? Vector3.zero : link.Body.Velocity.ToEngine();
            link.Rigidbody?.StepDone();
        }
        Contacts.BeforeStep();
        Contacts.AfterStep();
    }

    /// <summary>After each substep: no dynamic body faster than its <see cref="Rigidbody.MaxLinearVelocity"/>.</summary>
    private void CapSpeeds(TimeStep _)
    {
        foreach (var link in bodies)
        {
            if (link.Rigidbody is not { } rigidbody || float.IsPositiveInfinity(rigidbody.MaxLinearVelocity) || !link.IsDynamic) continue;
            ref var data = ref link.Body.Data;
            float cap = rigidbody.MaxLinearVelocity;
            if (data.IsActive && data.Velocity.LengthSquared() > cap * cap) data.Velocity *= cap / data.Velocity.Length();
        }
    }

    private void WriteBack()
    {
        foreach (var link in bodies)
        {
            if (link.Rigidbody is not { } rigidbody) continue;
            rigidbody.StepDone();
            link.Stirred = false;
            if (link.IsDynamic ? !link.Body.IsActive : !link.WriteBackAfterStep) continue;
            link.WriteBackAfterStep = false;
            var t = link.Transform;
            t.Position = link.Body.Position.ToEngine();
            // A body that does not turn (most of the board's) leaves its transform's rotation as it is.
            var rotation = link.Body.Orientation.ToEngine();
            if (!t.Rotation.Equals(rotation)) t.Rotation = rotation;
            link.Signature = Signature(t);
        }
    }

    public void Dispose() => World.Dispose();
}
