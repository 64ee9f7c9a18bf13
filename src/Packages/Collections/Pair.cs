/*
 * Lets two values act as one dictionary or sort key. The typed Equals decides the object overload,
 * == and !=, while the typed CompareTo decides the non-generic one and the four relational
 * operators, so a change to either reaches all that rest on it.
 */
namespace Packages.Collections;

/// <summary>
/// Two values used together as one key. Pairs are equal when both parts are equal, and they are
/// ordered by <see cref="First"/>, then by <see cref="Second"/>, each by its type's default ordering.
/// </summary>
public readonly struct Pair<TFirst, TSecond> : IEquatable<Pair<TFirst, TSecond>>, IComparable<Pair<TFirst, TSecond>>, IComparable
{
    public Pair(TFirst first, TSecond second)
    {
        First = first;
        Second = second;
    }

    public TFirst First { get; }

    public TSecond Second { get; }

    public bool Equals(Pair<TFirst, TSecond> other) =>
        EqualityComparer<TFirst>.Default.Equals(First, other.First)
        && EqualityComparer<TSecond>.Default.Equals(Second, other.Second);

    public override bool Equals(object? obj) => obj is Pair<TFirst, TSecond> other && Equals(other);

    /// <summary>
    /// Must use the same parts as Equals, so that equal pairs hash alike; the result differs
    /// between processes and must not be stored.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(First, Second);

    public int CompareTo(Pair<TFirst, TSecond> other)
    {
        // The second parts are compared only on a tie: (1, 9) sorts before (2, 0), but (1, 2)
        // against (1, 5) is settled by 2 and 5. A part type without a default ordering makes
        // Compare throw.
        int byFirst = Comparer<TFirst>.Default.Compare(First, other.First);
        return byFirst != 0 ? byFirst : Comparer<TSecond>.Default.Compare(Second, other.Second);
    }

    /// <summary>
    /// Null sorts before any pair, and its arm also keeps obj.GetType() from being reached with
    /// null.
    /// </summary>
    int IComparable.CompareTo(object? obj) => obj switch
    {
        null => 1,
        Pair<TFirst, TSecond> other => CompareTo(other),
        _ => throw new ArgumentException($"Cannot compare a pair with {obj.GetType().Name}.", nameof(obj)),
    };

    public void Deconstruct(out TFirst first, out TSecond second)
    {
        first = First;
        second = Second;
    }

    public override string ToString() => $"({First}, {Second})";

    public static bool operator ==(Pair<TFirst, TSecond> left, Pair<TFirst, TSecond> right) => left.Equals(right);

    public static bool operator !=(Pair<TFirst, TSecond> left, Pair<TFirst, TSecond> right) => !left.Equals(right);

    public static bool operator <(Pair<TFirst, TSecond> left, Pair<TFirst, TSecond> right) => left.CompareTo(right) < 0;

    public static bool operator >(Pair<TFirst, TSecond> left, Pair<TFirst, TSecond> right) => left.CompareTo(right) > 0;

    public static bool operator <=(Pair<TFirst, TSecond> left, Pair<TFirst, TSecond> right) => left.CompareTo(right) <= 0;

    public static bool operator >=(Pair<TFirst, TSecond> left, Pair<TFirst, TSecond> right) => left.CompareTo(right) >= 0;
}
