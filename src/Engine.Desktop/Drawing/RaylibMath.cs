using Num = System.Numerics;

namespace Engine.Desktop.Drawing;

/// <summary>Conversions between engine values and Raylib's.</summary>
internal static class RaylibMath
{
    /// <summary>
    /// Raylib reads a System.Numerics matrix field by field as its own row-major matrix for column
    /// vectors; the engine keeps the transpose, so hand it over transposed.
    /// </summary>
    public static Num.Matrix4x4 ToRaylib(Maths.Matrix4x4 m) => Num.Matrix4x4.Transpose(m.ToNumerics());

    public static Raylib_cs.Color ToRaylib(Maths.Color c)
    {
        Maths.Color32 c32 = c;
        return new Raylib_cs.Color(c32.r, c32.g, c32.b, c32.a);
    }

    /// <summary>Left, right, bottom, top orthographic projection into GL clip space (y up).</summary>
    public static Num.Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far)
    {
        // Rows of the mathematical matrix, written out as Raylib expects (see ToRaylib).
        return new Num.Matrix4x4(
            2f / (right - left), 0f, 0f, -(right + left) / (right - left),
            0f, 2f / (top - bottom), 0f, -(top + bottom) / (top - bottom),
            0f, 0f, -2f / (far - near), -(far + near) / (far - near),
            0f, 0f, 0f, 1f);
    }
}
