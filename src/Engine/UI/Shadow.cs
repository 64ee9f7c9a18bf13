using Engine.Maths;

namespace Engine.UI;

/// <summary>Draws a copy of the graphic's mesh behind it, moved by <see cref="EffectDistance"/> and coloured.</summary>
public class Shadow : BaseMeshEffect
{
    private Color effectColor = new(0f, 0f, 0f, 0.5f);
    private Vector2 effectDistance = new(1f, -1f);
    private bool useGraphicAlpha = true;

    public Color EffectColor { get => effectColor; set { effectColor = value; Graphic?.SetVerticesDirty(); } }
    public Vector2 EffectDistance { get => effectDistance; set { effectDistance = value; Graphic?.SetVerticesDirty(); } }

    /// <summary>When set, the copy's alpha is the effect alpha times each vertex's own alpha.</summary>
    public bool UseGraphicAlpha { get => useGraphicAlpha; set { useGraphicAlpha = value; Graphic?.SetVerticesDirty(); } }

    public override void ModifyMesh(VertexBuffer buffer)
    {
        if (!IsActiveAndEnabled) return;
        var stream = new List<UiVertex>();
        buffer.GetTriangleStream(stream);
        int original = stream.Count;
        var result = new List<UiVertex>(original * 2);
        AppendCopy(stream, result, original, effectDistance);
        result.AddRange(stream);
        buffer.SetTriangleStream(result);
    }

    /// <summary>Adds a coloured, moved copy of the first <paramref name="count"/> stream vertices.</summary>
    protected void AppendCopy(List<UiVertex> source, List<UiVertex> target, int count, Vector2 offset)
    {
        Color32 colour = effectColor;
        for (int i = 0; i < count; i++)
        {
            var v = source[i];
            v.position = new Vector3(v.position.x + offset.x, v.position.y + offset.y, v.position.z);
            byte alpha = useGraphicAlpha ? (byte)(colour.a * v.color.a / 255) : colour.a;
            v.color = new Color32(colour.r, colour.g, colour.b, alpha);
            target.Add(v);
        }
    }
}
