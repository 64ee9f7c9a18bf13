namespace com.zorvane.Common;

/// <summary>The invalid value (-1) every enumeration read from tables uses as "none".</summary>
public static class EnumInvalid<T> where T : struct, Enum
{
    public static readonly T Value = (T)Enum.ToObject(typeof(T), -1);
}
