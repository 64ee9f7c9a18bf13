using Packages.Json;

namespace Duv.Util;

/// <summary>
/// Typed values from the nodes of a parsed JSON tree, a copy of a JSON object's members onto a record by
/// member name, and the lenient importers that let a number or a numeric text fill a member of another type.
/// </summary>
public static class JsonTreeUtils
{
    // The four number-to-text importers, made on first registration and reused by later ones.
    private static Func<int, string>? s_IntToString;
    private static Func<long, string>? s_LongToString;
    private static Func<double, string>? s_DoubleToString;
    private static Func<float, string>? s_FloatToString;

    /// <summary>The node's text form as a 32-bit integer.</summary>
    /// <exception cref="NullReferenceException">A null node, or a node whose text is no whole number ("1.5").</exception>
    public static int ToInt32(JsonTree? node)
    {
        if (node is null) throw new NullReferenceException("JsonTreeUtils.ToInt32");
        return ConvertUtils.ConvertTo<int>(node.ToString());
    }

    /// <summary>
    /// The node's text form converted to the type, or null for a null node and for any failure. An array or
    /// an object node has a text form that is not JSON, so it never converts to an array.
    /// </summary>
    public static object? ConvertTo(JsonTree? node, Type type)
    {
        if (node is null) return null;
        try
        {
            return ConvertUtils.ConvertTo(node.ToString(), type);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>
    /// For each key of the source object, in document order, sets the target's writable public property of
    /// that name, or else its public field of that name, to the key's value converted to the member's type
    /// (<see cref="ConvertTo(JsonTree, Type)"/>; a null stores a value type's zero). Keys that name no member
    /// are skipped. A null source or target does nothing.
    /// </summary>
    /// <exception cref="InvalidOperationException">The source is not a JSON object (nothing is written).</exception>
    public static void CopyProperties(JsonTree? source, object? target, bool ignoreCase)
    {
        if (source is null || target is null) return;
        if (!source.IsObject)
            throw new InvalidOperationException("JsonTreeUtils.CopyProperties needs a JSON object, not " + source.Kind + ".");

        BeanMembers members = BeanMembers.Of(target.GetType());
        IReadOnlyList<string> keys = source.Keys;
        for (int i = 0; i < keys.Count; i++)
        {
            string? key = keys[i];
            if (key is null) continue;
            JsonTree value = source[i];
            var property = members.FindProperty(key, ignoreCase);
            if (property is not null && BeanMembers.CanWrite(property))
            {
                BeanMembers.Write(property, target, ConvertTo(value, property.PropertyType));
                continue;
            }
            var field = members.FindField(key, ignoreCase);
            field?.SetValue(target, ConvertTo(value, field.FieldType));
        }
    }

    /// <summary>
    /// Registers, process-wide, the eleven importers of the JSON reader's object mapping that let numbers
    /// fill text members and numeric texts fill number members (see the table in the remarks of each).
    /// Registering again replaces the same eleven. A text that does not convert raises a null-reference
    /// error inside the mapping, so reading that document fails.
    /// </summary>
    public static void RegisterCustomImporter()
    {
        s_IntToString ??= value => ConvertAnyToString(value);
        s_LongToString ??= value => ConvertAnyToString(value);
        s_DoubleToString ??= value => ConvertAnyToString(value);
        s_FloatToString ??= value => ConvertAnyToString(value);

        JsonMapper.RegisterImporter(s_IntToString);
        JsonMapper.RegisterImporter(s_LongToString);
        JsonMapper.RegisterImporter(s_DoubleToString);
        JsonMapper.RegisterImporter(s_FloatToString);
        JsonMapper.RegisterImporter<string, double>(ConvertAnyToDouble);
        JsonMapper.RegisterImporter<string, int>(ConvertAnyToInt32);
        JsonMapper.RegisterImporter<long, int>(ConvertAnyToInt32);
        JsonMapper.RegisterImporter<string, long>(ConvertAnyToInt64);
        JsonMapper.RegisterImporter<int, long>(ConvertAnyToInt64);
        JsonMapper.RegisterImporter<string, float>(ConvertAnyToFloat);
        JsonMapper.RegisterImporter<double, float>(ConvertAnyToFloat);
    }

    public static string ConvertAnyToString(object? value) => ConvertUtils.ConvertTo<string>(value);

    public static double ConvertAnyToDouble(object? value) => ConvertUtils.ConvertTo<double>(value);

    public static float ConvertAnyToFloat(object? value) => ConvertUtils.ConvertTo<float>(value);

    /// <summary>The nearest single-precision value.</summary>
    public static float ConvertAnyToFloat(double value) => ConvertUtils.ConvertTo<float>(value);

    public static int ConvertAnyToInt32(object? value) => ConvertUtils.ConvertTo<int>(value);

    /// <summary>The low 32 bits as a signed 32-bit integer (two to the power 32, plus one, gives 1).</summary>
    public static int ConvertAnyToInt32(long value) => unchecked((int)value);

    public static long ConvertAnyToInt64(object? value) => ConvertUtils.ConvertTo<long>(value);

    public static long ConvertAnyToInt64(int value) => value;
}
