using System.Runtime.CompilerServices;

namespace com.zorvane.Common;

/// <summary>
/// Questions about enumeration types, in member order: ascending by the value read as an unsigned
/// 32-bit number, so a member of value -1 comes after all others. Every enumeration's invalid value is -1.
/// </summary>
public static class TypeUtils
{
    public static T GetEnumInvalid<T>() where T : struct, Enum => (T)Enum.ToObject(typeof(T), -1);

    public static T GetEnumHead<T>() where T : struct, Enum
    {
        T[] values = Enum.GetValues<T>();
        return values.Length > 0 ? values[0] : GetEnumInvalid<T>();
    }

    /// <summary>The number of member names (two names for one value count twice).</summary>
    public static int GetEnumCount<T>() where T : struct, Enum => Enum.GetNames<T>().Length;

    public static bool IsEnumDefined<T>(T value) where T : struct, Enum => DefinedValues<T>.Holds(BitsOf(value));

    // The member's bits as an unsigned number of the enumeration's own size, widened.
    private static ulong BitsOf<T>(T value) where T : struct, Enum => Unsafe.SizeOf<T>() switch
    {
        1 => Unsafe.As<T, byte>(ref value),
        2 => Unsafe.As<T, ushort>(ref value),
        4 => Unsafe.As<T, uint>(ref value),
        _ => Unsafe.As<T, ulong>(ref value),
    };

    // The members' values, read once for each enumeration: Enum.IsDefined reads them from the runtime's cache of the
    // type, which a full collection drops, so that the first check after one made it again (the ids' seeds check
    // their kind for every new id). Kept as their bits in ascending order and found by a binary search, so no set
    // types are made for each enumeration asked about.
    private static class DefinedValues<T> where T : struct, Enum
    {
        private static readonly ulong[] Bits = Read();

        public static bool Holds(ulong bits)
        {
            int low = 0, high = Bits.Length - 1;
            while (low <= high)
            {
                int mid = low + ((high - low) >> 1);
                ulong at = Bits[mid];
                if (at == bits) return true;
                if (at < bits) low = mid + 1;
                else high = mid - 1;
            }
            return false;
        }

        private static ulong[] Read()
        {
            T[] values = Enum.GetValues<T>();
            var bits = new ulong[values.Length];
            for (int i = 0; i < values.Length; i++)
            {
                // An insertion sort: the runtime gives the members in this order already.
                ulong value = BitsOf(values[i]);
                int at = i;
                while (at > 0 && bits[at - 1] > value)
                {
                    bits[at] = bits[at - 1];
                    at--;
                }
                bits[at] = value;
            }
            return bits;
        }
    }

    public static bool IsEnumDefined<T>(int value) where T : struct, Enum => Enum.IsDefined((T)Enum.ToObject(typeof(T), value));

    /// <summary>Calls <paramref name="doAction"/> once per member name, in member order.</summary>
    public static void ForeachEnum<T>(Action<T> doAction) where T : struct, Enum
    {
        foreach (T value in Enum.GetValues<T>()) doAction(value);
    }

    /// <summary>A new map, sorted by name, from each member name to its value.</summary>
    public static SortedDictionary<string, T> GetEnumSortedDictionary<T>() where T : struct, Enum
    {
        string[] names = Enum.GetNames<T>();
        T[] values = Enum.GetValues<T>();
        var map = new SortedDictionary<string, T>(StringComparer.Ordinal);
        for (int i = 0; i < Math.Min(names.Length, values.Length); i++) map[names[i]] = values[i];
        return map;
    }

    /// <summary>The text after the last "." of the full type name (a nested type keeps "Outer+Inner").</summary>
    public static string GetTypeNameWithoutNamespace(Type type)
    {
        string fullName = type.FullName ?? type.Name;
        int dot = fullName.LastIndexOf('.');
        return dot < 0 ? fullName : fullName[(dot + 1)..];
    }

    public static string GetTypeNameWithoutNamespace<T>() => GetTypeNameWithoutNamespace(typeof(T));
}
