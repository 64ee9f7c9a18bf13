/*
 * Clips one triangle at a time against a rectangle and appends the remaining area to the caller's
 * list, three vertices per triangle. Clip settles the fully outside and fully inside cases from
 * the bounding box, then sends the rest through four ClipEdge passes, one per side, and splits the
 * resulting polygon into triangles. The two working lists are reused between calls on the same
 * thread.
 */
using Engine.Maths;

namespace Engine.UI;

/// <summary>Cuts triangles to an axis-aligned rectangle (in x and y), interpolating colour and texture coordinates.</summary>
internal static class TriangleClipper
{
    /// <summary>
    /// A thread-static initializer would run on one thread only, so Clip creates the lists on first
    /// use in each thread.
    /// </summary>
    [ThreadStatic] private static List<UiVertex>? polygon;
    [ThreadStatic] private static List<UiVertex>? scratch;

    /// <summary>Appends the part of triangle (a, b, c) inside <paramref name="clip"/> as triangles.</summary>
    public static void Clip(UiVertex a, UiVertex b, UiVertex c, Rect clip, List<UiVertex> output)
    {
        float minX = MathF.Min(a.position.x, MathF.Min(b.position.x, c.position.x));
        float maxX = MathF.Max(a.position.x, MathF.Max(b.position.x, c.position.x));
        float minY = MathF.Min(a.position.y, MathF.Min(b.position.y, c.position.y));
        float maxY = MathF.Max(a.position.y, MathF.Max(b.position.y, c.position.y));
        // A triangle that merely touches a side has no area inside and is dropped.
        if (maxX <= clip.xMin || minX >= clip.xMax || maxY <= clip.yMin || minY >= clip.yMax) return;
        if (minX >= clip.xMin && maxX <= clip.xMax && minY >= clip.yMin && maxY <= clip.yMax)
        {
            output.Add(a);
            output.Add(b);
            output.Add(c);
            return;
        }
        var poly = polygon ??= new List<UiVertex>(12);
        var next = scratch ??= new List<UiVertex>(12);
        poly.Clear();
        poly.Add(a);
        poly.Add(b);
        poly.Add(c);
        // The lists swap roles at each pass, and after an even number of passes the result is back
        // in poly.
        ClipEdge(poly, next, 0, clip.xMin, keepGreater: true);
        ClipEdge(next, poly, 0, clip.xMax, keepGreater: false);
        ClipEdge(poly, next, 1, clip.yMin, keepGreater: true);
        ClipEdge(next, poly, 1, clip.yMax, keepGreater: false);
        // The clipped polygon is convex, so a fan from its first vertex covers it: five vertices
        // give three triangles, fewer than three give none.
        for (int i = 1; i + 1 < poly.Count; i++)
        {
            output.Add(poly[0]);
            output.Add(poly[i]);
            output.Add(poly[i + 1]);
        }
    }

    /// <summary>
    /// Input and output must be different lists, as output is cleared first. The crossing point
    /// goes in before the current vertex, which preserves the winding.
    /// </summary>
    private static void ClipEdge(List<UiVertex> input, List<UiVertex> output, int axis, float limit, bool keepGreater)
    {
        output.Clear();
        for (int i = 0; i < input.Count; i++)
        {
            var current = input[i];
            var previous = input[(i + input.Count - 1) % input.Count];
            bool currentIn = Inside(current, axis, limit, keepGreater);
            bool previousIn = Inside(previous, axis, limit, keepGreater);
            if (currentIn != previousIn) output.Add(Cross(previous, current, axis, limit));
            if (currentIn) output.Add(current);
        }
    }

    private static bool Inside(UiVertex v, int axis, float limit, bool keepGreater) =>
        keepGreater ? v.position[axis] >= limit : v.position[axis] <= limit;

    private static UiVertex Cross(UiVertex from, UiVertex to, int axis, float limit)
    {
        float span = to.position[axis] - from.position[axis];
        // Going from -2 to 6 with the limit at 0 gives t = 2 / 8 = 0.25; a nearly zero span would
        // make the division unstable, so it takes the start point.
        float t = MathF.Abs(span) < 1e-12f ? 0f : (limit - from.position[axis]) / span;
        return new UiVertex(
            Vector3.LerpUnclamped(from.position, to.position, t),
            Color.Lerp(from.color, to.color, t),
            Vector2.LerpUnclamped(from.uv0, to.uv0, t));
    }
}
