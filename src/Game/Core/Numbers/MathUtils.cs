using System.Globalization;
using Engine;
using Engine.Maths;

namespace com.zorvane.Common;

/// <summary>
/// The numeric conventions: invalid values and units, float comparison with the engine's float
/// epsilon, divisions that answer 0 instead of failing, saturating additions, clamps, rounding, bits,
/// random picks and trigonometry in degrees.
/// </summary>
public static class MathUtils
{
    public const short ShortInvalid = -1;
    public const int IntOne = 1;
    public const int IntInvalid = -1;
    public const int IntMaxValue = int.MaxValue;
    public const int IntZero = 0;
    public const int IntTen = 10;
    public const long IntThousand = 1000;
    public const uint UIntInvalid = uint.MaxValue;
    public const uint UIntZero = 0;
    public const long LongInvalid = -1;
    public const long LongZero = 0;
    public const ulong ULongInvalid = ulong.MaxValue;
    public const ulong ULongZero = 0;
    public const float FloatOne = 1f;
    public const float FloatMinusOne = -1f;
    public const float FloatInvalid = -1f;
    public const float FloatZero = 0f;
    public const float FloatHalf = 0.5f;
    public const float FloatOnePercent = 0.01f;
    public const float FloatOneQianPercent = 0.001f;
    public const float FloatOneWanPercent = 0.0001f;
    public const double DoubleInvalid = -1;
    public const double DoubleZero = 0;
    public const int True = 1;
    public const int False = 0;
    public const long BytesPerKb = 1024;
    public const long KbPerMb = 1024;
    public const long BytesPerMb = 1048576;
    public const float KbPerByte = 1f / 1024f;
    public const float MbPerKb = 1f / 1024f;
    public const float MbPerByte = 1f / 1048576f;
    public const float CircleDegree = 360f;
    public const float HalfCircleDegree = 180f;

    public static int GetIntSomeBit(int src, int mask) => (src >> (mask & 31)) & 1;

    public static int SetIntSomeBit(ref int src, int mask, bool flag)
    {
        int bit = 1 << (mask & 31);
        src = flag ? src | bit : src & ~bit;
        return src;
    }

    public static bool IsEqual(float sfloat, float dfloat)
    {
        float difference = sfloat - dfloat;
        return difference >= -Mathf.Epsilon && difference <= Mathf.Epsilon;
    }

    public static bool IsEqual(double sdouble, double ddouble)
    {
        double difference = sdouble - ddouble;
        return difference >= -Mathf.Epsilon && difference <= Mathf.Epsilon;
    }

    public static bool IntToBool(int value) => value == True;

    public static int BoolToInt(bool value) => value ? True : False;

