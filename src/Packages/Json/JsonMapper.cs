namespace Packages.Json;

/// <summary>
/// Maps objects to JSON and JSON to objects.
/// </summary>
/// <remarks>
/// <para>Writing: a record becomes an object of its public readable properties, then its public
/// fields, each in declaration order (the type's own members before those of its base types); lists,
/// arrays and other sequences become arrays; dictionaries become objects keyed by the keys' invariant
/// text; enumerations are written as their numbers, <see cref="DateTime"/> as "MM/dd/yyyy HH:mm:ss"
/// and numbers with the invariant culture.</para>
/// <para>Reading: a record is made with its parameterless constructor and each key fills the public
/// writable property or field of the same name (case matters); keys that name no member are
/// skipped, and members whose key is absent keep the value the constructor gave them. Nulls stay
/// null (a null for a member that cannot hold one fails). A whole number fills any number member in
/// range, a real fills real members only, a text fills text, character, date, and enumeration (by
/// member name) members. Any other pairing fails with <see cref="JsonMappingException"/> unless a
/// custom importer is registered for it.</para>
/// <para>Custom importers are process-wide and are looked up by the type of the JSON value
/// (<see cref="int"/>, <see cref="long"/>, <see cref="double"/>, <see cref="string"/>,
/// <see cref="bool"/>, or <see cref="JsonTree"/> for arrays and objects) and the member type; they
/// take precedence over the built-in conversions, and what they raise reaches the caller unchanged.</para>
/// </remarks>
public static class JsonMapper
{
    /// <summary>The deepest nesting that reading or mapping accepts.</summary>
    public const int MaxDepth = 128;

    /// <exception cref="JsonMappingException">The object holds something that has no JSON form.</exception>
    public static string ToJson(object? value, bool indented = false) => ToTree(value).ToJson(indented);

    /// <summary>The object as a JSON tree; <see cref="JsonTree"/> values inside it are taken as they are.</summary>
    public static JsonTree ToTree(object? value) => JsonExporter.Export(value, MappingPath.Root);

    /// <exception cref="JsonParseException">The text is not well-formed JSON.</exception>
    /// <exception cref="JsonMappingException">A value does not fit the member it names.</exception>
    public static T ToObject<T>(string json) => ToObject<T>(JsonTree.Parse(json));

    public static object? ToObject(string json, Type type) => ToObject(JsonTree.Parse(json), type);

    public static T ToObject<T>(JsonTree tree) => (T)ToObject(tree, typeof(T))!;

    public static object? ToObject(JsonTree tree, Type type)
    {
        ArgumentNullException.ThrowIfNull(tree);
        ArgumentNullException.ThrowIfNull(type);
        return JsonImporter.Import(tree, type, MappingPath.Root);
    }

    /// <summary>
    /// Registers, or replaces, the importer that turns a JSON value of type <typeparamref name="TJson"/>
    /// into a member of type <typeparamref name="TValue"/>.
    /// </summary>
    public static void RegisterImporter<TJson, TValue>(Func<TJson, TValue> importer)
    {
        ArgumentNullException.ThrowIfNull(importer);
        ImporterRegistry.Register(typeof(TJson), typeof(TValue), value => importer((TJson)value));
    }

    public static bool UnregisterImporter<TJson, TValue>() => ImporterRegistry.Unregister(typeof(TJson), typeof(TValue));

    public static void ClearImporters() => ImporterRegistry.Clear();
}
