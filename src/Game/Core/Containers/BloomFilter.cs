using System.Collections;

namespace com.zorvane.Common;

/// <summary>
/// A probabilistic set: elements are added, never removed; <see cref="Contains"/> answers false when an element is
/// certainly absent and true when it may be present. Sized from the number of elements it is meant to hold and the
/// acceptable false-positive rate; each element sets k bits found by double hashing of its own hash code (the primary
/// hash) and a secondary hash.
/// </summary>
public class BloomFilter<T>
{
    /// <summary>The secondary hash of an element.</summary>
    public delegate int HashFunction(T input);

    private readonly int _hashFunctionCount;
    private readonly BitArray _hashBits;
    private readonly HashFunction _getHashSecondary;

    /// <summary>A filter for <paramref name="capacity"/> elements at the error rate 1 / capacity.</summary>
    public BloomFilter(int capacity) : this(capacity, null) { }

    public BloomFilter(int capacity, float errorRate) : this(capacity, errorRate, null) { }

    /// <summary>A filter for <paramref name="capacity"/> elements at the error rate 1 / capacity with the given secondary hash.</summary>
    public BloomFilter(int capacity, HashFunction? hashFunction) : this(capacity, bestErrorRate(capacity), hashFunction) { }

    public BloomFilter(int capacity, float errorRate, HashFunction? hashFunction)
        : this(capacity, errorRate, hashFunction, bestM(capacity, errorRate), bestK(capacity, errorRate)) { }

    /// <summary>
    /// A filter of <paramref name="m"/> bits and <paramref name="k"/> positions per element. Without a hash function the
    /// secondary hash is <see cref="hashString"/> for texts and <see cref="hashInt32"/> for 32-bit integers. Every
    /// argument that cannot make a working filter is logged, in order, and the construction then fails with an
    /// <see cref="ArgumentException"/>.
    /// </summary>
    public BloomFilter(int capacity, float errorRate, HashFunction? hashFunction, int m, int k)
    {
        string? failure = null;
        void Fail(params object?[] parts)
        {
            LogManager.LogError(parts);
            failure ??= StringUtils.LinkText(parts);
        }

        if (capacity <= 0) Fail("capacity", capacity, "capacity must be > 0");
        if (errorRate >= 1f || errorRate <= 0f) Fail("errorRate", errorRate, "errorRate must be between 0 and 1, exclusive. Was ", errorRate);
        if (m <= 0)
            Fail("The provided capacity and errorRate values would result in an array of length > int.MaxValue. Please reduce either of these values. Capacity: ", capacity, ", Error rate: ", errorRate);
        HashFunction? secondary = hashFunction ?? DefaultSecondaryHash();
        if (secondary == null) Fail("hashFunction Please provide a hash function for your type T, when T is not a string or int.");
        // A filter without positions would answer true for every element.
        if (k <= 0) Fail("hashFunctionCount", k, "the number of bit positions per element must be > 0");
        if (failure != null) throw new ArgumentException(failure);

        _getHashSecondary = secondary!;
        _hashFunctionCount = k;
        _hashBits = new BitArray(m);
    }

    /// <summary>The number of bits (m).</summary>
    internal int BitCount => _hashBits.Length;

    /// <summary>The number of bit positions per element (k).</summary>
    internal int HashFunctionCount => _hashFunctionCount;

    /// <summary>The share of set bits: set bits / m in single precision.</summary>
    public double Truthiness => MathUtils.SafeDivideFloat(trueBits(), _hashBits.Length);

    /// <summary>Sets the element's k bits; a missing element is an error.</summary>
    public void Add(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int primary = item.GetHashCode();
        int secondary = _getHashSecondary(item);
        for (int i = 0; i < _hashFunctionCount; i++) _hashBits[computeHash(primary, secondary, i)] = true;
    }

    /// <summary>False at the first of the element's k bits that is clear; true when all are set. A missing element is an error.</summary>
    public bool Contains(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int primary = item.GetHashCode();
        int secondary = _getHashSecondary(item);
        for (int i = 0; i < _hashFunctionCount; i++)
            if (!_hashBits[computeHash(primary, secondary, i)]) return false;
        return true;
    }

    internal int trueBits()
    {
        int count = 0;
        for (int i = 0; i < _hashBits.Length; i++)
            if (_hashBits[i]) count++;
        return count;
    }

    /// <summary>|(primary + i × secondary) rem m| in wrapping 32-bit arithmetic, the remainder taking the dividend's sign.</summary>
    internal int computeHash(int primaryHash, int secondaryHash, int i)
    {
        int resultingHash = unchecked(primaryHash + i * secondaryHash) % _hashBits.Length;
        return Math.Abs(resultingHash);
    }

    /// <summary>
    /// ⌈capacity × ln(errorRate) / ln(2^-ln 2)⌉; -1 when that does not fit a positive 32-bit integer (the conversion would
    /// saturate to int.MaxValue bits, 256 MiB, instead of being refused).
    /// </summary>
    internal static int bestM(int capacity, float errorRate)
    {
        double bits = Math.Ceiling(capacity * Math.Log(errorRate) / Math.Log(0.618503137801576));
        return bits > int.MaxValue || double.IsNaN(bits) ? -1 : (int)bits;
    }

    /// <summary>bestM × ln 2 / capacity, rounded half to even.</summary>
    internal static int bestK(int capacity, float errorRate)
    {
        double k = Math.Round(bestM(capacity, errorRate) * 0.6931471805599453 / capacity, MidpointRounding.ToEven);
        return double.IsFinite(k) ? (int)k : 0;
    }

    /// <summary>1 / capacity in single precision.</summary>
    internal static float bestErrorRate(int capacity) => (float)(1.0 / capacity);

    /// <summary>The one-at-a-time hash of the text's UTF-16 code units (arithmetic shifts, wrapping).</summary>
    internal static int hashString(T input)
    {
        string text = (string)(object)input!;
        int hash = 0;
        unchecked
        {
            foreach (char c in text)
            {
                hash = (hash + c) * 1025;
                hash ^= hash >> 6;
            }
            hash *= 9;
            hash ^= hash >> 11;
            hash *= 32769;
        }
        return hash;
    }

    /// <summary>A 32-bit integer mix over the element's bits read unsigned (logical shifts, wrapping).</summary>
    internal static int hashInt32(T input)
    {
        uint x = unchecked((uint)(int)(object)input!);
        unchecked
        {
            x = ~x + (x << 15);
            x ^= x >> 12;
            x += x << 2;
            x ^= x >> 4;
            x *= 2057;
            x ^= x >> 16;
            return (int)x;
        }
    }

    private static HashFunction? DefaultSecondaryHash()
    {
        if (typeof(T) == typeof(string)) return hashString;
        if (typeof(T) == typeof(int)) return hashInt32;
        return null;
    }
}
