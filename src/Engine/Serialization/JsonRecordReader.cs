/*
 * Walks a parsed JSON object and stores its values in a record's fields through reflection.
 * EngineJson calls FillRecord at depth 0; TryRead picks a reader by the field's shape, and nested
 * records lead back into FillRecord. The Try methods answer false for a value that does not fit,
 * which leaves a field alone but gives a list element its default. Text that cannot be decoded
 * throws instead, and EngineJson turns that into an ArgumentException.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Engine.Serialization;

/// <summary>
/// Fills records from parsed JSON. Keys are matched to fields by exact name; unknown keys are
/// skipped, and a key that is missing or whose value does not fit the field leaves the field as it was.
/// Nested records already present are filled in place, so their own constructor values survive too.
/// </summary>
internal static class JsonRecordReader
{
    /// <summary>
    /// Applies keys in the order of the text, so of a repeated key the last fitting value wins.
    /// Fields already set stay set if a later one throws.
    /// </summary>
    public static void FillRecord(RecordContract contract, object record, JsonElement json, int depth)
    {
        foreach (var property in json.EnumerateObject())
        {
            if (!contract.TryGetField(property.Name, out var field)) continue;
            // At the depth limit, fields that nest records are skipped and keep their value, which
            // bounds the recursion.
            if (field.Shape.NestsRecords && depth >= JsonRecordWriter.MaxRecordDepth) continue;
            // A class instance is filled in place; a struct comes out as a boxed copy, so SetValue
            // must put it back.
            object? current = field.Shape.IsRecord ? field.Field.GetValue(record) : null;
            if (TryRead(field.Shape, property.Value, current, depth + 1, out var value))
                field.Field.SetValue(record, value);
        }
        // Runs after the loop, so the record sees its fields filled and its nested records have
        // had their own callback.
        if (contract.HasCallbacks) ((ISerializationCallbackReceiver)record).OnAfterDeserialize();
    }

    private static bool TryRead(ValueShape shape, JsonElement json, object? current, int depth, out object? value)
    {
        switch (shape.Kind)
        {
            case ValueKind.Record: return TryReadRecord(shape.Contract, json, current, depth, out value);
            case ValueKind.Array:
            case ValueKind.List: return TryReadList(shape, json, depth, out value);
            case ValueKind.String: return TryReadString(json, out value);
            case ValueKind.Boolean:
                value = json.ValueKind == JsonValueKind.True;
                return json.ValueKind is JsonValueKind.True or JsonValueKind.False;
            case ValueKind.Enum:
                // Enumerations are read by number only: "2" fits, "Red" does not. Enum.ToObject
                // also accepts a number that no member has.
                if (TryReadNumber(shape.Element!, json, out var number))
                {
                    value = Enum.ToObject(shape.Type, number!);
                    return true;
                }
                value = null;
                return false;
            default: return TryReadNumber(shape, json, out value);
        }
    }

    private static bool TryReadRecord(RecordContract contract, JsonElement json, object? current, int depth, out object? value)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.Object:
                var record = current ?? contract.Create();
                FillRecord(contract, record, json, depth);
                value = record;
                return true;
            case JsonValueKind.Null:
                // Null replaces the present record with a new one of defaults, where an object
                // would fill it in place.
                value = contract.Create();
                return true;
            default:
                value = null;
                return false;
        }
    }

    private static bool TryReadList(ValueShape shape, JsonElement json, int depth, out object? value)
    {
        var element = shape.Element!;
        // Null reads as an empty list; -1 marks a value that is neither, so the field keeps its
        // old one.
        int count = json.ValueKind switch
        {
            JsonValueKind.Array => json.GetArrayLength(),
            JsonValueKind.Null => 0,
            _ => -1,
        };
        if (count < 0)
        {
            value = null;
            return false;
        }
        // The old list is replaced, not merged. The count is an array's length but only a List's
        // capacity, hence the index for one and Add for the other. For an int list, [1,"x",3]
        // gives 1, 0, 3.
        IList items = shape.Kind == ValueKind.Array
            ? Array.CreateInstance(element.Type, count)
            : (IList)Activator.CreateInstance(shape.Type, count)!;
        int index = 0;
        if (count > 0)
        {
            foreach (var item in json.EnumerateArray())
            {
                // An element that does not fit takes the element type's default, keeping the positions.
                if (!TryRead(element, item, null, depth, out var read)) read = DefaultOf(element);
                if (shape.Kind == ValueKind.Array) items[index] = read;
                else items.Add(read);
                index++;
            }
        }
        value = items;
        return true;
    }

    private static object? DefaultOf(ValueShape shape) => shape.Kind switch
    {
        ValueKind.String => string.Empty,
        ValueKind.Record => shape.Contract.Create(),
        _ => shape.Type.IsValueType ? Activator.CreateInstance(shape.Type) : null,
    };

    private static bool TryReadString(JsonElement json, out object? value)
    {
        // A number keeps its spelling, so 1.50 becomes "1.50"; objects and arrays do not fit.
        value = json.ValueKind switch
        {
            JsonValueKind.String => json.GetString(),
            JsonValueKind.Null => string.Empty,
            JsonValueKind.Number => json.GetRawText(),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => null,
        };
        return value != null;
    }

    /// <summary>Numbers come as JSON numbers, or as texts holding a number ("NaN" and infinities included).</summary>
    private static bool TryReadNumber(ValueShape shape, JsonElement json, out object? value)
    {
        value = null;
        if (json.ValueKind == JsonValueKind.Number)
        {
            // When a TryGet fails, control leaves the switch for the text parser: 3.0 fails
            // TryGetInt32 yet becomes 3 there.
            switch (shape.Kind)
            {
                case ValueKind.Int32 when json.TryGetInt32(out int i): value = i; return true;
                case ValueKind.Int64 when json.TryGetInt64(out long l): value = l; return true;
                case ValueKind.Single when json.TryGetSingle(out float f): value = f; return true;
                case ValueKind.Double when json.TryGetDouble(out double d): value = d; return true;
            }
            return TryParseNumber(shape, json.GetRawText(), out value);
        }
        return json.ValueKind == JsonValueKind.String && TryParseNumber(shape, json.GetString()!, out value);
    }

    private static bool TryParseNumber(ValueShape shape, string text, out object? value)
    {
        var culture = CultureInfo.InvariantCulture;
        value = null;
        switch (shape.Kind)
        {
            case ValueKind.Single:
                if (!float.TryParse(text, NumberStyles.Float, culture, out float f)) return false;
                value = f;
                return true;
            case ValueKind.Double:
                if (!double.TryParse(text, NumberStyles.Float, culture, out double d)) return false;
                value = d;
                return true;
        }
        // Whole numbers may also be written with a fraction or an exponent ("3.0", "1e3").
        decimal number;
        // Decimal takes what long cannot: 1e3 gives 1000, while 1.5 differs from its truncation
        // and is refused.
        if (long.TryParse(text, NumberStyles.Integer, culture, out long whole)) number = whole;
        else if (!decimal.TryParse(text, NumberStyles.Float, culture, out number) || number != decimal.Truncate(number)) return false;
        if (shape.Kind == ValueKind.Char)
        {
            // Char has its own range check and cast because Convert.ChangeType throws
            // InvalidCastException from decimal to char, which the catch below does not take.
            if (number < char.MinValue || number > char.MaxValue) return false;
            value = (char)(int)number;
            return true;
        }
        try
        {
            // Out of range is refused, not wrapped or clamped: 3000000000 for an int overflows
            // here, and the field keeps its value.
            value = Convert.ChangeType(number, shape.Type, culture);
            return true;
        }
        catch (OverflowException)
        {
            return false;
        }
    }
}
