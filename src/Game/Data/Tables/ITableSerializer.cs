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
    ITableSerializer Parse(int lineIndex, ref string[] value);
    ITableSerializer Parse(int lineIndex, ref int[] value);
    ITableSerializer Parse(int lineIndex, ref float[] value);
    ITableSerializer Parse(int lineIndex, ref Vector2 value);
    ITableSerializer Parse(int lineIndex, ref Vector3 value);
    ITableSerializer Parse(int lineIndex, ref Vector4 value);
    ITableSerializer Parse(int lineIndex, ref Color value);
    ITableSerializer Parse<T>(int lineIndex, ref T value, T defualtEnumValue) where T : struct, Enum;
    ITableSerializer Parse<T>(int lineIndex, ref T[] value, T defualtEnumValue) where T : struct, Enum;
    ITableSerializer SkipField(int lineIndex);
}