    /// <summary>The standard invariant reading of a decimal floating-point text; null gives 0, a bad text is a format error.</summary>
    public static float StringToFloat(string? value) =>
        value == null ? 0f : float.Parse(value, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    /// <summary>From <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Random(float min, float max) => EngineRandom.Range(min, max);

    /// <summary>From <paramref name="min"/> included to <paramref name="max"/> excluded; <paramref name="min"/> when both are equal.</summary>
    public static int Random(int min, int max) => EngineRandom.Range(min, max);

    /// <summary>A value from one of the ranges (x to y), the range chosen uniformly; 0 without ranges.</summary>
    public static float Random(Vector2[]? ranges)
    {
        if (ranges == null || ranges.Length == 0) return 0f;
        Vector2 range = ranges[Random(0, ranges.Length)];
        return Random(range.x, range.y);
    }

    public static T? Random<T>(List<T>? values) =>
        values == null || values.Count == 0 ? default : values[Random(0, values.Count)];

    public static T? Random<T>(T[]? values) =>
        values == null || values.Length == 0 ? default : values[Random(0, values.Length)];

    /// <summary>
    /// <paramref name="count"/> elements picked without repetition, in picking order; the picked ones are
    /// removed from <paramref name="values"/>. With too few values (or none wanted) <paramref name="values"/> itself is answered.
    /// </summary>
    public static List<T>? Random<T>(List<T>? values, int count)
    {
        if (values == null || count <= 0 || values.Count < count) return values;
        var picked = new List<T>(count);
        while (picked.Count < count)
        {
            int index = Random(0, values.Count);
            picked.Add(values[index]);
            values.RemoveAt(index);
        }
        return picked;
    }

    public static bool IsShortAddOverflow(short a, short b)
    {
        short sum = unchecked((short)(a + b));
        return (a < 0) == (b < 0) && (sum < 0) != (a < 0);
    }

    public static bool IsIntAddOverflow(int a, int b)
    {
        int sum = unchecked(a + b);
        return (a < 0) == (b < 0) && (sum < 0) != (a < 0);
    }

    public static bool IsLongAddOverflow(long a, long b)
    {
        long sum = unchecked(a + b);
        return (a < 0) == (b < 0) && (sum < 0) != (a < 0);
    }

    /// <summary>a + b, or the largest value on overflow in either direction.</summary>
    public static short SafeAddShort(short a, short b) => IsShortAddOverflow(a, b) ? short.MaxValue : (short)(a + b);

    public static int SafeAddInt(int a, int b) => IsIntAddOverflow(a, b) ? int.MaxValue : a + b;

    public static long SafeAddLong(long a, long b) => IsLongAddOverflow(a, b) ? long.MaxValue : a + b;

    /// <summary>0 for a zero denominator, else the quotient truncated toward zero (the most negative value over -1 stays itself).</summary>
    public static int SafeDivideInt(int numerator, int denominator) => denominator switch
    {
        0 => 0,
        -1 => unchecked(-numerator),
        _ => numerator / denominator,
    };

    public static long SafeDivideLong(long numerator, long denominator) => denominator switch
    {
        0 => 0,
        -1 => unchecked(-numerator),
        _ => numerator / denominator,
    };

    public static float SafeDivideFloat(float numerator, float denominator) => IsEqual(denominator, 0f) ? 0f : numerator / denominator;

    public static double SafeDivideDouble(double numerator, double denominator) => IsEqual(denominator, 0d) ? 0d : numerator / denominator;

    public static float MinMax(float value, float left, float right) =>
        Math.Min(Math.Max(value, Math.Min(left, right)), Math.Max(left, right));

    public static long MinMax(long value, long left, long right) =>
        Math.Min(Math.Max(value, Math.Min(left, right)), Math.Max(left, right));

    /// <summary>Clamped in single precision, so integers beyond 2^24 lose their low digits.</summary>
    public static int MinMax(int value, int left, int right) => (int)MinMax((float)value, (float)left, (float)right);

    /// <summary>Rounded to <paramref name="precision"/> decimal places (0 to 15), halves to even.</summary>
    public static float HoldPrecision(float value, int precision) =>
        (float)Math.Round((double)value, precision, MidpointRounding.ToEven);

    public static Vector2 HoldPrecision(Vector2 value, int precision) =>
        new(HoldPrecision(value.x, precision), HoldPrecision(value.y, precision));

    public static Vector3 HoldPrecision(Vector3 value, int precision) =>
        new(HoldPrecision(value.x, precision), HoldPrecision(value.y, precision), HoldPrecision(value.z, precision));

    public static Vector4 HoldPrecision(Vector4 value, int precision) =>
        new(HoldPrecision(value.x, precision), HoldPrecision(value.y, precision), HoldPrecision(value.z, precision), HoldPrecision(value.w, precision));

    /// <summary>True at either end or strictly between the two, in either order.</summary>
    public static bool IsBetweenTwo(float value, float leftValue, float rightValue) =>
        IsEqual(value, leftValue) || IsEqual(value, rightValue) || (value - rightValue > 0) != (value - leftValue > 0);

    public static bool IsOdd(int n) => (n & 1) != 0;

    public static float Sin(float value, float angle) => (float)(value * Math.Sin(angle * Math.PI / 180d));

    public static float Cos(float value, float angle) => (float)(value * Math.Cos(angle * Math.PI / 180d));

    /// <summary>The direction from start to end in degrees, from -180 to 180.</summary>
    public static double AngleOfPoint(Vector2 startPos, Vector2 endPos) =>
        Math.Atan2(endPos.y - startPos.y, endPos.x - startPos.x) * 180d / Math.PI;
}
