/*
 * Represents rotations as quaternions and converts them to and from Euler angles, axis and angle,
 * and look directions. AngleAxis and FromAxes are the basic builders: Euler multiplies three
 * AngleAxis turns, and LookRotation derives three axes and passes them to FromAxes. Rotating
 * vectors and slerping assume unit length and do not normalise, so values set through the public
 * fields must keep to that. q and -q are the same rotation, which is why the blends flip a sign
 * and Angle takes an absolute value. A default value is all zeros, not identity, though Normalize
 * turns it into identity.
 */
using System.Globalization;

namespace Engine.Maths;

/// <summary>
/// A rotation. Euler angles are in degrees and apply Z first, then X, then Y (so Y is the outermost
/// turn), the order the game's tables and saved transforms were written in.
/// </summary>
public struct Quaternion : IEquatable<Quaternion>
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Quaternion(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    public static Quaternion identity => new(0f, 0f, 0f, 1f);

    /// <summary>
    /// The product applies b first and then a, so swapping the operands generally changes the
    /// rotation.
    /// </summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    /// <summary>
    /// Needs a unit quaternion. A 90 degree turn about up, (0, 0.7071, 0, 0.7071), applied to (0,
    /// 0, 1) gives tx = 1.4142 and the result (1, 0, 0).
    /// </summary>
    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        // v' = v + 2w(u x v) + 2u x (u x v), u = (x, y, z)
        float ux = q.x, uy = q.y, uz = q.z;
        float tx = 2f * (uy * v.z - uz * v.y);
        float ty = 2f * (uz * v.x - ux * v.z);
        float tz = 2f * (ux * v.y - uy * v.x);
        return new Vector3(
            v.x + q.w * tx + (uy * tz - uz * ty),
            v.y + q.w * ty + (uz * tx - ux * tz),
            v.z + q.w * tz + (ux * ty - uy * tx));
    }

    /// <summary>
    /// Meant for unit quaternions, since the dot product also grows with length. q and -q compare
    /// as different here although they rotate alike; Angle reports 0 for that pair.
    /// </summary>
    public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > 0.999999f;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    public static Quaternion Inverse(Quaternion q)
    {
        float n = Dot(q, q);
        // The conjugate divided by the squared length, so it also inverts quaternions that are not
        // unit length; one near zero gives identity.
        return n < 1E-20f ? identity : new Quaternion(-q.x / n, -q.y / n, -q.z / n, q.w / n);
    }

    public static Quaternion Normalize(Quaternion q)
    {
        float m = MathF.Sqrt(Dot(q, q));
        return m < 1E-10f ? identity : new Quaternion(q.x / m, q.y / m, q.z / m, q.w / m);
    }

    public readonly Quaternion normalized => Normalize(this);

    public static Quaternion AngleAxis(float angleDegrees, Vector3 axis)
    {
        Vector3 n = axis.normalized;
        if (n.sqrMagnitude < 1E-10f) return identity;
        // A quaternion holds the sine and cosine of half the angle.
        float half = angleDegrees * Mathf.Deg2Rad * 0.5f;
        float s = MathF.Sin(half);
        return new Quaternion(n.x * s, n.y * s, n.z * s, MathF.Cos(half));
    }

    /// <summary>
    /// The rightmost factor acts first, which gives the order Z, X, Y. The eulerAngles getter is
    /// derived for this order, so the two must change together.
    /// </summary>
    public static Quaternion Euler(float xDegrees, float yDegrees, float zDegrees) =>
        AngleAxis(yDegrees, Vector3.up) * AngleAxis(xDegrees, Vector3.right) * AngleAxis(zDegrees, Vector3.forward);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.x, degrees.y, degrees.z);

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 eulerAngles
    {
        readonly get
        {
            Quaternion q = Normalize(this);
            // This matrix element equals minus the sine of the X angle. Asin only yields -90 to
            // 90, so angles may read back as another triple for the same rotation: (100, 0, 0)
            // returns about (80, 180, 180).
            float m12 = 2f * (q.y * q.z - q.w * q.x);
            float ex, ey, ez;
            if (MathF.Abs(m12) < 0.999999f)
            {
                ex = MathF.Asin(-m12);
                ey = MathF.Atan2(2f * (q.x * q.z + q.w * q.y), 1f - 2f * (q.x * q.x + q.y * q.y));
                ez = MathF.Atan2(2f * (q.x * q.y + q.w * q.z), 1f - 2f * (q.x * q.x + q.z * q.z));
            }
            else
            {
                // With X at plus or minus 90 degrees, Y and Z turn about the same line and cannot
                // be told apart. Z is set to 0 and Y takes the whole turn: (90, 50, 20) reads back
                // as about (90, 30, 0).
                ex = MathF.PI / 2f * -MathF.Sign(m12);
                ey = MathF.Atan2(-2f * (q.x * q.z - q.w * q.y), 1f - 2f * (q.y * q.y + q.z * q.z));
                ez = 0f;
            }
            return new Vector3(Wrap360(ex * Mathf.Rad2Deg), Wrap360(ey * Mathf.Rad2Deg), Wrap360(ez * Mathf.Rad2Deg));
        }
        set => this = Euler(value);
    }

    private static float Wrap360(float degrees)
    {
        float d = degrees % 360f;
        // The remainder keeps the sign of its input, so -30 becomes 330. A tiny negative value
        // would round to 360 after the addition; the next check folds it to 0.
        if (d < 0f) d += 360f;
        if (d >= 359.9999f) d = 0f;
        return d;
    }

    /// <summary>The rotation whose forward axis is <paramref name="forward"/> and whose up axis leans to <paramref name="upwards"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
    {
        Vector3 f = forward.normalized;
        if (f.sqrMagnitude < 1E-10f) return identity;
        Vector3 r = Vector3.Cross(upwards, f);
        if (r.sqrMagnitude < 1E-10f)
        {
            // Forward is parallel to up: pick any perpendicular right axis.
            r = Vector3.Cross(MathF.Abs(f.y) < 0.9f ? Vector3.up : Vector3.forward, f);
        }
        r = r.normalized;
        // Recomputed so that the axes are orthonormal as FromAxes requires; upwards only sets the
        // lean.
        Vector3 u = Vector3.Cross(f, r);
        return FromAxes(r, u, f);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.up);

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = from.normalized, b = to.normalized;
        float dot = Vector3.Dot(a, b);
        if (dot > 0.999999f) return identity;
        // For opposite directions both the cross product and 1 + dot vanish, so any perpendicular
        // axis serves for a half turn; up replaces right when a lies along right.
        if (dot < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.right, a);
            if (axis.sqrMagnitude < 1E-6f) axis = Vector3.Cross(Vector3.up, a);
            return AngleAxis(180f, axis);
        }
        Vector3 c = Vector3.Cross(a, b);
        // The cross product has length sin θ and w is 1 + cos θ; normalising turns these into the
        // sine and cosine of θ/2, with no trigonometric calls.
        return Normalize(new Quaternion(c.x, c.y, c.z, 1f + dot));
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float dot = Dot(a, b);
        // Negating b keeps its rotation but makes the blend take the shorter way round.
        if (dot < 0f) { b = new Quaternion(-b.x, -b.y, -b.z, -b.w); dot = -dot; }
        // Nearly equal inputs would make the division by sin below unstable, and a straight blend
        // is close enough there.
        if (dot > 0.9995f) return Lerp(a, b, t);
        float theta = MathF.Acos(Mathf.Clamp(dot, -1f, 1f));
        float sin = MathF.Sin(theta);
        float wa = MathF.Sin((1f - t) * theta) / sin, wb = MathF.Sin(t * theta) / sin;
        return new Quaternion(a.x * wa + b.x * wb, a.y * wa + b.y * wb, a.z * wa + b.z * wb, a.w * wa + b.w * wb);
    }

    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        t = Mathf.Clamp01(t);
        if (Dot(a, b) < 0f) b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
        return Normalize(new Quaternion(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t));
    }

    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Dot(Normalize(a), Normalize(b))), 1f);
        // Differences under about 0.16 degrees count as 0, which makes RotateTowards return its
        // target exactly and avoids dividing by zero.
        return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        return angle == 0f ? to : SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    /// <summary>Builds a rotation from three orthonormal axes (the columns of its matrix).</summary>
    internal static Quaternion FromAxes(Vector3 right, Vector3 up, Vector3 forward)
    {
        float m00 = right.x, m10 = right.y, m20 = right.z;
        float m01 = up.x, m11 = up.y, m21 = up.z;
        float m02 = forward.x, m12 = forward.y, m22 = forward.z;
        float trace = m00 + m11 + m22;
        Quaternion q;
        // Each branch takes its root from a component that is not small, so s stays well above
        // zero. A half turn about up has trace -1, which would make s zero here; the m11 branch
        // gets s = 4 and y = 1.
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return Normalize(q);
    }

    /// <summary>
    /// Exact comparison, consistent with GetHashCode, unlike the tolerant == operator.
    /// </summary>
    public readonly bool Equals(Quaternion other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);
    public override readonly bool Equals(object? obj) => obj is Quaternion q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "({0:F5}, {1:F5}, {2:F5}, {3:F5})", x, y, z, w);
}
