using System.Globalization;
using com.zorvane.Common;
using Engine.Maths;

namespace com.zorvane.SDK;

/// <summary>Per-axis freezing, dropping an axis, small 2D line calculations, rounding and tolerant equality of vectors.</summary>
public static class VectorHelper
{
    private const string TwoDecimalsFormat = "#0.00";

    /// <summary>The axes marked 1 in the mask become 0, the others keep v.</summary>
    public static Vector3 Frozen(Vector3 v, Vector3 frozen) => v - Vector3.Scale(v, frozen);

    /// <summary>Only the axes marked 1 in the mask keep v.</summary>
    public static Vector3 UnFrozen(Vector3 v, Vector3 frozen) => Vector3.Scale(v, frozen);

    /// <summary>The axes marked 1 take the original's value, the others v's.</summary>
    public static Vector3 Frozen(Vector3 v, Vector3 frozen, Vector3 original) => UnFrozen(original, frozen) + Frozen(v, frozen);

    public static Vector2 LostAxisZ(Vector3 v) => new(v.x, v.y);

    /// <summary>(z, y): z comes first.</summary>
    public static Vector2 LostAxisX(Vector3 v) => new(v.z, v.y);

    /// <summary>
    /// Where the line through p1 and p2 crosses the line through up and down; when that lies above up,
    /// the point of line p1-p2 at the height of up. Parallel or vertical lines give infinities or NaN.
    /// </summary>
    public static Vector2 CalcuCrossPoint2D(Vector2 p1, Vector2 p2, Vector2 up, Vector2 down)
    {
        float a = p1.x * p2.y - p1.y * p2.x;
        float b = up.x * down.y - up.y * down.x;
        float c = (p1.y - p2.y) * (down.x - up.x);
        float d = (p2.x - p1.x) * (up.y - down.y);
        float y = (a * (up.y - down.y) - (p1.y - p2.y) * b) / (c - d);
        float x = (a * (down.x - up.x) - (p2.x - p1.x) * b) / (d - c);
        if (y > up.y)
        {
            float slope = (p2.y - p1.y) / (p2.x - p1.x);
            return new Vector2((up.y - (p1.y - p1.x * slope)) / slope, up.y);
        }
        return new Vector2(x, y);
    }

    /// <summary>The point with x = <paramref name="targetPointX"/> on the line through the point at the angle (degrees) to the x axis.</summary>
    public static Vector2 CalcuTargetPointOnLine(Vector2 point, float angle, float targetPointX)
    {
        float k = MathF.Tan(angle * 0.017453292f);
        return new Vector2(targetPointX, k * targetPointX + point.y - point.x * k);
    }

    /// <summary>Each component rounded to two decimals.</summary>
    public static Vector3 ToLimitedPrecisionDecimal(Vector3 v) => new(TwoDecimals(v.x), TwoDecimals(v.y), TwoDecimals(v.z));

    public static Vector2 ToLimitedPrecisionDecimal(Vector2 v) => new(TwoDecimals(v.x), TwoDecimals(v.y));

    public static bool IsEqual(Vector2 a, Vector2 b) => MathUtils.IsEqual(a.x, b.x) && MathUtils.IsEqual(a.y, b.y);

    public static bool IsEqual(Vector3 a, Vector3 b) =>
        MathUtils.IsEqual(a.x, b.x) && MathUtils.IsEqual(a.y, b.y) && MathUtils.IsEqual(a.z, b.z);

    public static bool IsEqual(Vector4 a, Vector4 b) =>
        MathUtils.IsEqual(a.x, b.x) && MathUtils.IsEqual(a.y, b.y) && MathUtils.IsEqual(a.z, b.z) && MathUtils.IsEqual(a.w, b.w);

    // Printed and read back, as the stored configurations were always rounded.
    private static float TwoDecimals(float value) =>
        float.Parse(value.ToString(TwoDecimalsFormat, CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
