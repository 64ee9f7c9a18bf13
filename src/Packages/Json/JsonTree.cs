using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Packages.Json;

/// <summary>
/// One node of a JSON document: an object (keys kept in document order), an array, a text, a
/// 32-bit or 64-bit whole number, a real, a boolean or null.
/// </summary>
/// <remarks>
/// Reading a key that the object lacks fails with <see cref="KeyNotFoundException"/>; asking a node
/// for a kind it does not hold fails with <see cref="InvalidCastException"/> (typed reads) or
/// <see cref="InvalidOperationException"/> (keys, positions and counts of a scalar).
/// The text form (<see cref="ToString"/>) is the text of a text node, the invariant digits of a
/// number, "True" or "False" for a boolean, the empty text for null, and a description that is not
/// JSON for an array or an object; <see cref="ToJson"/> writes any node back as JSON.
/// </remarks>
public sealed class JsonTree
{
    private static readonly JsonTree NullNode = new(JsonKind.Null, null);

    private readonly object? _scalar;

    // Array elements, or the values of an object in key order.
    private readonly List<JsonTree>? _items;
    private readonly List<string>? _keys;
    private readonly Dictionary<string, int>? _positions;

    private JsonTree(JsonKind kind, object? scalar)
    {
        Kind = kind;
        _scalar = scalar;
        if (kind is JsonKind.Array or JsonKind.Object)
        {
            _items = new List<JsonTree>();
        }

        if (kind == JsonKind.Object)
        {
            _keys = new List<string>();
            _positions = new Dictionary<string, int>(StringComparer.Ordinal);
        }
    }

    public JsonKind Kind { get; }

    public bool IsNull => Kind == JsonKind.Null;

    public bool IsObject => Kind == JsonKind.Object;

    public bool IsArray => Kind == JsonKind.Array;

    public bool IsString => Kind == JsonKind.String;

    public bool IsInt => Kind == JsonKind.Int;

    public bool IsLong => Kind == JsonKind.Long;

    public bool IsDouble => Kind == JsonKind.Double;

    public bool IsBoolean => Kind == JsonKind.Boolean;

    public bool IsNumber => Kind is JsonKind.Int or JsonKind.Long or JsonKind.Double;

    /// <summary>The JSON null (shared: scalar nodes never change).</summary>
    public static JsonTree Null => NullNode;

    /// <summary>Number of elements of an array or keys of an object.</summary>
    public int Count => Items.Count;

    /// <summary>The keys of an object in document order.</summary>
    public IReadOnlyList<string> Keys => _keys ?? throw NotA("an object", "have keys");

    /// <summary>The elements of an array, or the values of an object in key order.</summary>
    public IReadOnlyList<JsonTree> Items => _items ?? throw NotA("an array or an object", "have items");

    /// <summary>The value under the key; setting adds the key at the end or replaces its value in place.</summary>
    public JsonTree this[string key]
    {
        get => TryGetValue(key, out JsonTree? value)
            ? value
            : throw new KeyNotFoundException($"The JSON object has no key \"{key}\".");
        set
        {
            ArgumentNullException.ThrowIfNull(key);
            ArgumentNullException.ThrowIfNull(value);
            Dictionary<string, int> positions = _positions ?? throw NotA("an object", "take keys");
            if (positions.TryGetValue(key, out int position))
            {
                _items![position] = value;
            }
            else
            {
                positions.Add(key, _items!.Count);
                _keys!.Add(key);
                _items.Add(value);
            }
        }
    }

