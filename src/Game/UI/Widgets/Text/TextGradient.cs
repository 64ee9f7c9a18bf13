using com.zorvane.Common;
using Engine.Maths;
using Engine.UI;

namespace com.zorvane.SDK.UI;

/// <summary>
/// The colour gradient the rich text and the gradient effect share, over a triangle stream of six vertices per
/// character: bounds gathered per group of characters (or over the whole run), each vertex coloured by where it lies
/// between the start edge and the opposite one.
/// </summary>
internal static class TextGradient
{
    /// <summary>Takes the mesh's triangle stream into <paramref name="stream"/>, lets <paramref name="change"/> work on a stream that is not empty and builds the mesh from it again.</summary>
    public static void OnTriangleStream(VertexBuffer buffer, List<UiVertex> stream, Action<List<UiVertex>> change)
    {
        buffer.GetTriangleStream(stream);
        if (stream.Count == 0) return;
        change(stream);
        buffer.SetTriangleStream(stream);
    }

    /// <summary>Colours <paramref name="list"/>[start..end) in groups of <paramref name="everyword"/> vertices, or as one run.</summary>
    public static void Apply(List<UiVertex> list, int start, int end, Color32 from, Color32 to, WholeType whole, GradientType type, int everyword)
    {
        if (list.Count == 0 || end <= start) return;
        var first = list[0].position;
        float maxX = first.x, minX = first.x, maxY = first.y, minY = first.y;
        int group = 0;
        for (int i = start; i < end; i++)
        {
            var p = list[i].position;
            if (p.y > maxY) maxY = p.y;
            else if (p.y < minY) minY = p.y;
            if (p.x > maxX) maxX = p.x;
            else if (p.x < minX) minX = p.x;
            if (whole == WholeType.Every && (i + 1) % everyword == 0)
            {
                ColourRange(list, Bounds(maxX, minX, minY, maxY), group, group + everyword, from, to, type);
                if (i + 1 != end && i + 1 < list.Count)
                {
                    var next = list[i + 1].position;
                    maxX = minX = next.x;
                    maxY = minY = next.y;
                }
                group = i + 1;
            }
        }
        if (whole == WholeType.Whole) ColourRange(list, Bounds(maxX, minX, minY, maxY), start, end, from, to, type);
    }

    /// <summary>The bounds as the gradient reads them: left is the largest x, top the smallest y (UI y grows upward).</summary>
    public static LinkImageText.Vector4 Bounds(float maxX, float minX, float minY, float maxY) =>
        new() { leftx = maxX, rightx = minX, topy = minY, bottomy = maxY };

    public static void ColourRange(List<UiVertex> list, LinkImageText.Vector4 bounds, int start, int end, Color32 from, Color32 to, GradientType type)
    {
        for (int i = start; i < end && i < list.Count; i++) list[i] = Colour(list[i], bounds, from, to, type);
    }

    /// <summary>The vertex in the colour of its place between the start and end edges (unclamped).</summary>
    public static UiVertex Colour(UiVertex vertex, LinkImageText.Vector4 bounds, Color32 from, Color32 to, GradientType type)
    {
        float h = MathF.Abs(bounds.topy - bounds.bottomy);
        float w = MathF.Abs(bounds.leftx - bounds.rightx);
        var p = vertex.position;
        // A flat run (a tag's empty quad) gives the start colour rather than a division by zero.
        float t = type switch
        {
            GradientType.TopToDown => MathUtils.SafeDivideFloat(MathF.Abs(bounds.bottomy - p.y), h),
            GradientType.DownToTop => MathUtils.SafeDivideFloat(MathF.Abs(p.y - bounds.topy), h),
            GradientType.LeftToRight => MathUtils.SafeDivideFloat(MathF.Abs(bounds.rightx - p.x), w),
            GradientType.RightToLeft => MathUtils.SafeDivideFloat(MathF.Abs(p.x - bounds.leftx), w),
            GradientType.LeftSlope => MathUtils.SafeDivideFloat(MathF.Abs(bounds.bottomy - p.y) + MathF.Abs(bounds.rightx - p.x), h + w),
            _ => MathUtils.SafeDivideFloat(MathF.Abs(bounds.bottomy - p.y) + MathF.Abs(p.x - bounds.leftx), h + w),
        };
        vertex.color = LerpUnclamped(from, to, t);
        return vertex;
    }

    public static Color32 LerpUnclamped(Color32 a, Color32 b, float t) => new(
        (byte)(a.r + (b.r - a.r) * t), (byte)(a.g + (b.g - a.g) * t), (byte)(a.b + (b.b - a.b) * t), (byte)(a.a + (b.a - a.a) * t));
}
