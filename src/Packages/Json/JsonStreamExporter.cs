using System.Collections;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Text.Json;

namespace Packages.Json;

/// <summary>
/// Writes objects straight to a <see cref="Utf8JsonWriter"/>, the same text <see cref="JsonExporter"/> and
/// <see cref="JsonTreeWriter"/> give through a tree, without the tree: records are read through typed
/// getters made once per member, so whole numbers, reals and flags are not boxed. Whatever it does not
/// take the short way (a value it cannot write, a getter that throws, a dictionary keyed by anything but
/// text, too deep a nesting) makes it give up, and the caller writes the object through the tree, which
/// gives the same text or the same error.
/// </summary>
internal static class JsonStreamExporter
{
    /// <summary>Writes <paramref name="value"/>; false when the caller must write it through the tree instead.</summary>
    public static bool TryWrite(Utf8JsonWriter writer, object? value) => Write(writer, value, 0);

    private static bool Write(Utf8JsonWriter writer, object? value, int depth)
    {
        if (depth > JsonMapper.MaxDepth) return false;
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                return true;
            case JsonTree:
                return false;
            case string text:
                writer.WriteStringValue(text);
                return true;
            case char character:
                writer.WriteStringValue([character]);
                return true;
            case bool flag:
                writer.WriteBooleanValue(flag);
                return true;
            case int whole:
                writer.WriteNumberValue(whole);
                return true;
            case long whole:
                WriteWhole(writer, whole);
                return true;
            case float single:
                return WriteSingle(writer, single);
            case double real:
                return WriteReal(writer, real);
            case Enum or short or sbyte or byte or ushort or uint or ulong or decimal or DateTime:
                return WriteOther(writer, value);
            case IDictionary dictionary:
                return WriteDictionary(writer, dictionary, depth);
            case IList list:
                writer.WriteStartArray();
                for (int i = 0; i < list.Count; i++)
                    if (!Write(writer, list[i], depth + 1)) return false;
                writer.WriteEndArray();
                return true;
            case IEnumerable sequence:
                writer.WriteStartArray();
                foreach (object? item in sequence)
                    if (!Write(writer, item, depth + 1)) return false;
                writer.WriteEndArray();
                return true;
            case Delegate or Type or MemberInfo or IntPtr or UIntPtr:
                return false;
            default:
                return WriteRecord(writer, value, depth);
        }
    }

    /// <summary>A whole number as the tree keeps it: one that fits in 32 bits as such.</summary>
    internal static void WriteWhole(Utf8JsonWriter writer, long whole)
    {
        if (whole is >= int.MinValue and <= int.MaxValue) writer.WriteNumberValue((int)whole);
        else writer.WriteNumberValue(whole);
    }

    /// <summary>The single's shortest text read back as a double, as the tree takes it.</summary>
    internal static bool WriteSingle(Utf8JsonWriter writer, float single)
    {
        Span<char> text = stackalloc char[32];
        if (!single.TryFormat(text, out int length, "R", CultureInfo.InvariantCulture)) return false;
        return WriteReal(writer, double.Parse(text[..length], CultureInfo.InvariantCulture));
    }

    internal static bool WriteReal(Utf8JsonWriter writer, double real)
    {
        if (!double.IsFinite(real)) return false;
        writer.WriteNumberValue(real);
        return true;
    }

    /// <summary>The rarer scalars, through the tree's own conversion of each (they are boxed anyway).</summary>
    private static bool WriteOther(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            case Enum member:
                return WriteNumber(writer, value, Enum.GetUnderlyingType(member.GetType()));
            case decimal money:
                return WriteReal(writer, (double)money);
            case DateTime date:
                Span<char> text = stackalloc char[64];
                if (!date.TryFormat(text, out int length, JsonImporter.DateTimeFormat, CultureInfo.InvariantCulture)) return false;
                writer.WriteStringValue(text[..length]);
                return true;
            default:
                return WriteNumber(writer, value, value.GetType());
        }
    }

    private static bool WriteNumber(Utf8JsonWriter writer, object value, Type numberType)
    {
        if (numberType == typeof(ulong) && Convert.ToUInt64(value, CultureInfo.InvariantCulture) > long.MaxValue)
            return WriteReal(writer, Convert.ToUInt64(value, CultureInfo.InvariantCulture));
        WriteWhole(writer, Convert.ToInt64(value, CultureInfo.InvariantCulture));
        return true;
    }

    private static bool WriteDictionary(Utf8JsonWriter writer, IDictionary dictionary, int depth)
    {
        writer.WriteStartObject();
        foreach (DictionaryEntry entry in dictionary)
        {
            // Keys of other types could write as the same text, which the tree keeps once.
            if (entry.Key is not string key) return false;
            writer.WritePropertyName(key);
            if (!Write(writer, entry.Value, depth + 1)) return false;
        }
        writer.WriteEndObject();
        return true;
    }

    private static bool WriteRecord(Utf8JsonWriter writer, object record, int depth)
    {
        var members = StreamMembers.For(record.GetType());
        writer.WriteStartObject();
        foreach (var member in members)
        {
            writer.WritePropertyName(member.Name);
            try
            {
                if (!member.Write(writer, record, depth + 1)) return false;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                return false;
            }
        }
        writer.WriteEndObject();
        return true;
    }

    /// <summary>Writes the value of one readable member of a record.</summary>
    private abstract class StreamMember
    {
        protected StreamMember(string name) => Name = name;

        public string Name { get; }

        public abstract bool Write(Utf8JsonWriter writer, object record, int depth);

        internal static bool WriteValue(Utf8JsonWriter writer, object? value, int depth) => JsonStreamExporter.Write(writer, value, depth);
    }

    /// <summary>A member read through the reflection the tree uses (a struct record's, or one no typed getter fits).</summary>
    private sealed class BoxedMember(MemberAccess access) : StreamMember(access.Name)
    {
        public override bool Write(Utf8JsonWriter writer, object record, int depth) => WriteValue(writer, access.GetValue(record), depth);
    }

    /// <summary>A member of a class record read by a delegate of its own type.</summary>
    private sealed class TypedMember<TRecord, TValue>(string name, Func<TRecord, TValue> read) : StreamMember(name)
        where TRecord : class
    {
        public override bool Write(Utf8JsonWriter writer, object record, int depth)
        {
            var value = read((TRecord)record);
            if (typeof(TValue) == typeof(int))
            {
                writer.WriteNumberValue((int)(object)value!);
                return true;
            }
            if (typeof(TValue) == typeof(long))
            {
                WriteWhole(writer, (long)(object)value!);
                return true;
            }
            if (typeof(TValue) == typeof(bool))
            {
                writer.WriteBooleanValue((bool)(object)value!);
                return true;
            }
            if (typeof(TValue) == typeof(double)) return WriteReal(writer, (double)(object)value!);
            if (typeof(TValue) == typeof(float)) return WriteSingle(writer, (float)(object)value!);
            return WriteValue(writer, value, depth);
        }
    }

    /// <summary>The members of a record type in the mapper's order, each with the cheapest way to read it.</summary>
    private static class StreamMembers
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, StreamMember[]> Cache = new();

        public static StreamMember[] For(Type type) => Cache.GetOrAdd(type, Make);

        private static StreamMember[] Make(Type type)
        {
            var readable = TypeMembers.For(type).Readable;
            var members = new StreamMember[readable.Count];
            for (int i = 0; i < members.Length; i++)
            {
                StreamMember? typed;
                try { typed = Typed(type, readable[i]); }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or MemberAccessException)
                {
                    typed = null;
                }
                members[i] = typed ?? new BoxedMember(readable[i]);
            }
            return members;
        }

        private static readonly HashSet<Type> Unboxed = new() { typeof(int), typeof(long), typeof(bool), typeof(double), typeof(float) };

        /// <summary>
        /// A typed reader of a class's member: a property through its getter; a field of one of the scalar types the
        /// writer takes unboxed through a compiled read (any other field is read as the tree reads it).
        /// </summary>
        private static StreamMember? Typed(Type recordType, MemberAccess access)
        {
            if (recordType.IsValueType) return null;
            var valueType = access.Type;
            var readerType = typeof(Func<,>).MakeGenericType(recordType, valueType);
            Delegate? read = access switch
            {
                { Property: { GetMethod: { } getter } } => getter.CreateDelegate(readerType),
                { Field: { } field } when Unboxed.Contains(valueType) => CompileRead(recordType, field, readerType),
                _ => null,
            };
            if (read == null) return null;
            var typed = typeof(TypedMember<,>).MakeGenericType(recordType, valueType);
            return (StreamMember)Activator.CreateInstance(typed, access.Name, read)!;
        }

        private static Delegate CompileRead(Type recordType, FieldInfo field, Type readerType)
        {
            var record = Expression.Parameter(recordType, "record");
            return Expression.Lambda(readerType, Expression.Field(record, field), record).Compile();
        }
    }
}
