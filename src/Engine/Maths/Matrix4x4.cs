using Num = System.Numerics;

namespace Engine.Maths;

/// <summary>
/// A 4x4 matrix for column vectors (a point p maps to M * p). Stored as System.Numerics' matrix, which
/// keeps row vectors, so the numerics value here is the transpose of the mathematical one.
/// </summary>
public struct Matrix4x4 : IEquatable<Matrix4x4>
{
    internal Num.Matrix4x4 value;

    internal Matrix4x4(Num.Matrix4x4 transposed) { value = transposed; }

    public static Matrix4x4 identity => new(Num.Matrix4x4.Identity);

    public static Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale) =>
        new(Num.Matrix4x4.CreateScale(scale.ToNumerics())
            * Num.Matrix4x4.CreateFromQuaternion(new Num.Quaternion(rotation.x, rotation.y, rotation.z, rotation.w))
            * Num.Matrix4x4.CreateTranslation(position.ToNumerics()));

    public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b) => new(b.value * a.value);

    public readonly Matrix4x4 inverse => Num.Matrix4x4.Invert(value, out var inv) ? new Matrix4x4(inv) : identity;

    public readonly Vector3 MultiplyPoint3x4(Vector3 point) => Vector3.FromNumerics(Num.Vector3.Transform(point.ToNumerics(), value));

    public readonly Vector3 MultiplyPoint(Vector3 point)
    {
        var v = Num.Vector4.Transform(new Num.Vector4(point.ToNumerics(), 1f), value);
        return Math.Abs(v.W) < 1E-12f ? new Vector3(v.X, v.Y, v.Z) : new Vector3(v.X / v.W, v.Y / v.W, v.Z / v.W);
    }

    public readonly Vector4 Multiply(Vector4 v)
    {
        var r = Num.Vector4.Transform(new Num.Vector4(v.x, v.y, v.z, v.w), value);
        return new Vector4(r.X, r.Y, r.Z, r.W);
    }

    public readonly Vector3 MultiplyVector(Vector3 vector) => Vector3.FromNumerics(Num.Vector3.TransformNormal(vector.ToNumerics(), value));

    /// <summary>Element at <paramref name="row"/>, <paramref name="column"/> of the mathematical matrix.</summary>
    public readonly float this[int row, int column] => value[column, row];

    /// <summary>The same transform as a System.Numerics matrix (its row-vector convention: the transpose of the mathematical matrix).</summary>
    public readonly Num.Matrix4x4 ToNumerics() => value;

    public readonly bool Equals(Matrix4x4 other) => value.Equals(other.value);
    public override readonly bool Equals(object? obj) => obj is Matrix4x4 m && Equals(m);
    public override readonly int GetHashCode() => value.GetHashCode();
}
