/*
 * Builds the mesh for a sprite, or for plain colour when there is none, in a shape that depends on
 * the image type. Marking the graphic dirty leads the inherited Rebuild to call OnPopulateMesh,
 * which picks the sliced, tiled, filled or plain builder. Sprite pixels become canvas units by
 * division by PixelsPerUnit, in the mesh and in the layout sizes alike. ActiveSprite decides which
 * sprite counts for drawing, layout and the alpha test of pointer hits.
 */
using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws a sprite (or plain colour without one): stretched over the rectangle, nine-sliced by the
/// sprite's border, tiled, or partly filled (horizontally, vertically or radially by
/// <see cref="FillAmount"/>).
/// </summary>
public class Image : MaskableGraphic, ICanvasRaycastFilter, ILayoutElement
{
    public enum ImageType { Simple = 0, Sliced = 1, Tiled = 2, Filled = 3 }

    public enum FillMethod { Horizontal = 0, Vertical = 1, Radial90 = 2, Radial180 = 3, Radial360 = 4 }

    /// <summary>
    /// FillOrigin stores a bare number, so its meaning changes with the fill method: 1 is the right
    /// side for horizontal, the top for vertical and the top left corner for Radial90. The radial
    /// start angles are computed from these numbers, so their order matters.
    /// </summary>
    public enum OriginHorizontal { Left = 0, Right = 1 }
    public enum OriginVertical { Bottom = 0, Top = 1 }
    public enum Origin90 { BottomLeft = 0, TopLeft = 1, TopRight = 2, BottomRight = 3 }
    public enum Origin180 { Bottom = 0, Left = 1, Top = 2, Right = 3 }
    public enum Origin360 { Bottom = 0, Right = 1, Top = 2, Left = 3 }

    private Sprite? sprite;
    private Sprite? overrideSprite;
    private ImageType type;
    private bool preserveAspect;
    private bool fillCenter = true;
    private FillMethod fillMethod = FillMethod.Radial360;
    private float fillAmount = 1f;
    private bool fillClockwise = true;
    private int fillOrigin;

    public Sprite? Sprite
    {
        get => sprite;
        // A different sprite can change the mesh, the texture and the preferred size, so
        // everything is marked; assigning the same object again costs nothing.
        set { if (!ReferenceEquals(sprite, value)) { sprite = value; SetAllDirty(); } }
    }

    /// <summary>Drawn instead of <see cref="Sprite"/> while set (controls' sprite swaps).</summary>
    public Sprite? OverrideSprite
    {
        get => overrideSprite ?? sprite;
        set { if (!ReferenceEquals(overrideSprite, value)) { overrideSprite = value; SetAllDirty(); } }
    }

    public ImageType Type { get => type; set { type = value; SetVerticesDirty(); } }
    public bool PreserveAspect { get => preserveAspect; set { preserveAspect = value; SetVerticesDirty(); } }
    public bool FillCenter { get => fillCenter; set { fillCenter = value; SetVerticesDirty(); } }
    public FillMethod Method { get => fillMethod; set { fillMethod = value; SetVerticesDirty(); } }

