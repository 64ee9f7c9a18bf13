/*
 * Converts a JSON tree into an object of a requested type by recursive descent. Import settles
 * depth, nulls and custom importers first, then hands the node to a helper chosen by its JSON
 * kind. The array and object helpers create the container and call Import for each child with that
 * child's declared type and an extended path. Values travel boxed, so each must already have the
 * exact type its member or element expects. A pairing that no helper accepts ends in a
 * JsonMappingException that names the path.
 */
using System.Collections;
using System.Globalization;

namespace Packages.Json;

/// <summary>Fills objects of a wanted type from <see cref="JsonTree"/> nodes.</summary>
internal static class JsonImporter
{
    /// <summary>
    /// JsonExporter writes dates in this same format, so both directions change together. It holds
    /// neither fractions of a second nor a time zone, so these are lost in a round trip.
    /// </summary>
    public const string DateTimeFormat = "MM/dd/yyyy HH:mm:ss";

    public static object? Import(JsonTree node, Type type, MappingPath path)
    {
        if (path.Depth > JsonMapper.MaxDepth)
        {
            throw new JsonMappingException($"{path}: the document is nested deeper than {JsonMapper.MaxDepth} levels.");
        }

        // A tree member takes the node unconverted. This comes before the registry lookup, so a
        // custom importer for a JsonTree member is not consulted.
        if (type == typeof(JsonTree))
        {
            return node.IsNull ? null : node;
        }

        // Nulls are settled before the registry lookup, so custom importers never receive one. A
        // null fits string or int? but fails for int.
        if (node.IsNull)
        {
            return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null
                ? null
                : throw Mismatch(path, node, type);
        }

        if (ImporterRegistry.TryGet(JsonTypeOf(node), type, out Func<object, object?> importer))
        {
            return importer(node.ToValue()!);
        }

        // A boxed int can fill an int? member, so from here on only the underlying type matters.
        Type target = Nullable.GetUnderlyingType(type) ?? type;
        if (target == typeof(object))
        {
            return node.ToValue();
        }

        return node.Kind switch
        {
            JsonKind.String => ImportText(node.GetString(), target, path, node),
            JsonKind.Int or JsonKind.Long => ImportWholeNumber(node.GetInt64(), target, path, node),
            JsonKind.Double => ImportReal(node.GetDouble(), target, path, node),
            JsonKind.Boolean => target == typeof(bool) ? node.GetBoolean() : throw Mismatch(path, node, type),
            JsonKind.Array => ImportArray(node, target, path),
            _ => ImportObject(node, target, path),
        };
    }

    /// <summary>The type under which importers for this node's kind are registered.</summary>
    private static Type JsonTypeOf(JsonTree node) => node.Kind switch
    {
        JsonKind.String => typeof(string),
        JsonKind.Int => typeof(int),
        JsonKind.Long => typeof(long),
        JsonKind.Double => typeof(double),
        JsonKind.Boolean => typeof(bool),
        _ => typeof(JsonTree),
    };

    private static object ImportText(string text, Type target, MappingPath path, JsonTree node)
    {
        if (target == typeof(string))
        {
            return text;
        }

        // Only text of exactly one UTF-16 unit fits a char; "" and "ab" fall through to the
        // mismatch.
        if (target == typeof(char) && text.Length == 1)
        {
            return text[0];
        }

        if (target == typeof(DateTime) && TryParseDate(text, out DateTime date))
        {
            return date;
        }

        // Names must match in case, so "red" does not find Red. Enum.TryParse also takes number
        // text such as "2".
        if (target.IsEnum && Enum.TryParse(target, text, ignoreCase: false, out object? member))
        {
            return member!;
        }

        throw Mismatch(path, node, target);
    }

