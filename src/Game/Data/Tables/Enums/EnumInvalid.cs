using System.Runtime.CompilerServices;

namespace com.zorvane.Common;

/// <summary>The invalid value (-1) every enumeration read from tables uses as "none".</summary>
public static class EnumInvalid<T> where T : struct, Enum
{
    public static readonly T Value = AllBitsSet();

    // -1 in the enumeration's own size is every bit set, whatever its underlying type: what Enum.ToObject(type, -1)
    // gives, without the reflection it does on a program's first load.
    private static T AllBitsSet()
    {
        long allBits = -1;
        return Unsafe.As<long, T>(ref allBits);
    }
}