    /// <summary>The element of an array, or the value of an object, at the position.</summary>
    public JsonTree this[int index]
    {
        get
        {
            IReadOnlyList<JsonTree> items = Items;
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)items.Count, nameof(index));
            return items[index];
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            IReadOnlyList<JsonTree> items = Items;
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)items.Count, nameof(index));
            _items![index] = value;
        }
    }

    public static JsonTree NewObject() => new(JsonKind.Object, null);

    public static JsonTree NewArray() => new(JsonKind.Array, null);

    public static JsonTree From(string? value) => value is null ? Null : new JsonTree(JsonKind.String, value);

    public static JsonTree From(int value) => new(JsonKind.Int, value);

    /// <summary>A whole number; one that fits in 32 bits is an <see cref="JsonKind.Int"/> node, as when parsed.</summary>
    public static JsonTree From(long value) =>
        value is >= int.MinValue and <= int.MaxValue ? From((int)value) : new JsonTree(JsonKind.Long, value);

    public static JsonTree From(double value) =>
        double.IsFinite(value)
            ? new JsonTree(JsonKind.Double, value)
            : throw new ArgumentException($"JSON has no form for the number {value}.", nameof(value));

    public static JsonTree From(bool value) => new(JsonKind.Boolean, value);

    public static implicit operator JsonTree(string? value) => From(value);

    public static implicit operator JsonTree(int value) => From(value);

    public static implicit operator JsonTree(long value) => From(value);

    public static implicit operator JsonTree(double value) => From(value);

    public static implicit operator JsonTree(bool value) => From(value);

    /// <exception cref="JsonParseException">The text is not well-formed JSON.</exception>
    public static JsonTree Parse(string text) => JsonTreeReader.Parse(text);

    public bool ContainsKey(string key) => TryGetValue(key, out _);

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out JsonTree value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Dictionary<string, int> positions = _positions ?? throw NotA("an object", "have keys");
        if (positions.TryGetValue(key, out int position))
        {
            value = _items![position];
            return true;
        }

        value = null;
        return false;
    }

    /// <summary>Appends an element to an array.</summary>
    public void Add(JsonTree item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (Kind != JsonKind.Array)
        {
            throw NotA("an array", "take elements");
        }

        if (ReferenceEquals(item, this))
        {
            throw new ArgumentException("A JSON array cannot hold itself.", nameof(item));
        }

        _items!.Add(item);
    }

    public string GetString() => Kind == JsonKind.String ? (string)_scalar! : throw WrongKind("a text");

    /// <summary>A whole number that fits in 32 bits.</summary>
    public int GetInt32() => Kind switch
    {
        JsonKind.Int => (int)_scalar!,
        _ => throw WrongKind("a 32-bit whole number"),
    };

    public long GetInt64() => Kind switch
    {
        JsonKind.Int => (int)_scalar!,
        JsonKind.Long => (long)_scalar!,
        _ => throw WrongKind("a whole number"),
    };

    public double GetDouble() => Kind switch
    {
        JsonKind.Int => (int)_scalar!,
        JsonKind.Long => (long)_scalar!,
        JsonKind.Double => (double)_scalar!,
        _ => throw WrongKind("a number"),
    };

    public bool GetBoolean() => Kind == JsonKind.Boolean ? (bool)_scalar! : throw WrongKind("a boolean");

    /// <summary>
    /// The value as a plain object: a <see cref="string"/>, <see cref="int"/>, <see cref="long"/>,
    /// <see cref="double"/> or <see cref="bool"/>, null for null, and the node itself for an array or an object.
    /// </summary>
    public object? ToValue() => Kind switch
    {
        JsonKind.Array or JsonKind.Object => this,
        _ => _scalar,
    };

    /// <summary>Maps the node onto a new object of type T (see <see cref="JsonMapper"/>).</summary>
    public T ToObject<T>() => JsonMapper.ToObject<T>(this);

    public string ToJson(bool indented = false) => JsonTreeWriter.Write(this, indented);

    public override string ToString() => Kind switch
    {
        JsonKind.Null => string.Empty,
        JsonKind.String => (string)_scalar!,
        JsonKind.Int => ((int)_scalar!).ToString(CultureInfo.InvariantCulture),
        JsonKind.Long => ((long)_scalar!).ToString(CultureInfo.InvariantCulture),
        JsonKind.Double => ((double)_scalar!).ToString("R", CultureInfo.InvariantCulture),
        JsonKind.Boolean => (bool)_scalar! ? "True" : "False",
        JsonKind.Array => $"JsonTree array ({_items!.Count} items)",
        _ => $"JsonTree object ({_items!.Count} keys)",
    };

    private InvalidCastException WrongKind(string wanted) =>
        new($"The JSON value is {Describe(Kind)}, not {wanted}.");

    private InvalidOperationException NotA(string wanted, string action) =>
        new($"Only {wanted} can {action}; this JSON value is {Describe(Kind)}.");

    private static string Describe(JsonKind kind) => kind switch
    {
        JsonKind.Null => "null",
        JsonKind.Object => "an object",
        JsonKind.Array => "an array",
        JsonKind.String => "a text",
        JsonKind.Int => "a 32-bit whole number",
        JsonKind.Long => "a 64-bit whole number",
        JsonKind.Double => "a real number",
        _ => "a boolean",
    };
}
