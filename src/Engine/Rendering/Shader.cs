namespace Engine.Rendering;

/// <summary>
/// A shader by name. The desktop backend draws every shader with one of two programs: lit (ambient
/// plus the directional light) or unlit; <see cref="IsLit"/> tells which. Names starting with
/// "Unlit/", "UI/", "Sprites/", "Particles/" or "Legacy Shaders/Particles/", or containing "Unlit",
/// are unlit; all others are lit. The UI, sprite and particle families and names with "Transparent",
/// "Additive" or "Fade" draw blended in the transparent queue.
/// A shader defined in code with <see cref="Define"/> also has image passes, which <see cref="Graphics.Blit(Texture, RenderTexture, Material, int)"/>
/// runs over a whole image (camera image effects); a shader without them copies the image unchanged.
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

    private ImagePass[] passes = Array.Empty<ImagePass>();

    public bool IsLit { get; }

    /// <summary>The number of image passes (0 for a shader only named).</summary>
    public int PassCount => passes.Length;

    /// <summary>Whether the device can run this shader: always, as its passes run on the CPU.</summary>
    public bool IsSupported => true;

    /// <summary>The image pass of that index, or none.</summary>
    public ImagePass? GetPass(int index) => (uint)index < (uint)passes.Length ? passes[index] : null;

    /// <summary>Blends by adding its colour to what is behind (glows, flashes).</summary>
    public bool IsAdditive { get; }

    /// <summary>The queue materials with this shader draw in unless they set their own.</summary>
    public int RenderQueue { get; }

    private static bool StartsWithAny(string name, params string[] prefixes) =>
        prefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal));

    /// <summary>
    /// Gives the running engine's shader called <paramref name="name"/> these image passes (replacing earlier ones) and
    /// answers it; materials already made with the shader take them too.
    /// </summary>
    public static Shader Define(string name, params ImagePass[] imagePasses)
    {
        ArgumentNullException.ThrowIfNull(imagePasses);
        var shader = Find(name);
        shader.passes = (ImagePass[])imagePasses.Clone();
        return shader;
    }

    /// <summary>Whether the running engine has a shader of that name with image passes (defined in code).</summary>
    public static bool IsDefined(string name) => !string.IsNullOrEmpty(name) && Find(name).PassCount > 0;

    /// <summary>The shader called <paramref name="name"/>; the same object for the same name within an engine.</summary>
    public static Shader Find(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return Assets.BuiltInAssets.Current.Get(("shader", name), () => new Shader(name));
    }
}
