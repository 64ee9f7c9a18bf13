using Engine.Maths;

namespace Engine.Rendering;

/// <summary>The fog of a frame, drawn over lit meshes by their distance from the camera.</summary>
public readonly record struct FogSettings(FogMode Mode, Color Color, float Density, float StartDistance, float EndDistance)
{
    /// <summary>How much of a surface's own colour is left at <paramref name="distance"/>: 1 no fog, 0 only fog.</summary>
    public float Visibility(float distance)
    {
        distance = MathF.Max(0f, distance);
        float visible = Mode switch
        {
            FogMode.Exponential => MathF.Exp(-Density * distance),
            FogMode.ExponentialSquared => MathF.Exp(-(Density * distance) * (Density * distance)),
            _ => EndDistance > StartDistance ? (EndDistance - distance) / (EndDistance - StartDistance) : distance < StartDistance ? 1f : 0f,
        };
        return Mathf.Clamp01(visible);
    }
}
