using DataPacker;
using Engine.Maths;

namespace com.zorvane.Common;

/// <summary>
/// Typed reader of one table's cells during import. Each row has a column cursor: every Parse or
/// SkipField reads the cell under it and moves it one column on, so a row reads its columns in order
/// with exactly one call per column, starting with the id.
/// </summary>
public interface ITableSerializer
{
    ITableSerializer Parse(int lineIndex, ref int value);
    ITableSerializer Parse(int lineIndex, ref uint value);
    ITableSerializer Parse(int lineIndex, ref bool value);
    ITableSerializer Parse(int lineIndex, ref long value);
    ITableSerializer Parse(int lineIndex, ref ulong value);
    ITableSerializer Parse(int lineIndex, ref float value);
    ITableSerializer Parse(int lineIndex, ref double value);
    ITableSerializer Parse(int lineIndex, ref string value);
    /// <summary>As the text reader, but a cell that names an entry of the string cache is left there until read.</summary>
    ITableSerializer Parse(int lineIndex, ref TableText value);
    ITableSerializer Parse(int lineIndex, ref string[] value);
    ITableSerializer Parse(int lineIndex, ref int[] value);
    ITableSerializer Parse(int lineIndex, ref float[] value);
    ITableSerializer Parse(int lineIndex, ref Vector2 value);
    ITableSerializer Parse(int lineIndex, ref Vector3 value);
    ITableSerializer Parse(int lineIndex, ref Vector4 value);
    ITableSerializer Parse(int lineIndex, ref Color value);

    // The enumeration readers are not virtual: a generic virtual method's code is made at run time, on its first
    // call with each enumeration, while these are compiled with the program. Their work is done, boxed, by the
    // non-generic readers below. The game's own rows call ParseEnum themselves: each instantiation of these is one
    // more method to bind on a program's first table load.

    /// <summary>The member named by the cell; an empty or unreadable cell gives the fallback.</summary>
    sealed ITableSerializer Parse<T>(int lineIndex, ref T value, T defualtEnumValue) where T : struct, Enum
    {
        value = (T)ParseEnum(lineIndex, defualtEnumValue);
        return this;
    }

    /// <summary>The members named by the cell's parts; an empty cell gives none, a cell that cannot be read keeps the value.</summary>
    sealed ITableSerializer Parse<T>(int lineIndex, ref T[] value, T defualtEnumValue) where T : struct, Enum
    {
        if (ParseEnumArray(lineIndex, defualtEnumValue) is { } parsed) value = parsed.Length == 0 ? Array.Empty<T>() : (T[])parsed;
        return this;
    }

    /// <summary>The member, of the fallback's enumeration, named by the cell; the fallback when there is none.</summary>
    Enum ParseEnum(int lineIndex, Enum defaultValue);

    /// <summary>An array of the fallback's enumeration with the members named by the cell's parts; null when the cell cannot be read.</summary>
    Array? ParseEnumArray(int lineIndex, Enum defaultValue);

    ITableSerializer SkipField(int lineIndex);

    /// <summary>
    /// Takes the next <paramref name="count"/> cells of the row as texts left in the file until they are read, when
    /// every one of them lies inside the row and names an entry of the string cache: the cursor moves past them.
    /// Otherwise nothing is taken (false, the cursor stays) and the row reads the cells one by one, each with its
    /// own error line.
    /// </summary>
    bool TryKeepTexts(int lineIndex, int count, out TableTexts texts);
}
