using Engine.Maths;

namespace Engine.Rendering;

/// <summary>Scene-wide lighting settings of the running engine.</summary>
public static class RenderSettings
{
    /// <summary>Light added to every lit surface regardless of direction.</summary>
    public static Color AmbientLight
    {
        get => RenderPipeline.Current.AmbientLight;
        set => RenderPipeline.Current.AmbientLight = value;
    }
}
