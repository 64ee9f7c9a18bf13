using Engine.Maths;

namespace Engine.Desktop;

/// <summary>What a desktop layer may use: the engine, the design size and the texture uploads.</summary>
public sealed class DesktopLayerContext
{
    private readonly Func<Rendering.Texture, Raylib_cs.Texture2D?> textureFor;
    private readonly Func<Letterbox> letterbox;

    internal DesktopLayerContext(EngineCore core, int designWidth, int designHeight, Func<Rendering.Texture, Raylib_cs.Texture2D?> textureFor, Func<Letterbox> letterbox)
    {
        Core = core;
        DesignWidth = designWidth;
        DesignHeight = designHeight;
        this.textureFor = textureFor;
        this.letterbox = letterbox;
    }

    public EngineCore Core { get; }

    /// <summary>Picture pixels per design pixel, across and up (1 when the picture is drawn at the design size).</summary>
    public Vector2 PictureScale { get; internal set; } = Vector2.one;

    public int DesignWidth { get; }
    public int DesignHeight { get; }

    /// <summary>How the picture sits in the window now.</summary>
    public Letterbox Letterbox => letterbox();

    /// <summary>
    /// The uploaded Raylib texture of an engine texture (uploaded again when it changed), or null
    /// when it cannot be drawn. Engine textures keep their bottom row first: draw them with a
    /// negative source height to stand them upright in Raylib's y-down 2D mode.
    /// </summary>
    public Raylib_cs.Texture2D? TextureFor(Rendering.Texture texture) => textureFor(texture);

    /// <summary>
    /// Turns a rectangle of the layer's drawing space (design pixels, top-left origin) into pixels of what is
    /// drawn into (the picture or the window), as Raylib's scissor mode takes them; rounded outwards.
    /// </summary>
    public (int X, int Y, int Width, int Height) ToPicturePixels(Rect rect) =>
        ((int)MathF.Floor(rect.x * PictureScale.x), (int)MathF.Floor(rect.y * PictureScale.y),
         (int)MathF.Ceiling(rect.width * PictureScale.x), (int)MathF.Ceiling(rect.height * PictureScale.y));

    /// <summary>A point in design pixels with the origin bottom-left turned into the layer's top-left drawing space.</summary>
    public Vector2 DesignToLayer(Vector2 design) => new(design.x, DesignHeight - design.y);
}
