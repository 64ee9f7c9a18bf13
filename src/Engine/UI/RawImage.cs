using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws any texture, including a render texture a camera draws into, over its rectangle.</summary>
public class RawImage : MaskableGraphic
{
    private Texture? texture;
    private Rect uvRect = new(0f, 0f, 1f, 1f);

    public Texture? Texture
    {
        get => texture;
        set { if (!ReferenceEquals(texture, value)) { texture = value; SetVerticesDirty(); } }
    }

    /// <summary>The part of the texture drawn, in texture coordinates (0..1).</summary>
    public Rect UvRect
    {
        get => uvRect;
        set { if (uvRect != value) { uvRect = value; SetVerticesDirty(); } }
    }

    public override Texture? MainTexture => texture is { IsDestroyed: false } t ? t : null;

    public override void SetNativeSize()
    {
        if (MainTexture is not { } t) return;
        var rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = new Vector2(t.Width * uvRect.width, t.Height * uvRect.height);
    }

    protected override void OnPopulateMesh(VertexBuffer buffer)
    {
        buffer.Clear();
        AddQuad(buffer, GetPixelAdjustedRect(), uvRect, Color);
    }
}