    /// <summary>How much of a filled image shows, 0..1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            // NaN becomes 0. Stored as it is, it would never equal itself, and the test below
            // could not stop repeated rebuilds.
            float v = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            if (v == fillAmount) return;
            fillAmount = v;
            SetVerticesDirty();
        }
    }

    public bool FillClockwise { get => fillClockwise; set { fillClockwise = value; SetVerticesDirty(); } }

    /// <summary>Where the fill starts: a value of the origin enumeration that fits <see cref="Method"/>.</summary>
    public int FillOrigin { get => fillOrigin; set { fillOrigin = value; SetVerticesDirty(); } }

    /// <summary>Pointer hits need at least this alpha at the point (0: the whole rectangle takes hits).</summary>
    public float AlphaHitTestMinimumThreshold { get; set; }

    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    public override Texture? MainTexture => ActiveSprite?.Texture;

    /// <summary>
    /// A destroyed override falls back to the normal sprite, and a destroyed sprite to null, which
    /// draws as plain colour.
    /// </summary>
    private Sprite? ActiveSprite => overrideSprite is { IsDestroyed: false } o ? o : sprite is { IsDestroyed: false } s ? s : null;

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            float spritePpu = ActiveSprite?.PixelsPerUnit ?? 100f;
            float reference = Canvas?.ReferencePixelsPerUnit ?? 100f;
            // A sprite of 200 pixels per unit on a canvas with reference 100 gives 2, so 64 sprite
            // pixels cover 32 canvas units. The multiplier is held at 0.01 or more because callers
            // divide by the result.
            return spritePpu / reference * MathF.Max(0.01f, PixelsPerUnitMultiplier);
        }
    }

    public override void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s == null) return;
        var rect = RectTransform;
        var size = new Vector2(s.Rect.width, s.Rect.height) / PixelsPerUnit;
        // Brings the anchors together first, so that SizeDelta stands for the whole size and not
        // for an addition to a stretched span.
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = size;
    }

    protected override void OnPopulateMesh(VertexBuffer buffer)
    {
        buffer.Clear();
        var s = ActiveSprite;
        var uv = s?.UvRect ?? new Rect(0f, 0f, 1f, 1f);
        var rect = GetPixelAdjustedRect();
        switch (type)
        {
            // A sliced sprite without a border and a tiled image without a sprite fall through to
            // the plain quad. Filled asks for no sprite, so a plain colour can serve as a bar.
            // PreserveAspect acts only on the filled and plain shapes.
            case ImageType.Sliced when s != null && s.HasBorder:
                AddSliced(buffer, rect, s, uv);
                break;
            case ImageType.Tiled when s != null:
                AddTiled(buffer, rect, s, uv);
                break;
            case ImageType.Filled:
                AddFilled(buffer, AspectRect(rect, s), uv);
                break;
            default:
                AddQuad(buffer, AspectRect(rect, s), uv, Color);
                break;
        }
    }

    private Rect AspectRect(Rect rect, Sprite? s)
    {
        if (!preserveAspect || s == null || s.Rect.height <= 0f || rect.height <= 0f) return rect;
        float spriteAspect = s.Rect.width / s.Rect.height, rectAspect = rect.width / rect.height;
        var pivot = RectTransform.Pivot;
        // The rectangle is too wide for the sprite, so the width shrinks and the pivot shares out
        // the spare room: a square sprite in 200 x 100 becomes 100 wide and, with pivot 0.5,
        // starts 50 further right. The code after this branch does the same for height.
        if (rectAspect > spriteAspect)
        {
            float w = rect.height * spriteAspect;
            return new Rect(rect.x + (rect.width - w) * pivot.x, rect.y, w, rect.height);
        }
        float h = rect.width / spriteAspect;
        return new Rect(rect.x, rect.y + (rect.height - h) * pivot.y, rect.width, h);
    }

    private void AddSliced(VertexBuffer buffer, Rect rect, Sprite s, Rect uv)
    {
        var border = s.Border / PixelsPerUnit; // left, bottom, right, top in canvas units
        // Opposite borders that do not fit are shrunk in proportion: 30 + 30 in a width of 40
        // gives a factor of 0.667, so each takes 20 and the middle column vanishes.
        float sx = border.x + border.z > rect.width && border.x + border.z > 0f ? rect.width / (border.x + border.z) : 1f;
        float sy = border.y + border.w > rect.height && border.y + border.w > 0f ? rect.height / (border.y + border.w) : 1f;
        // On the stack: a sliced image filled again (a moved or resized panel) allocates nothing.
        ReadOnlySpan<float> xs = [rect.xMin, rect.xMin + border.x * sx, rect.xMax - border.z * sx, rect.xMax];
        ReadOnlySpan<float> ys = [rect.yMin, rect.yMin + border.y * sy, rect.yMax - border.w * sy, rect.yMax];
        float tw = s.Texture.Width, th = s.Texture.Height;
        // Texture cuts use the unscaled border in texture pixels, so a shrunk border still shows
        // its whole strip of the sprite.
        ReadOnlySpan<float> us = [uv.xMin, uv.xMin + s.Border.x / tw, uv.xMax - s.Border.z / tw, uv.xMax];
        ReadOnlySpan<float> vs = [uv.yMin, uv.yMin + s.Border.y / th, uv.yMax - s.Border.w / th, uv.yMax];
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 3; y++)
            {
                if (x == 1 && y == 1 && !fillCenter) continue;
                var part = Rect.MinMaxRect(xs[x], ys[y], xs[x + 1], ys[y + 1]);
                // Borders of zero, or ones that use up the rectangle, leave empty parts, which add
                // no quads.
                if (part.width <= 0f || part.height <= 0f) continue;
                AddQuad(buffer, part, Rect.MinMaxRect(us[x], vs[y], us[x + 1], vs[y + 1]), Color);
            }
    }

    private void AddTiled(VertexBuffer buffer, Rect rect, Sprite s, Rect uv)
    {
        var tile = new Vector2(s.Rect.width, s.Rect.height) / PixelsPerUnit;
        // A tile without size would never move the loops below forward.
        if (tile.x <= 0f || tile.y <= 0f) return;
        // Very small tiles over a big rectangle would make a huge mesh: stretch instead.
        if (rect.width / tile.x * (rect.height / tile.y) > 10000f)
        {
            // For example, tiles of 8 x 8 over 1000 x 1000 would need 15625 quads.
            AddQuad(buffer, rect, uv, Color);
            return;
        }
        // Tiles start at the lower left. The small margin stops an extra sliver when the summed
        // steps land just short of the far edge.
        for (float y = rect.yMin; y < rect.yMax - 1e-4f; y += tile.y)
            for (float x = rect.xMin; x < rect.xMax - 1e-4f; x += tile.x)
            {
                float w = MathF.Min(tile.x, rect.xMax - x), h = MathF.Min(tile.y, rect.yMax - y);
                var part = new Rect(x, y, w, h);
                // Edge tiles are cut, not squeezed: a width of 250 with tiles of 100 ends in a
                // tile of 50 that shows the left half of the sprite.
                var partUv = new Rect(uv.x, uv.y, uv.width * w / tile.x, uv.height * h / tile.y);
                AddQuad(buffer, part, partUv, Color);
            }
    }

    private void AddFilled(VertexBuffer buffer, Rect rect, Rect uv)
    {
        if (fillAmount <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Rectangle and texture area are cut by the same fraction, so the picture is
                // uncovered rather than squashed. At 0.25, a width of 200 shows 50, measured from
                // the origin side.
                float w = rect.width * fillAmount, uw = uv.width * fillAmount;
                bool fromRight = fillOrigin == (int)OriginHorizontal.Right;
                var part = fromRight ? new Rect(rect.xMax - w, rect.y, w, rect.height) : new Rect(rect.x, rect.y, w, rect.height);
                var partUv = fromRight ? new Rect(uv.xMax - uw, uv.y, uw, uv.height) : new Rect(uv.x, uv.y, uw, uv.height);
                AddQuad(buffer, part, partUv, Color);
                return;
            }
            case FillMethod.Vertical:
            {
                float h = rect.height * fillAmount, uh = uv.height * fillAmount;
                bool fromTop = fillOrigin == (int)OriginVertical.Top;
                var part = fromTop ? new Rect(rect.x, rect.yMax - h, rect.width, h) : new Rect(rect.x, rect.y, rect.width, h);
                var partUv = fromTop ? new Rect(uv.x, uv.yMax - uh, uv.width, uh) : new Rect(uv.x, uv.y, uv.width, uh);
                AddQuad(buffer, part, partUv, Color);
                return;
            }
            default:
                AddRadial(buffer, rect, uv);
                return;
        }
    }

    /// <summary>A pie slice of the rectangle: from a centre, the area swept from a start direction.</summary>
    private void AddRadial(VertexBuffer buffer, Rect rect, Rect uv)
    {
        // Wraps any number into 0..3, negative ones included: -1 becomes 3 and 5 becomes 1.
        int origin = ((fillOrigin % 4) + 4) % 4;
        Vector2 centre;
        float start, range;
        switch (fillMethod)
        {
            case FillMethod.Radial90:
                centre = origin switch
                {
                    0 => new Vector2(rect.xMin, rect.yMin),
                    1 => new Vector2(rect.xMin, rect.yMax),
                    2 => new Vector2(rect.xMax, rect.yMax),
                    _ => new Vector2(rect.xMax, rect.yMin),
                };
                range = 90f;
                // Angles run counter-clockwise from the right, in degrees. From the bottom left
                // corner a clockwise fill starts upwards at 90 and ends at 0, while a
                // counter-clockwise one goes from 0 to 90; each further origin turns the start by
                // -90.
                start = fillClockwise ? 90f - 90f * origin : -90f * origin;
                break;
            case FillMethod.Radial180:
                centre = origin switch
                {
                    0 => new Vector2(rect.center.x, rect.yMin),
                    1 => new Vector2(rect.xMin, rect.center.y),
                    2 => new Vector2(rect.center.x, rect.yMax),
                    _ => new Vector2(rect.xMax, rect.center.y),
                };
                range = 180f;
                // From the middle of the bottom side, a clockwise fill starts left at 180 and
                // passes over the top to 0.
                start = fillClockwise ? 180f - 90f * origin : -90f * origin;
                break;
            default:
                centre = rect.center;
                range = 360f;
                // The centre is the same for each origin, so only the start direction changes:
                // bottom -90, right 0, top 90, left 180, for both fill directions.
                start = -90f + 90f * origin;
                break;
        }
        float sweep = range * fillAmount * (fillClockwise ? -1f : 1f);
        // The outline is the start point on the edge, then the corners passed by the sweep, then
        // the end point. Without the corners the slice would cut straight across them.
        var points = new List<Vector2> { EdgePoint(rect, centre, start) };
        var corners = new[] { new Vector2(rect.xMin, rect.yMin), new Vector2(rect.xMin, rect.yMax), new Vector2(rect.xMax, rect.yMax), new Vector2(rect.xMax, rect.yMin) };
        var inside = new List<(float Measure, Vector2 Point)>();
        foreach (var corner in corners)
        {
            var d = corner - centre;
            // Radial90 has its centre on a corner, and that corner has no direction to measure.
            if (d.sqrMagnitude < 1e-8f) continue;
            float angle = MathF.Atan2(d.y, d.x) * Mathf.Rad2Deg;
            // Degrees from the start to the corner in the direction of the sweep, brought into
            // 0..360. In a square filled clockwise from the top (start 90), the top right corner
            // at 45 measures 45.
            float measure = ((angle - start) * MathF.Sign(sweep) % 360f + 360f) % 360f;
            // The margin leaves out corners that coincide with the start or end point, which are
            // added on their own.
            if (measure > 1e-3f && measure < MathF.Abs(sweep) - 1e-3f) inside.Add((measure, corner));
        }
        // The fan needs its points in sweep order, not in the fixed order of the corner array.
        points.AddRange(inside.OrderBy(p => p.Measure).Select(p => p.Point));
        points.Add(EdgePoint(rect, centre, start + sweep));

        int centreIndex = buffer.VertexCount;
        buffer.AddVertex(centre, Color, UvAt(rect, uv, centre));
        foreach (var p in points) buffer.AddVertex(p, Color, UvAt(rect, uv, p));
        // A fan around the centre, one triangle per pair of neighbouring points. A quarter of a
        // square from the top has three points (top middle, corner, right middle) and so two
        // triangles.
        for (int i = 0; i + 1 < points.Count; i++) buffer.AddTriangle(centreIndex, centreIndex + 1 + i, centreIndex + 2 + i);
    }

    /// <summary>Where the ray from <paramref name="centre"/> at <paramref name="degrees"/> leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Rect rect, Vector2 centre, float degrees)
    {
        float rad = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = float.PositiveInfinity;
        // The ray ends at the nearer of the two sides it faces. Components close to zero are
        // ignored: the cosine of 90 degrees can come out slightly negative, and from a centre on
        // the left side that would give distance 0 and collapse the point onto the centre.
        if (d.x > 1e-6f) t = MathF.Min(t, (rect.xMax - centre.x) / d.x);
        else if (d.x < -1e-6f) t = MathF.Min(t, (rect.xMin - centre.x) / d.x);
        if (d.y > 1e-6f) t = MathF.Min(t, (rect.yMax - centre.y) / d.y);
        else if (d.y < -1e-6f) t = MathF.Min(t, (rect.yMin - centre.y) / d.y);
        if (float.IsInfinity(t) || t < 0f) t = 0f;
        return centre + d * t;
    }

    /// <summary>
    /// Maps a point by its fraction of the rectangle into the texture area; an empty rectangle
    /// gives the area's start instead of a division by zero.
    /// </summary>
    private static Vector2 UvAt(Rect rect, Rect uv, Vector2 p) => new(
        uv.x + (rect.width > 0f ? (p.x - rect.x) / rect.width : 0f) * uv.width,
        uv.y + (rect.height > 0f ? (p.y - rect.y) / rect.height : 0f) * uv.height);

    /// <summary>With an alpha threshold, only points where the sprite is opaque enough take hits.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        // Graphic.Raycast also asks filters on parent objects, so a threshold here affects hits on
        // children too.
        if (AlphaHitTestMinimumThreshold <= 0f) return true;
        // Alpha ends at 1, so a higher threshold refuses every point.
        if (AlphaHitTestMinimumThreshold > 1f) return false;
        var s = ActiveSprite;
        if (s == null) return true;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, screenPoint, eventCamera, out var local)) return false;
        var rect = GetPixelAdjustedRect();
        if (rect.width <= 0f || rect.height <= 0f) return false;
        var uv = UvAt(rect, s.UvRect, local);
        return s.Texture.GetPixelBilinear(uv.x, uv.y).a >= AlphaHitTestMinimumThreshold;
    }

    /// <summary>
    /// Nothing to prepare: the size properties below are worked out from the sprite when they are
    /// read.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    /// <summary>
    /// Sliced and tiled images ask for at least their left and right borders; other types can
    /// shrink to 0.
    /// </summary>
    public virtual float MinWidth => type is ImageType.Sliced or ImageType.Tiled && ActiveSprite is { } s ? (s.Border.x + s.Border.z) / PixelsPerUnit : 0f;
    /// <summary>
    /// A sliced image prefers just its borders, since its middle stretches; other types prefer the
    /// sprite's full width, and an image without a sprite 0.
    /// </summary>
    public virtual float PreferredWidth => ActiveSprite is { } s ? (type == ImageType.Sliced ? (s.Border.x + s.Border.z) : s.Rect.width) / PixelsPerUnit : 0f;
    public virtual float FlexibleWidth => -1f;
    public virtual float MinHeight => type is ImageType.Sliced or ImageType.Tiled && ActiveSprite is { } s ? (s.Border.y + s.Border.w) / PixelsPerUnit : 0f;
    public virtual float PreferredHeight => ActiveSprite is { } s ? (type == ImageType.Sliced ? (s.Border.y + s.Border.w) : s.Rect.height) / PixelsPerUnit : 0f;
    public virtual float FlexibleHeight => -1f;
    public virtual int LayoutPriority => 0;
}
