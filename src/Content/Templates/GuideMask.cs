using com.zorvane.Context.Game.Tower;
using Engine.Maths;
using Engine.UI;

namespace Content.Templates;

/// <summary>
/// The guide window's dimming mask: its colour over the whole rectangle except a clear hole, read from its
/// material's "_Origin" (hole centre x, centre y, width, height in the mask's local units). A hole outside the
/// rectangle leaves the whole rectangle dimmed.
/// </summary>
public sealed class GuideMask : MaskableGraphic
{
    private Vector4 _drawnOrigin;

    /// <summary>The hole as its material holds it.</summary>
    public Vector4 Origin => Material?.GetVector(GuideUIView.OriginProperty) ?? Vector4.zero;

    /// <summary>The hole's rectangle in local units, clipped to the mask's rectangle.</summary>
    public Rect Hole
    {
        get
        {
            var r = GetPixelAdjustedRect();
            var o = Origin;
            float xMin = Math.Clamp(o.x - o.z / 2f, r.xMin, r.xMax), xMax = Math.Clamp(o.x + o.z / 2f, r.xMin, r.xMax);
            float yMin = Math.Clamp(o.y - o.w / 2f, r.yMin, r.yMax), yMax = Math.Clamp(o.y + o.w / 2f, r.yMin, r.yMax);
            return Rect.MinMaxRect(xMin, yMin, Math.Max(xMin, xMax), Math.Max(yMin, yMax));
        }
    }

    protected override void Update()
    {
        if (Origin == _drawnOrigin) return;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexBuffer buffer)
    {
        buffer.Clear();
        _drawnOrigin = Origin;
        var r = GetPixelAdjustedRect();
        var hole = Hole;
        var whole = new Rect(0f, 0f, 1f, 1f);
        // Four bands around the hole: below, above, and the two sides between them.
        Band(buffer, Rect.MinMaxRect(r.xMin, r.yMin, r.xMax, hole.yMin), whole);
        Band(buffer, Rect.MinMaxRect(r.xMin, hole.yMax, r.xMax, r.yMax), whole);
        Band(buffer, Rect.MinMaxRect(r.xMin, hole.yMin, hole.xMin, hole.yMax), whole);
        Band(buffer, Rect.MinMaxRect(hole.xMax, hole.yMin, r.xMax, hole.yMax), whole);
    }

    private void Band(VertexBuffer buffer, Rect band, Rect uv)
    {
        if (band.width <= 0f || band.height <= 0f) return;
        AddQuad(buffer, band, uv, Color);
    }
}
