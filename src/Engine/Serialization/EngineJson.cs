using System.Text.Json;

namespace Engine.Serialization;

/// <summary>
/// The engine's JSON serialiser for plain records (configs, saved settings, server messages).
/// A record is a class or struct: it is made with its parameterless constructor, and its public
/// fields and its private fields marked <see cref="Instancing.SerializeFieldAttribute"/> are stored by
/// name, in declaration order with the base class's fields first. Properties and [NonSerialized]
/// fields are not stored.
/// <list type="bullet">
/// <item>Numbers use the invariant culture; floats are written in their shortest exact form.</item>
/// <item>Enumerations are stored as their numbers; a missing text is written as "".</item>
/// <item>Vectors, quaternions, colours and rects are records like any other: {"x":..,"y":..}, {"r":..,"g":..,"b":..,"a":..}, {"x","y","width","height"}.</item>
/// <item>Nested records are always written, a missing one as a record of its defaults; arrays and
/// <see cref="List{T}"/> of values or records are JSON arrays. Maps and lists of lists are not stored.</item>
/// <item>Reading: unknown keys are skipped; a missing key keeps the value the constructor set.</item>
/// <item>Records implementing <see cref="ISerializationCallbackReceiver"/> are told before writing and after reading.</item>
/// </list>
/// Safe to use from any thread.
/// </summary>
public static class EngineJson
{
    private static readonly JsonDocumentOptions parseOptions = new() { MaxDepth = 64 };

    /// <summary>The JSON text of <paramref name="record"/>; "" for null.</summary>
    /// <exception cref="ArgumentException">The value is not a record (a number, a text, an array, a map...).</exception>
    public static string ToJson(object? record, bool pretty = false)
    {
        if (record == null) return string.Empty;
        return JsonRecordWriter.Write(record, WritableContract(record.GetType()), pretty);
    }

    /// <summary>
    /// Writes the JSON text of <paramref name="record"/>, as <see cref="ToJson"/> gives it, as UTF-8 into
    /// <paramref name="into"/> in place of what it held; nothing for null.
    /// </summary>
    /// <exception cref="ArgumentException">The value is not a record.</exception>
    public static ReadOnlySpan<byte> Write(object? record, EngineJsonBuffer into, bool pretty = false)
    {
        ArgumentNullException.ThrowIfNull(into);
        var json = into.Start(pretty);
        if (record != null) JsonRecordWriter.Write(json, record, WritableContract(record.GetType()));
        json.Flush();
        return into.Written;
    }

    /// <summary>A new <typeparamref name="T"/> filled from <paramref name="json"/>; the default for empty text.</summary>
    /// <exception cref="ArgumentException">The text is not valid JSON, its top level is not an object, or T is not a record.</exception>
    public static T? FromJson<T>(string? json) => FromJson(json, typeof(T)) is T record ? record : default;

    /// <summary>A new record of <paramref name="type"/> filled from <paramref name="json"/>; null for empty text.</summary>
    /// <exception cref="ArgumentException">The text is not valid JSON, its top level is not an object, or the type is not a record.</exception>
    public static object? FromJson(string? json, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (typeof(EngineObject).IsAssignableFrom(type))
            throw new ArgumentException("Engine objects cannot be made from JSON; create " + type.Name + " and use FromJsonOverwrite.", nameof(type));
        var contract = RecordOnly(type);
        if (string.IsNullOrWhiteSpace(json)) return null;
        using var document = Parse(json);
        var record = contract.Create();
        Fill(contract, record, document.RootElement);
        return record;
    }

    /// <summary>
    /// Fills the existing <paramref name="target"/> from <paramref name="json"/>: keys present replace
    /// field values, everything else stays. Also works on scripts and other engine objects.
    /// Empty text changes nothing.
    /// </summary>
    /// <exception cref="ArgumentException">The text is not valid JSON or its top level is not an object.</exception>
    public static void FromJsonOverwrite(string? json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var contract = WritableContract(target.GetType());
        if (string.IsNullOrWhiteSpace(json)) return;
        using var document = Parse(json);
        Fill(contract, target, document.RootElement);
    }

    /// <summary>Records, and engine objects (scripts), whose fields are written and filled in place.</summary>
    private static RecordContract WritableContract(Type type) =>
        typeof(EngineObject).IsAssignableFrom(type) ? RecordContract.For(type) : RecordOnly(type);

    private static RecordContract RecordOnly(Type type)
    {
        if (ValueShape.For(type) is not { IsRecord: true } shape)
            throw new ArgumentException("The JSON serialiser reads and writes records (classes or structs with fields), not " + type.FullName + ".", nameof(type));
        return shape.Contract;
    }

    /// <summary>
    /// Fills the record. A text value that is no text (a lone surrogate, "\ud800", has no UTF-16 form) shows
    /// only when it is read, and is as much invalid JSON as a missing brace.
    /// </summary>
    private static void Fill(RecordContract contract, object record, JsonElement root)
    {
        try { JsonRecordReader.FillRecord(contract, record, root, 0); }
        catch (InvalidOperationException e)
        {
            throw new ArgumentException("Invalid JSON: " + e.Message, "json", e);
        }
    }

    private static JsonDocument Parse(string json)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(json, parseOptions); }
        catch (JsonException e)
        {
            throw new ArgumentException("Invalid JSON: " + e.Message, nameof(json), e);
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            var kind = document.RootElement.ValueKind;
            document.Dispose();
            throw new ArgumentException("Invalid JSON: the top level must be an object, not " + kind.ToString().ToLowerInvariant() + ".", nameof(json));
        }
        return document;
    }
}
