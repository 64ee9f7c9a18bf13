namespace Engine.Rendering;

/// <summary>
/// A shader by name. The desktop backend draws every shader with one of two programs: lit (ambient
/// plus the directional light) or unlit; <see cref="IsLit"/> tells which. Names starting with
/// "Unlit/", "UI/", "Sprites/", "Particles/" or "Legacy Shaders/Particles/", or containing "Unlit",
/// are unlit; all others are lit. The UI, sprite and particle families and names with "Transparent",
/// "Additive" or "Fade" draw blended in the transparent queue.
/// </summary>
public sealed class Shader : EngineObject
{
    public const string DefaultName = "Standard";

    private Shader(string name)
    {
        Name = name;
        bool blendedFamily = StartsWithAny(name, "UI/", "Sprites/", "Particles/", "Legacy Shaders/Particles/");
        IsLit = !blendedFamily && !name.StartsWith("Unlit/", StringComparison.Ordinal) && !name.Contains("Unlit", StringComparison.Ordinal);
        IsAdditive = name.Contains("Additive", StringComparison.Ordinal);
        bool transparent = blendedFamily || IsAdditive
            || name.Contains("Transparent", StringComparison.Ordinal) || name.Contains("Fade", StringComparison.Ordinal);
        RenderQueue = transparent ? RenderQueues.Transparent : RenderQueues.Geometry;
    }

    public bool IsLit { get; }

    /// <summary>Blends by adding its colour to what is behind (glows, flashes).</summary>
    public bool IsAdditive { get; }

    /// <summary>The queue materials with this shader draw in unless they set their own.</summary>
    public int RenderQueue { get; }

    private static bool StartsWithAny(string name, params string[] prefixes) =>
        prefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal));

    /// <summary>The shader called <paramref name="name"/>; the same object for the same name within an engine.</summary>
    public static Shader Find(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return Assets.BuiltInAssets.Current.Get(("shader", name), () => new Shader(name));
    }
}
