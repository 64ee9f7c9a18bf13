using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Scene-wide lighting settings of the running engine: the ambient light, the fog drawn over lit meshes,
/// and the strengths of lens flares and light halos (kept for the scene; no flare or halo is drawn).
/// </summary>
public static class RenderSettings
{
    private static RenderPipeline Pipeline => RenderPipeline.Current;

    /// <summary>Light added to every lit surface regardless of direction.</summary>
    public static Color AmbientLight { get => Pipeline.AmbientLight; set => Pipeline.AmbientLight = value; }

    /// <summary>Whether lit meshes fade into <see cref="FogColor"/> with their distance from the camera.</summary>
    public static bool Fog { get => Pipeline.Fog; set => Pipeline.Fog = value; }

    public static Color FogColor { get => Pipeline.FogColor; set => Pipeline.FogColor = value; }

    /// <summary>The fog's curve; a value that names no mode draws linear fog.</summary>
    public static FogMode FogMode { get => Pipeline.FogMode; set => Pipeline.FogMode = value; }

    /// <summary>Thickness of the exponential fogs.</summary>
    public static float FogDensity { get => Pipeline.FogDensity; set => Pipeline.FogDensity = value; }

    /// <summary>Where linear fog starts, in world units from the camera.</summary>
    public static float FogStartDistance { get => Pipeline.FogStartDistance; set => Pipeline.FogStartDistance = value; }

    /// <summary>Where linear fog hides everything.</summary>
    public static float FogEndDistance { get => Pipeline.FogEndDistance; set => Pipeline.FogEndDistance = value; }

    public static float FlareFadeSpeed { get => Pipeline.FlareFadeSpeed; set => Pipeline.FlareFadeSpeed = value; }

    public static float FlareStrength { get => Pipeline.FlareStrength; set => Pipeline.FlareStrength = value; }

    public static float HaloStrength { get => Pipeline.HaloStrength; set => Pipeline.HaloStrength = value; }
}