    /// <summary>
    /// The exporter's format is tried first, so 03/04/2020 00:00:00 is 4 March. Other text gets the
    /// general invariant parse, where RoundtripKind keeps a trailing Z as UTC instead of converting
    /// to local time.
    /// </summary>
    private static bool TryParseDate(string text, out DateTime date) =>
        DateTime.TryParseExact(text, DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date)
        || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out date);

    private static object ImportWholeNumber(long value, Type target, MappingPath path, JsonTree node)
    {
        // An enum is range-checked as its underlying type, so 300 fails for an enum based on byte.
        Type numberType = target.IsEnum ? Enum.GetUnderlyingType(target) : target;
        object? number;
        try
        {
            // The checked casts throw where a plain cast would wrap: 300 for a byte would
            // otherwise become 44. The arms share no common type, so each result is boxed as its
            // own type. Null marks a target that is not a number, such as string or bool.
            number = Type.GetTypeCode(numberType) switch
            {
                TypeCode.SByte => checked((sbyte)value),
                TypeCode.Byte => checked((byte)value),
                TypeCode.Int16 => checked((short)value),
                TypeCode.UInt16 => checked((ushort)value),
                TypeCode.Int32 => checked((int)value),
                TypeCode.UInt32 => checked((uint)value),
                TypeCode.Int64 => value,
                TypeCode.UInt64 => checked((ulong)value),
                TypeCode.Single => (float)value,
                TypeCode.Double => (double)value,
                TypeCode.Decimal => (decimal)value,
                _ => null,
            };
        }
        catch (OverflowException)
        {
            throw new JsonMappingException($"{path}: the number {value} is out of range for {target.Name}.");
        }

        if (number is null)
        {
            throw Mismatch(path, node, target);
        }

        // Enum.ToObject accepts numbers that no member of the enum has, so an undefined value
        // comes through unchanged.
        return target.IsEnum ? Enum.ToObject(target, number) : number;
    }

    private static object ImportReal(double value, Type target, MappingPath path, JsonTree node)
    {
        if (target == typeof(double))
        {
            return value;
        }

        if (target == typeof(float))
        {
            return (float)value;
        }

        // Casting a double to decimal throws beyond about 7.9E+28, so 1E+30 is reported with its
        // path. Whole-number targets have no branch here: 2.5 for an int is a mismatch, not a
        // rounding.
        if (target == typeof(decimal))
        {
            try
            {
                return (decimal)value;
            }
            catch (OverflowException)
            {
                throw new JsonMappingException($"{path}: the number {value} is out of range for Decimal.");
            }
        }

        throw Mismatch(path, node, target);
    }

    private static object ImportArray(JsonTree node, Type target, MappingPath path)
    {
        IReadOnlyList<JsonTree> items = node.Items;
        // Jagged arrays such as int[][] work through the recursion. An int[,] goes on to NewList,
        // which finds no parameterless constructor and so yields a mismatch.
        if (target.IsArray && target.GetArrayRank() == 1)
        {
            Type elementType = target.GetElementType()!;
            var array = Array.CreateInstance(elementType, items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                array.SetValue(Import(items[i], elementType, path.Index(i)), i);
            }

            return array;
        }

        IList list = NewList(target) ?? throw Mismatch(path, node, target);
        // Read from the list actually made, not from the target: an IEnumerable<int> member gets a
        // List<int>, whose items are imported as int. A list without a generic interface, such as
        // ArrayList, takes items as object.
        Type itemType = ElementTypeOf(list.GetType(), typeof(IList<>)) ?? typeof(object);
        for (int i = 0; i < items.Count; i++)
        {
            list.Add(Import(items[i], itemType, path.Index(i)));
        }

        return list;
    }

    private static object ImportObject(JsonTree node, Type target, MappingPath path)
    {
        // Dictionaries are tried first because IsRecordType refuses every IEnumerable. A null
        // result means only that the target is no dictionary, and the record path follows.
        if (NewDictionary(target, path) is { } dictionary)
        {
            Type valueType = ValueTypeOf(dictionary.GetType()) ?? typeof(object);
            IReadOnlyList<string> keys = node.Keys;
            for (int i = 0; i < keys.Count; i++)
            {
                // Keys and node[i] are read by the same index, so both must follow the same order.
                dictionary[keys[i]] = Import(node[i], valueType, path.Key(keys[i]));
            }

            return dictionary;
        }

        if (!IsRecordType(target))
        {
            throw Mismatch(path, node, target);
        }

        object record = NewRecord(target, path);
        TypeMembers members = TypeMembers.For(target);
        IReadOnlyList<string> names = node.Keys;
        for (int i = 0; i < names.Count; i++)
        {
            // A key without a writable member is skipped before its value is imported, so a value
            // that would not convert does no harm there.
            if (members.Writable.TryGetValue(names[i], out MemberAccess? member))
            {
                member.SetValue(record, Import(node[i], member.Type, path.Key(names[i])));
            }
        }

        return record;
    }

    private static IList? NewList(Type target)
    {
        if (target.IsInterface)
        {
            // IReadOnlyList<int> yields int and is served by List<int>. ISet<int> also yields int,
            // but a List<int> cannot be assigned to it, so the result is null and the caller
            // reports a mismatch.
            Type? itemType = ElementTypeOf(target, typeof(IEnumerable<>));
            if (itemType is not null && target.IsAssignableFrom(typeof(List<>).MakeGenericType(itemType)))
            {
                return (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(itemType))!;
            }

            return target.IsAssignableFrom(typeof(List<object?>)) ? new List<object?>() : null;
        }

        return typeof(IList).IsAssignableFrom(target) && HasParameterlessConstructor(target)
            ? (IList)Activator.CreateInstance(target, nonPublic: true)!
            : null;
    }

    private static IDictionary? NewDictionary(Type target, MappingPath path)
    {
        IDictionary? dictionary = null;
        if (target.IsInterface)
        {
            // IDictionary<string, int> becomes Dictionary<string, int>, while the plain
            // IDictionary gets object values. An unrelated interface fails the assignability test
            // below and leaves the result null.
            Type? generic = FindGeneric(target, typeof(IDictionary<,>)) ?? FindGeneric(target, typeof(IReadOnlyDictionary<,>));
            Type concrete = generic is null
                ? typeof(Dictionary<string, object?>)
                : typeof(Dictionary<,>).MakeGenericType(generic.GetGenericArguments());
            if (target.IsAssignableFrom(concrete))
            {
                dictionary = (IDictionary)Activator.CreateInstance(concrete)!;
            }
        }
        else if (typeof(IDictionary).IsAssignableFrom(target) && HasParameterlessConstructor(target))
        {
            dictionary = (IDictionary)Activator.CreateInstance(target, nonPublic: true)!;
        }

        // JSON keys are text, so a Dictionary<int, string> is refused before anything is stored in
        // it. A dictionary without the generic interface, such as Hashtable, passes.
        if (dictionary is not null && FindGeneric(dictionary.GetType(), typeof(IDictionary<,>)) is { } keyed
            && keyed.GetGenericArguments()[0] != typeof(string))
        {
            throw new JsonMappingException($"{path}: a JSON object can only fill a dictionary with text keys, not {target.Name}.");
        }

        return dictionary;
    }

    private static object NewRecord(Type target, MappingPath path)
    {
        // A struct usually declares no parameterless constructor for reflection to find, yet
        // Activator can still make one, so it must skip the check below.
        if (target.IsValueType)
        {
            return Activator.CreateInstance(target)!;
        }

        if (target.IsAbstract || !HasParameterlessConstructor(target))
        {
            throw new JsonMappingException($"{path}: {target.Name} cannot be made from JSON: it needs a parameterless constructor.");
        }

        try
        {
            return Activator.CreateInstance(target, nonPublic: true)!;
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
        {
            // Reflection wraps what a constructor throws; the inner exception holds the real
            // cause, so its message is the one reported.
            throw new JsonMappingException($"{path}: constructing {target.Name} failed: {e.InnerException.Message}", e.InnerException);
        }
    }

    /// <summary>
    /// Without these exclusions, a JSON object meant for an int or a DateTime would yield a default
    /// value instead of a mismatch.
    /// </summary>
    private static bool IsRecordType(Type target) =>
        !target.IsPrimitive && !target.IsEnum && !target.IsInterface && !target.IsArray
        && target != typeof(string) && target != typeof(decimal) && target != typeof(DateTime)
        && !typeof(Delegate).IsAssignableFrom(target) && !typeof(IEnumerable).IsAssignableFrom(target);

    /// <summary>
    /// Private constructors count too, which is why the callers create instances with nonPublic:
    /// true.
    /// </summary>
    private static bool HasParameterlessConstructor(Type type) =>
        !type.IsAbstract && type.GetConstructor(
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            Type.EmptyTypes) is not null;

    private static Type? ElementTypeOf(Type type, Type genericInterface) => FindGeneric(type, genericInterface)?.GetGenericArguments()[0];

    private static Type? ValueTypeOf(Type dictionaryType) =>
        FindGeneric(dictionaryType, typeof(IDictionary<,>))?.GetGenericArguments()[1];

    private static Type? FindGeneric(Type type, Type genericDefinition)
    {
        if (type.IsGenericType && type.GetGenericTypeDefinition() == genericDefinition)
        {
            return type;
        }

        // GetInterfaces leaves out the type itself, hence the separate test above for a target
        // that is the interface.
        return type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == genericDefinition);
    }

    private static JsonMappingException Mismatch(MappingPath path, JsonTree node, Type target) =>
        new($"{path}: {Describe(node)} cannot go into a member of type {target.Name}.");

    private static string Describe(JsonTree node) => node.Kind switch
    {
        JsonKind.Null => "null",
        JsonKind.Object => "a JSON object",
        JsonKind.Array => "a JSON array",
        JsonKind.String => $"the text \"{Shorten(node.GetString())}\"",
        JsonKind.Boolean => $"the boolean {(node.GetBoolean() ? "true" : "false")}",
        _ => $"the number {node}",
    };

    /// <summary>
    /// Keeps long values from flooding the error message: 41 characters become the first 40 plus
    /// three dots.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
