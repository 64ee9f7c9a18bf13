/*
 * Walks an object graph depth first and builds the matching JSON tree. Export picks a form by the
 * runtime type of the value: simple values become leaves, while dictionaries, sequences and
 * records go to helpers that call Export again for each child. The path passed down names the
 * place in error messages and carries the depth that limits the recursion. No state is kept
 * between calls.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Packages.Json;

/// <summary>Turns objects into <see cref="JsonTree"/> nodes.</summary>
internal static class JsonExporter
{
    public static JsonTree Export(object? value, MappingPath path)
    {
        // An object that refers to itself would recurse until the stack overflows, which cannot be
        // caught; the limit turns that into an ordinary exception.
        if (path.Depth > JsonMapper.MaxDepth)
        {
            throw new JsonMappingException($"{path}: the object is nested deeper than {JsonMapper.MaxDepth} levels; does it refer to itself?");
        }

        // The order of the cases matters: a string is also an IEnumerable and so is a dictionary,
        // so both must be matched before the sequence case or they would be written as arrays.
        switch (value)
        {
            case null:
                return JsonTree.Null;
            case JsonTree tree:
                return tree;
            case string text:
                return JsonTree.From(text);
            case char character:
                return JsonTree.From(character.ToString());
            case bool flag:
                return JsonTree.From(flag);
            // A boxed enum does not match the integer patterns below, so it needs its own case to
            // be written as its number.
            case Enum member:
                return WholeNumber(member, Enum.GetUnderlyingType(member.GetType()));
            case int or short or sbyte or byte or ushort or uint or long or ulong:
                return WholeNumber(value, value.GetType());
            case float single:
                // The shortest text of the single, so 0.1f is written as 0.1 rather than 0.10000000149011612.
                return Real(double.Parse(single.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture), path);
            case double real:
                return Real(real, path);
            case decimal money:
                return JsonTree.From((double)money);
            case DateTime date:
                return JsonTree.From(date.ToString(JsonImporter.DateTimeFormat, CultureInfo.InvariantCulture));
            case IDictionary dictionary:
                return ExportDictionary(dictionary, path);
            case IEnumerable sequence:
                return ExportSequence(sequence, path);
            case Delegate or Type or MemberInfo or IntPtr or UIntPtr:
                throw new JsonMappingException($"{path}: a {value.GetType().Name} cannot be written as JSON.");
            default:
                return ExportRecord(value, path);
        }
    }

    /// <summary>
    /// Only a ulong can exceed the range of long. Such a value becomes a double and keeps about 17
    /// digits: 18446744073709551615 turns into roughly 1.8446744073709552E+19.
    /// </summary>
    private static JsonTree WholeNumber(object value, Type numberType) =>
        numberType == typeof(ulong) && Convert.ToUInt64(value, CultureInfo.InvariantCulture) > long.MaxValue
            ? JsonTree.From((double)Convert.ToUInt64(value, CultureInfo.InvariantCulture))
            : JsonTree.From(Convert.ToInt64(value, CultureInfo.InvariantCulture));

    /// <summary>
    /// JSON has no notation for NaN or the infinities, so they fail here with the path of the
    /// member.
    /// </summary>
    private static JsonTree Real(double value, MappingPath path) =>
        double.IsFinite(value)
            ? JsonTree.From(value)
            : throw new JsonMappingException($"{path}: the number {value} has no JSON form.");

    private static JsonTree ExportDictionary(IDictionary dictionary, MappingPath path)
    {
        JsonTree node = JsonTree.NewObject();
        foreach (DictionaryEntry entry in dictionary)
        {
            string key = Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? string.Empty;
            node[key] = Export(entry.Value, path.Key(key));
        }

        return node;
    }

    private static JsonTree ExportSequence(IEnumerable sequence, MappingPath path)
    {
        JsonTree node = JsonTree.NewArray();
        int index = 0;
        foreach (object? item in sequence)
        {
            node.Add(Export(item, path.Index(index++)));
        }

        return node;
    }

    private static JsonTree ExportRecord(object record, MappingPath path)
    {
        JsonTree node = JsonTree.NewObject();
        foreach (MemberAccess member in TypeMembers.For(record.GetType()).Readable)
        {
            node[member.Name] = Export(member.GetValue(record), path.Key(member.Name));
        }

        return node;
    }
}
