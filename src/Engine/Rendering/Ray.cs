/*
 * Holds a starting point and a direction, and finds points along them by distance.
 */
using System.Globalization;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>A half-line from <see cref="origin"/> along the unit vector <see cref="direction"/>.</summary>
public struct Ray : IEquatable<Ray>
{
    public Vector3 origin;
    /// <summary>
    /// Only the constructor normalises this, so code that assigns the field directly must supply a
    /// unit vector.
    /// </summary>
    public Vector3 direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        // Unit length makes GetPoint's argument a true distance: (0, 0, 5) is stored as (0, 0, 1),
        // so GetPoint(2) lies 2 units from the origin.
        this.direction = direction.normalized;
    }

    public readonly Vector3 GetPoint(float distance) => origin + direction * distance;

    public readonly bool Equals(Ray other) => origin.Equals(other.origin) && direction.Equals(other.direction);
    public override readonly bool Equals(object? obj) => obj is Ray r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(origin, direction);
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Origin: {0}, Dir: {1}", origin, direction);
}
