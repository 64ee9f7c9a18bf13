using Engine.Maths;
using Engine.Rendering;

namespace Engine.Desktop.Drawing;

/// <summary>
/// Finds what hides everything drawn before it: an overlay canvas with a quad of two triangles over the whole picture,
/// opaque in every vertex and in every texel it samples (see <see cref="TextureCache.IsOpaqueOver"/>), unclipped and
/// drawn by the plain program. Alpha blending then writes the quad's own colour into every pixel, whatever lay there,
/// so the screen passes and the overlay canvases before that canvas change no pixel the player sees and are left out
/// of the frame's drawing (and their textures out of its uploads); the first frame without the quad draws them again,
/// the whole picture (its comparison starts anew, see <see cref="FrameDamage"/>).
/// </summary>
internal static class PictureCover
{
    /// <summary>
    /// The index of the last overlay canvas of <paramref name="frame"/> that covers the whole picture, or -1 (also for
    /// a frame whose screen cameras run image effects: their effects run scripts and are always drawn).
    /// </summary>
    public static int Find(RenderFrame frame, TextureCache textures)
    {
        var overlay = frame.Overlay;
        if (overlay.Count == 0) return -1;
        foreach (var pass in frame.Passes)
            if (pass.Target == null && pass.HasImageEffects) return -1;
        for (int i = overlay.Count - 1; i >= 0; i--)
            if (Covers(overlay[i], frame.ScreenWidth, frame.ScreenHeight, textures)) return i;
        return -1;
    }

    private static bool Covers(UiDrawList list, int width, int height, TextureCache textures)
    {
        var vertices = list.VertexSpan;
        var batches = list.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (batch.Clipped || !Plain(batch.Material)) continue;
            int end = Math.Min(vertices.Length, batch.Start + batch.Count);
            for (int i = batch.Start; i + 6 <= end; i += 3)
            {
                if (!OutsideCorner(vertices[i], width, height)) continue;
                if (!IsQuadOver(vertices.Slice(i, 6), width, height, out var uvMin, out var uvMax)) continue;
                if (textures.IsOpaqueOver(batch.Texture, uvMin, uvMax)) return true;
            }
        }
        return false;
    }

    // The plain program draws the texture times the vertex colour; a material's colour multiplies it, whose alpha must stay 1.
    private static bool Plain(Material? material) =>
        material == null || (material.Color.a >= 1f
            && !material.ShaderName.Contains("Grey", StringComparison.OrdinalIgnoreCase) && !material.ShaderName.Contains("Gray", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Whether the two triangles are the two halves of one rectangle, cut along a diagonal, that holds the whole
    /// picture (0..width, 0..height), every vertex opaque and inside the overlay's depth range; with the box of their
    /// texture coordinates.
    /// </summary>
    private static bool IsQuadOver(ReadOnlySpan<UiDrawVertex> six, int width, int height, out Vector2 uvMin, out Vector2 uvMax)
    {
        uvMin = uvMax = default;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (ref readonly var v in six)
        {
            if (v.Color.a != 255 || !(MathF.Abs(v.Position.z) < 9000f)) return false;
            x0 = MathF.Min(x0, v.Position.x);
            y0 = MathF.Min(y0, v.Position.y);
            x1 = MathF.Max(x1, v.Position.x);
            y1 = MathF.Max(y1, v.Position.y);
        }
        if (!(x0 <= 0f && y0 <= 0f && x1 >= width && y1 >= height)) return false;
        // Each triangle takes three different corners; the corner each leaves out is the other's opposite one.
        int missingA = MissingCorner(six[..3], x0, y0, x1, y1), missingB = MissingCorner(six[3..], x0, y0, x1, y1);
        if (missingA < 0 || missingB < 0 || (missingA ^ missingB) != 3) return false;
        var min = new Vector2(float.MaxValue, float.MaxValue);
        var max = new Vector2(float.MinValue, float.MinValue);
        foreach (ref readonly var v in six)
        {
            min = new Vector2(MathF.Min(min.x, v.Uv.x), MathF.Min(min.y, v.Uv.y));
            max = new Vector2(MathF.Max(max.x, v.Uv.x), MathF.Max(max.y, v.Uv.y));
        }
        (uvMin, uvMax) = (min, max);
        return true;
    }

    // Every vertex of a quad over the whole picture lies at a corner of a rectangle that holds the picture, so on or
    // beyond one of its corners: the one test that turns away nearly every triangle of a canvas at once.
    private static bool OutsideCorner(in UiDrawVertex v, int width, int height) =>
        (v.Position.x <= 0f || v.Position.x >= width) && (v.Position.y <= 0f || v.Position.y >= height);

    /// <summary>The corner (bit 0 right, bit 1 top) a triangle of three corners of the rectangle leaves out, or -1.</summary>
    private static int MissingCorner(ReadOnlySpan<UiDrawVertex> three, float x0, float y0, float x1, float y1)
    {
        int seen = 0;
        foreach (ref readonly var v in three)
        {
            int corner;
            if (v.Position.x == x0) corner = 0;
            else if (v.Position.x == x1) corner = 1;
            else return -1;
            if (v.Position.y == y1) corner |= 2;
            else if (v.Position.y != y0) return -1;
            if ((seen & (1 << corner)) != 0) return -1;
            seen |= 1 << corner;
        }
        for (int corner = 0; corner < 4; corner++)
            if ((seen & (1 << corner)) == 0) return corner;
        return -1;
    }
}
