using Engine.Maths;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Gives its object a shape in the physics world. On an object that has a <see cref="Rigidbody"/>, or
/// below one, the shape moves with that body (several colliders make one compound body); without a
/// body it is a static collider that stays where its transform puts it. Shapes follow the transform's
/// world scale. A trigger collider pushes nothing and reports overlaps through the trigger callbacks.
/// Turning <see cref="Script.Enabled"/> off, deactivating the object or destroying it takes the collider
/// out of the world; every change takes effect at the next physics step or query.
/// </summary>
public abstract class Collider : Script
{
    /// <summary>Smallest extent a shape is given, so that a collider scaled to zero stays valid.</summary>
    internal const float MinimumExtent = 1e-4f;

    private bool isTrigger;
    private PhysicMaterial? sharedMaterial;

    [NonSerialized] internal PhysicsBody? Body;
    [NonSerialized] internal RigidBodyShape? Shape;
    [NonSerialized] internal bool NeedsOwner = true;
    [NonSerialized] internal bool NeedsShape = true;
    [NonSerialized] internal long PlacementSignature;
    [NonSerialized] internal ShapePlacement Placement;
    [NonSerialized] internal PhysicsCallbacks Listeners;
    [NonSerialized] internal int ListenersStep = -1;
    // Whether the collider was alive when the process's counts of destroys and activity changes were these: nothing
    // else ends an object's life or moves it under another that is on its way out.
    [NonSerialized] internal (int Endings, int Activity, bool Alive) AliveAt = (-1, -1, false);
    // The scripts the contact tracker last told each callback of this collider to, by the callback's bit.
    [NonSerialized] internal ContactTracker.KeptReceivers?[]? Receivers;

    /// <summary>A trigger reports overlaps instead of touching; switchable at run time.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The collider's surface (friction and bounce); null for <see cref="PhysicMaterial.Default"/>.</summary>
    public PhysicMaterial? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            if (ReferenceEquals(sharedMaterial, value)) return;
            sharedMaterial = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with (on its object or the nearest parent); null when static.</summary>
    public Rigidbody? AttachedRigidbody => PhysicsWorld.FindOwner(this);

    /// <summary>Marks the shape for a rebuild at the next step (size, centre or trigger flag changed).</summary>
    private protected void ShapeChanged()
    {
        NeedsShape = true;
        PhysicsChanges.Note();
    }

    /// <summary>True when data the shape was built from changed behind the collider's back (a mesh's vertices).</summary>
    internal virtual bool ShapeOutdated() => false;

    /// <summary>Builds the shape in the body's frame; null when there is nothing to collide with (an empty mesh).</summary>
    internal abstract RigidBodyShape? CreateShape(ShapePlacement placement);

    protected internal override void OnEnable() => EngineCore.Require().Physics.AddCollider(this);

    protected internal override void OnDisable() => EngineCore.Current?.Physics?.RemoveCollider(this);

    protected internal override void OnTransformParentChanged()
    {
        NeedsOwner = true;
        EngineCore.Current?.Physics?.ColliderMoved();
    }

    internal static float Extent(float value) => MathF.Max(MathF.Abs(value), MinimumExtent);

    /// <summary>
    /// Puts a shape built around the collider's origin at its place on the body: its centre (in the
    /// collider's own axes and scale) and, when <paramref name="turnMatters"/>, its rotation.
    /// </summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 center, ShapePlacement placement, Quaternion localTurn, bool turnMatters = true)
    {
        var offset = placement.Offset + placement.Turn * Vector3.Scale(center, placement.Scale);
        var turn = placement.Turn * localTurn;
        bool turned = turnMatters && Quaternion.Dot(turn, Quaternion.identity) is < 0.999999f and > -0.999999f;
        if (!turned && offset.sqrMagnitude < 1e-12f) return shape;
        var translation = offset.ToJitter();
        var matrix = turned ? JMatrix.CreateFromQuaternion(turn.ToJitter()) : JMatrix.Identity;
        return new TransformedShape(shape, translation, matrix);
    }
}
