using System.Globalization;
using Engine;
using Packages.Json;

namespace Duv.Util;

/// <summary>
/// Converts one loosely typed value to a target type: numbers, booleans and texts into one another, and a
/// text holding a JSON array into an array of 32-bit integers, texts or doubles.
/// </summary>
/// <remarks>
/// Numbers are parsed and written with the invariant culture, so "1.5" means one and a half on every
/// machine. A failed conversion to a 32-bit or 64-bit integer, a float or a double answers null; every
/// other failed conversion is raised to the caller.
/// </remarks>
public static class ConvertUtils
{
    /// <summary>
    /// The value as the target type, or null: for a null value, for a value that is not a plain convertible
    /// (records, lists, dictionaries), and for a failed conversion to one of the four number types. A value
    /// whose own type is exactly the target type is answered unchanged.
    /// </summary>
    /// <exception cref="FormatException">A text that does not parse as a target other than the four number types.</exception>
    /// <exception cref="InvalidCastException">A target that the value cannot be converted to.</exception>
    /// <exception cref="OverflowException">A value out of the range of a target other than the four number types.</exception>
    public static object? ConvertTo(object? value, Type targetType)
    {
        ArgumentNullException.ThrowIfNull(targetType);
        if (value is null) return null;
        if (value.GetType() == targetType) return value;
        if (targetType.IsArray) return ConvertToArray(value, targetType);
        if (!IsConvertible(value)) return null;

        Type target = Nullable.GetUnderlyingType(targetType) ?? targetType;
        try
        {
            return Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException && IsNumber(target))
        {
            return null;
        }
    }

    /// <summary>
    /// The value's text form read as a JSON array (a null value reads as "[]") and made into an array of
    /// 32-bit integers, texts or doubles; any other array type gives null. An element that does not convert
    /// becomes 0 (null in a text array). A text that is not JSON is written as an error line and gives null;
    /// JSON that is not an array gives null.
    /// </summary>
    public static object? ConvertToArray(object? value, Type arrayType)
    {
        ArgumentNullException.ThrowIfNull(arrayType);
        Type? element = arrayType.GetElementType();
        if (element != typeof(int) && element != typeof(string) && element != typeof(double)) return null;
        try
        {
            JsonTree tree = JsonTree.Parse(value is null ? "[]" : TextOf(value));
            if (!tree.IsArray) return null;
            var result = Array.CreateInstance(element, tree.Count);
            for (int i = 0; i < tree.Count; i++)
            {
                object? item = JsonTreeUtils.ConvertTo(tree[i], element);
                if (item is not null) result.SetValue(item, i);
            }
            return result;
        }
        catch (JsonParseException e)
        {
            EngineLog.LogError("[ConvertUtils] ConvertToArray " + arrayType.Name + ": " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The value as T. For a value type a null result (a null value or a failed conversion) raises a
    /// null-reference error; for a reference type it gives null, and a result that is not a T raises an
    /// invalid-cast error.
    /// </summary>
    public static T ConvertTo<T>(object? value)
    {
        object? result = ConvertTo(value, typeof(T));
        if (result is T typed) return typed;
        if (result is null)
        {
            if (default(T) is null) return default!;
            throw new NullReferenceException("ConvertUtils.ConvertTo: no " + typeof(T).Name + " from " + Describe(value) + ".");
        }
        throw new InvalidCastException("ConvertUtils.ConvertTo: a " + result.GetType().Name + " is not a " + typeof(T).Name + ".");
    }

    /// <summary>The value as T, or null for every failure.</summary>
    public static T? SafeConvertTo<T>(object? value) where T : class
    {
        try
        {
            return ConvertTo(value, typeof(T)) as T;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>Booleans, characters, whole numbers, reals, decimals, dates and texts (enumeration members too).</summary>
    internal static bool IsConvertible(object value) =>
        value is IConvertible convertible && convertible.GetTypeCode() is not (TypeCode.Object or TypeCode.DBNull or TypeCode.Empty);

    /// <summary>The usual text form of a value, numbers and dates in the invariant culture.</summary>
    internal static string TextOf(object value) => value switch
    {
        string text => text,
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    private static bool IsNumber(Type type) => type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double);

    private static string Describe(object? value) => value is null ? "null" : "\"" + TextOf(value) + "\"";
}
