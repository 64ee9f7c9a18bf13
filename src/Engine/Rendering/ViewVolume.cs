using Engine.Maths;

namespace Engine.Rendering;

/// <summary>The test of a box against a camera's view volume, shared by the meshes' and the canvases' culling.</summary>
internal static class ViewVolume
{
    /// <summary>
    /// Whether the box of <paramref name="centre"/> and <paramref name="extents"/> lies wholly outside the view volume
    /// of <paramref name="toClip"/> (to clip space, -w..w on each axis): then none of its triangles reaches a pixel.
    /// Each face is a half-space, so a box lies outside it when the corner nearest to it does; a box that only might
    /// be seen is kept.
    /// </summary>
    public static bool BoxOutside(in System.Numerics.Matrix4x4 toClip, Vector3 centre, Vector3 extents)
    {
        var m = toClip;
        var c = centre;
        var e = extents;
        // The numerics matrix is the transpose: clip coordinate k of a point p is p.x * M1k + p.y * M2k + p.z * M3k + M4k.
        float x = c.x * m.M11 + c.y * m.M21 + c.z * m.M31 + m.M41;
        float y = c.x * m.M12 + c.y * m.M22 + c.z * m.M32 + m.M42;
        float z = c.x * m.M13 + c.y * m.M23 + c.z * m.M33 + m.M43;
        float w = c.x * m.M14 + c.y * m.M24 + c.z * m.M34 + m.M44;
        return Beyond(w + x, e, m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31)
            || Beyond(w - x, e, m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31)
            || Beyond(w + y, e, m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32)
            || Beyond(w - y, e, m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32)
            || Beyond(w + z, e, m.M14 + m.M13, m.M24 + m.M23, m.M34 + m.M33)
            || Beyond(w - z, e, m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33);
    }

    /// <summary>A face's signed distance at the box's centre, with the most the box's extents can add to it, is still below zero.</summary>
    private static bool Beyond(float atCentre, Vector3 extents, float ax, float ay, float az) =>
        atCentre + MathF.Abs(ax) * extents.x + MathF.Abs(ay) * extents.y + MathF.Abs(az) * extents.z < 0f;
}
