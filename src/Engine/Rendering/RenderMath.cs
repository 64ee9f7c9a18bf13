using Engine.Maths;
using Num = System.Numerics;

namespace Engine.Rendering;

/// <summary>Matrix helpers for cameras.</summary>
internal static class RenderMath
{
    /// <summary>A matrix from its mathematical rows (column-vector convention).</summary>
    public static Matrix4x4 FromRows(Vector4 r0, Vector4 r1, Vector4 r2, Vector4 r3) =>
        new(new Num.Matrix4x4(
            r0.x, r1.x, r2.x, r3.x,
            r0.y, r1.y, r2.y, r3.y,
            r0.z, r1.z, r2.z, r3.z,
            r0.w, r1.w, r2.w, r3.w));

    /// <summary>
    /// Left-handed perspective projection: camera space (+Z forward) to clip space, w = view depth,
    /// NDC z from -1 at the near plane to 1 at the far plane.
    /// </summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * Mathf.Deg2Rad * 0.5f);
        float range = far - near;
        return FromRows(
            new Vector4(f / aspect, 0f, 0f, 0f),
            new Vector4(0f, f, 0f, 0f),
            new Vector4(0f, 0f, (far + near) / range, -2f * far * near / range),
            new Vector4(0f, 0f, 1f, 0f));
    }

    /// <summary>Left-handed orthographic projection with half height <paramref name="size"/>.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far)
    {
        float range = far - near;
        return FromRows(
            new Vector4(1f / (size * aspect), 0f, 0f, 0f),
            new Vector4(0f, 1f / size, 0f, 0f),
            new Vector4(0f, 0f, 2f / range, -(far + near) / range),
            new Vector4(0f, 0f, 0f, 1f));
    }
}
