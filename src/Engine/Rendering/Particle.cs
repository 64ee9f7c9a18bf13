using Engine.Maths;

namespace Engine.Rendering;

/// <summary>One particle: where it is (in its system's simulation space), how it moves, and its life.</summary>
public struct Particle
{
    public Vector3 Position { get; set; }
    public Vector3 Velocity { get; set; }
    public float StartSize { get; set; }
    public Color32 StartColor { get; set; }
    public float StartLifetime { get; set; }

    /// <summary>Seconds left; the particle is removed once this reaches zero.</summary>
    public float RemainingLifetime { get; set; }

    /// <summary>Rotation about the view axis in degrees.</summary>
    public float Rotation { get; set; }

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalisedAge => StartLifetime > 0f ? Mathf.Clamp01(1f - RemainingLifetime / StartLifetime) : 1f;
}
