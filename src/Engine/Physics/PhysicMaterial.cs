namespace Engine.Physics;

/// <summary>
/// The surface of a collider: how much it resists sliding and how much of a hit's speed it gives back. A material is
/// an asset shared by the colliders that use it and does not change once made. A body takes the material of its
/// first collider that has one (a compound body has one surface); a body without any has <see cref="Default"/>.
/// Where two bodies touch, the larger friction and the larger bounciness of the two apply.
/// </summary>
public sealed class PhysicMaterial
{
    /// <summary>The surface of a collider that names none: a little friction, no bounce.</summary>
    public static readonly PhysicMaterial Default = new("Default");

    private readonly float dynamicFriction = 0.2f;
    private readonly float bounciness;

    public PhysicMaterial(string name) => Name = name;

    public string Name { get; }

    /// <summary>Friction of a sliding touch; zero lets the surface slide freely. Never below zero.</summary>
    public float DynamicFriction
    {
        get => dynamicFriction;
        init => dynamicFriction = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>The share of a hit's speed the surface gives back, from 0 (no bounce) to 1 (a perfect bounce).</summary>
    public float Bounciness
    {
        get => bounciness;
        init => bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public override string ToString() => Name;
}
