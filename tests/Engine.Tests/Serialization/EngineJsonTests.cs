/*
 * Checks the engine's JSON writer and reader against records that cover every supported kind of
 * field. Most tests write a record with ToJson, read it back with FromJson or FromJsonOverwrite,
 * and compare either the exact text or the fields. Reading starts from the values a record's
 * constructor sets, so many expectations are those defaults showing through where a key is missing
 * or doesn't fit. Two tests compare writing paths instead: a reused buffer against ToJson, and
 * typed field readers against reflection. Tests that change the culture or the readers put them
 * back before they go on.
 */
using System.Globalization;
using Engine.Maths;
using Engine.Serialization;

namespace Engine.Tests.Serialization;

public class EngineJsonTests
{
    /// <summary>
    /// Builds a new record on each call, so tests may change theirs. The values are picked to
    /// expose losses: integer limits, a third that needs all digits of a double, quotes,
    /// backslashes, line breaks and non-ASCII text. The field nullText and the nested missingInner
    /// are left unset, and the round trip relies on that.
    /// </summary>
    private static FullRecord FilledRecord() => new()
    {
        baseValue = -8,
        Secret = "tölt \"quoted\" \\ 红包",
        flag = true,
        b = 250,
        sb = -100,
        s = -30000,
        us = 60000,
        i = int.MinValue,
        ui = uint.MaxValue,
        l = long.MinValue,
        ul = ulong.MaxValue,
        f = 0.1f,
        d = 1.0 / 3.0,
        c = 'Z',
        text = "line\nbreak\ttab",
        fruit = Fruit.Apple,
        v2 = new Vector2(1.5f, -2f),
        v3 = new Vector3(1, 2, 3),
        v4 = new Vector4(1, 2, 3, 4),
        q = new Quaternion(0.1f, 0.2f, 0.3f, 0.9f),
        color = new Color(0.25f, 0.5f, 0.75f, 1f),
        color32 = new Color32(1, 2, 3, 255),
        rect = new Rect(10, 20, 300, 400),
        inner = new InnerRecord { count = 42, label = "deep" },
        innerStruct = new InnerStruct { weight = 2.5f, fruit = Fruit.Apple },
        numbers = [3, 1, 2],
        names = ["a", "", "c"],
        inners = [new InnerRecord { count = 7 }, new InnerRecord { label = "x" }],
        structs = [new InnerStruct { weight = 1 }],
        fruits = [Fruit.Pear, Fruit.Apple],
        Hidden = 77,
    };

    /// <summary>One buffer written again and again, longer and shorter texts in turn, compact and pretty, holds each time the text ToJson gives.</summary>
    [Fact]
    public void A_kept_buffer_holds_the_text_to_json_gives_write_after_write()
    {
        var buffer = new EngineJsonBuffer();
        var records = new object[]
        {
            FilledRecord(), new FullRecord(), new PointRecord(), new ChainRecord(), FilledRecord(), new NumbersRecord(),
            new SortedMapRecord(), new InnerRecord { label = "短" },
        };
        // Compact comes again after pretty, and long records precede short ones, so bytes left
        // over from an earlier write would show up in the text.
        foreach (bool pretty in new[] { false, true, false })
            foreach (var record in records)
            {
                string expected = EngineJson.ToJson(record, pretty);
                Assert.Equal(expected, System.Text.Encoding.UTF8.GetString(EngineJson.Write(record, buffer, pretty)));
                // The returned span and the buffer's own view must agree after each write.
                Assert.Equal(expected, System.Text.Encoding.UTF8.GetString(buffer.Written));
            }
        // Null writes nothing and leaves the result empty, while a list at the top level is
        // refused. The write after both shows that the buffer still works.
        Assert.True(EngineJson.Write(null, buffer).IsEmpty);
        Assert.Throws<ArgumentException>(() => EngineJson.Write(new List<int>(), buffer));
        Assert.Equal(EngineJson.ToJson(FilledRecord()), System.Text.Encoding.UTF8.GetString(EngineJson.Write(FilledRecord(), buffer)));
    }

    /// <summary>
    /// The typed field readers made on a worker after a type's first write give, compact and pretty, the text the
    /// fields read by reflection give, for classes, structs, bases, private fields, enumerations and lists.
    /// </summary>
    [Fact]
    public async Task Typed_field_readers_write_what_reflection_writes()
    {
        var records = new object[] { FilledRecord(), new FullRecord(), new NumbersRecord { f = float.NaN, d = double.NegativeInfinity }, new SortedMapRecord(), new ChainRecord { next = new ChainRecord { depth = -2 } } };
        var contracts = new HashSet<RecordContract>();
        foreach (var record in records)
        {
            // The first write of a type starts the making of its readers; the contracts are
            // gathered so that the work can be awaited below.
            EngineJson.ToJson(record);
            Reached(RecordContract.For(record.GetType()), contracts);
        }
        // Waiting for all of them matters: a reader arriving later could be set in the middle of
        // the swapping below. Contracts without such a task are skipped.
        foreach (var contract in contracts)
            if (contract.ReadersMade is { } made) await made;
        var typed = contracts.SelectMany(c => c.Fields).Where(f => f.Reader != null).ToList();
        // One sample each for a plain number, an enumeration, a field of a nested struct and a
        // field of a base class.
        Assert.Contains(typed, f => f.Name == "ul");
        Assert.Contains(typed, f => f.Name == "fruit");
        Assert.Contains(typed, f => f.Name == "weight");
        Assert.Contains(typed, f => f.Name == "baseValue");
        // Texts, records, lists and arrays have no typed reader, so they are written the same way
        // in both passes.
        Assert.DoesNotContain(contracts.SelectMany(c => c.Fields), f => f.Reader != null && f.Shape.Kind is ValueKind.String or ValueKind.Record or ValueKind.List or ValueKind.Array);

        // Keeps the readers, because the loop clears them on the contracts themselves.
        var readers = typed.ToDictionary(f => f, f => f.Reader);
        foreach (bool pretty in new[] { false, true })
            foreach (var record in records)
            {
                string byReaders = EngineJson.ToJson(record, pretty);
                // Without a reader the writer falls back to reflection, which gives the text to
                // compare with.
                foreach (var field in typed) field.Reader = null;
                string byReflection = EngineJson.ToJson(record, pretty);
                // Put back before the next record, or its first write would go by reflection too
                // and the comparison would prove nothing.
                foreach (var (field, reader) in readers) field.Reader = reader;
                Assert.Equal(byReflection, byReaders);
            }
    }

    /// <summary>
    /// Collects a contract and, by recursion, those of the records its fields hold, directly or as
    /// elements of a list or array.
    /// </summary>
    private static void Reached(RecordContract contract, HashSet<RecordContract> seen)
    {
        // Add returns false for a contract already met, which ends the recursion for types such as
        // ChainRecord that contain themselves.
        if (!seen.Add(contract)) return;
        foreach (var field in contract.Fields)
        {
            // A field of InnerRecord gives its own shape, a list of InnerRecord gives the
            // element's shape, and a list of numbers gives null and is passed over.
            var shape = field.Shape.IsRecord ? field.Shape : field.Shape.Element is { IsRecord: true } element ? element : null;
            if (shape != null) Reached(shape.Contract, seen);
        }
    }

    [Fact]
    public void A_record_with_every_kind_of_field_survives_a_round_trip()
    {
        var source = FilledRecord();
        var copy = EngineJson.FromJson<FullRecord>(EngineJson.ToJson(source))!;

        Assert.Equal(source.baseValue, copy.baseValue);
        Assert.Equal(source.Secret, copy.Secret);
        Assert.Equal((source.flag, source.b, source.sb, source.s, source.us, source.i, source.ui, source.l, source.ul, source.c),
                     (copy.flag, copy.b, copy.sb, copy.s, copy.us, copy.i, copy.ui, copy.l, copy.ul, copy.c));
        Assert.Equal(source.f, copy.f);
        Assert.Equal(source.d, copy.d);
        Assert.Equal(source.text, copy.text);
        // Null in the source, but written as an empty text, so it doesn't come back as null.
        Assert.Equal("", copy.nullText);
        Assert.Equal(Fruit.Apple, copy.fruit);
        Assert.Equal((source.v2, source.v3, source.v4, source.q), (copy.v2, copy.v3, copy.v4, copy.q));
        Assert.Equal((source.color, source.color32, source.rect), (copy.color, copy.color32, copy.rect));
        Assert.Equal((42, "deep"), (copy.inner.count, copy.inner.label));
        Assert.Equal(source.innerStruct, copy.innerStruct);
        // Also null in the source; it was written as a record of defaults and therefore returns as
        // an object.
        Assert.NotNull(copy.missingInner);
        Assert.Equal([3, 1, 2], copy.numbers);
        Assert.Equal(["a", "", "c"], copy.names);
        // Values not set in the source come from InnerRecord's constructor: count 1 and label
        // "inner".
        Assert.Equal([(7, "inner"), (1, "x")], copy.inners.Select(n => (n.count, n.label)));
        Assert.Equal(source.structs, copy.structs);
        Assert.Equal([Fruit.Pear, Fruit.Apple], copy.fruits);
        Assert.Equal(77, copy.Hidden);
    }

    [Fact]
    public void Output_is_compact_in_declaration_order_with_the_engine_value_shapes()
    {
        string json = EngineJson.ToJson(new FullRecord());

        // Fields of the base class come first. The key is "secret", the name of the stored field,
        // not that of the Secret member used from C#.
        Assert.StartsWith("{\"baseValue\":3,\"secret\":\"base-secret\",\"flag\":false,", json);
        Assert.Contains(",\"text\":\"hello\",\"nullText\":\"\",\"fruit\":7,", json);
        Assert.Contains(",\"v2\":{\"x\":0,\"y\":0},\"v3\":{\"x\":0,\"y\":0,\"z\":0},\"v4\":{\"x\":0,\"y\":0,\"z\":0,\"w\":0},", json);
        Assert.Contains(",\"q\":{\"x\":0,\"y\":0,\"z\":0,\"w\":0},\"color\":{\"r\":0,\"g\":0,\"b\":0,\"a\":0},", json);
        Assert.Contains(",\"rect\":{\"x\":0,\"y\":0,\"width\":0,\"height\":0},", json);
        // A missing nested record is written as a record of its defaults.
        Assert.Contains(",\"missingInner\":{\"count\":1,\"label\":\"inner\"},", json);
        Assert.EndsWith(",\"fruits\":[],\"hidden\":0}", json);
        // Holds because none of the default texts contains a space.
        Assert.DoesNotContain(" ", json);
        // Members that must not be written. The quotes make each search match a whole key, and
        // case counts: "hidden" is a key, "Hidden" must not be.
        foreach (string left in new[] { "notStored", "skipped", "fixedValue", "map", "listOfLists", "anything", "Property", "Hidden" })
            Assert.DoesNotContain("\"" + left + "\"", json);
    }

    [Fact]
    public void Missing_keys_keep_the_constructor_values_at_every_level()
    {
        // The nested object is incomplete as well: its count is replaced while its label keeps the
        // constructor's value. A missing key, unlike a written null record, leaves missingInner
        // null.
        var record = EngineJson.FromJson<FullRecord>("{\"i\":5,\"inner\":{\"count\":2}}")!;

        Assert.Equal(5, record.i);
        Assert.Equal(3, record.baseValue);
        Assert.Equal("base-secret", record.Secret);
        Assert.Equal("hello", record.text);
        Assert.Equal(Fruit.Pear, record.fruit);
        Assert.Equal((2, "inner"), (record.inner.count, record.inner.label));
        Assert.Null(record.missingInner);
        Assert.Equal(11, record.Property);
        Assert.Equal(9, record.NotStored);
    }

    [Fact]
    public void Unknown_keys_and_values_that_do_not_fit_are_skipped()
    {
        // Each value has the wrong shape or range for its field, for example 300 for a byte, or
        // its key isn't stored. The good "l" stands last to prove that the reader skipped every
        // earlier value to its exact end.
        const string json = "{\"unknown\":{\"a\":[1,{\"b\":2}]},\"i\":\"not a number\",\"flag\":1,\"numbers\":{\"x\":1}," +
                            "\"inner\":5,\"b\":300,\"text\":{},\"skipped\":1,\"notStored\":1,\"fixedValue\":1,\"map\":{\"a\":2},\"l\":12}";
        var record = EngineJson.FromJson<FullRecord>(json)!;

        Assert.Equal(0, record.i);
        Assert.False(record.flag);
        Assert.Empty(record.numbers);
        Assert.Equal(1, record.inner.count);
        Assert.Equal(0, record.b);
        Assert.Equal("hello", record.text);
        // Keys naming members outside the format are ignored, so these keep their initial values.
        Assert.Equal((5, 9, 4), (record.skipped, record.NotStored, record.fixedValue));
        Assert.Equal(1, record.map["a"]);
        Assert.Equal(12, record.l);
    }

    [Theory]
    [InlineData("{\"i\":3.0,\"l\":1e3,\"b\":\"200\"}", 3, 1000L, (byte)200)]
    [InlineData("{\"i\":3.5,\"l\":-1,\"b\":-1}", 0, -1L, (byte)0)]
    public void Whole_numbers_in_any_notation_fit_integer_fields(string json, int i, long l, byte b)
    {
        var record = EngineJson.FromJson<FullRecord>(json)!;
        Assert.Equal((i, l, b), (record.i, record.l, record.b));
    }

    [Fact]
    public void Null_texts_are_written_as_empty_and_json_null_reads_as_empty()
    {
        var record = new FullRecord { text = null!, names = [null!, "b"] };
        string json = EngineJson.ToJson(record);
        Assert.Contains("\"text\":\"\"", json);
        Assert.Contains("\"names\":[\"\",\"b\"]", json);

        // An explicit null differs from a missing key: the text becomes empty instead of keeping
        // "hello", and the nested record gets its defaults.
        var read = EngineJson.FromJson<FullRecord>("{\"text\":null,\"names\":null,\"inner\":null}")!;
        Assert.Equal("", read.text);
        Assert.Empty(read.names);
        Assert.Equal(1, read.inner.count);
    }

    [Fact]
    public void Enumerations_are_numbers_both_ways()
    {
        Assert.Contains("\"fruit\":1,", EngineJson.ToJson(new FullRecord { fruit = Fruit.Apple }));
        Assert.Equal(Fruit.Apple, EngineJson.FromJson<FullRecord>("{\"fruit\":1}")!.fruit);
        // A number without a name is kept as it is.
        Assert.Equal((Fruit)3, EngineJson.FromJson<FullRecord>("{\"fruit\":3}")!.fruit);
        // A name in place of a number doesn't fit, so the constructor's Pear stays.
        Assert.Equal(Fruit.Pear, EngineJson.FromJson<FullRecord>("{\"fruit\":\"Apple\"}")!.fruit);
    }

    [Fact]
    public void Callbacks_run_before_writing_and_after_reading_on_nested_records_too()
    {
        var source = new SortedMapRecord();
        // Added out of order on purpose: the written keys come out as a, b.
        source.Map["b"] = 2;
        source.Map["a"] = 1;

        string json = EngineJson.ToJson(source);
        // The map itself isn't in the text; the callback before writing moves its entries into the
        // two lists, which must happen before the fields are read.
        Assert.Equal("{\"_keys\":[\"a\",\"b\"],\"_values\":[1,2],\"child\":{\"value\":0}}", json);
        Assert.Equal((1, 1), (source.BeforeCount, source.child.BeforeCount));

        var copy = EngineJson.FromJson<SortedMapRecord>(json)!;
        // The map is rebuilt from the two lists, so the callback has to run after they are filled.
        // The counters show one call per record, nested or not, and no writing callback during a
        // read.
        Assert.Equal([new KeyValuePair<string, int>("a", 1), new KeyValuePair<string, int>("b", 2)], copy.Map.ToList());
        Assert.Equal((1, 1), (copy.AfterCount, copy.child.AfterCount));
        Assert.Equal((0, 0), (copy.BeforeCount, copy.child.BeforeCount));
    }

    /// <summary>
    /// Covers broken syntax, text after the end, valid JSON whose top level isn't an object, and
    /// escapes that leave half of a surrogate pair, which no valid text can contain. Both ways of
    /// reading must refuse them with the same exception type.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("{\"i\":}")]
    [InlineData("{'i':1}")]
    [InlineData("{\"i\":1} trailing")]
    [InlineData("{\"i\":1,}")]
    [InlineData("[1,2]")]
    [InlineData("42")]
    [InlineData("\"text\"")]
    [InlineData("null")]
    [InlineData("{\"text\":\"\\ud800\"}")]
    [InlineData("{\"text\":\"a\\udc00b\"}")]
    [InlineData("{\"inner\":{\"label\":\"\\ud83d\"}}")]
    public void Bad_json_throws_a_clear_argument_exception(string json)
    {
        var e = Assert.Throws<ArgumentException>(() => EngineJson.FromJson<FullRecord>(json));
        Assert.StartsWith("Invalid JSON", e.Message);
        Assert.Throws<ArgumentException>(() => EngineJson.FromJsonOverwrite(json, new FullRecord()));
    }

    /// <summary>
    /// Takes the extremes, the smallest positive float and the values that aren't finite. The
    /// literal 16777217 lies just past 2^24, where floats no longer hold every whole number, and is
    /// stored as 16777216.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(123456.79f)]
    [InlineData(1e-7f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.Epsilon)]
    [InlineData(16777217f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_round_trip_exactly_whatever_the_current_culture(float value)
    {
        var saved = CultureInfo.CurrentCulture;
        // German formatting uses a comma as the decimal mark, which would break the JSON if the
        // writer or reader followed the current culture.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            // The factor gives the double digits that a float can't hold, so a detour through
            // float would be noticed.
            var record = new NumbersRecord { f = value, d = value * 1.000000001, floats = [value, -value] };
            string json = EngineJson.ToJson(record);
            var copy = EngineJson.FromJson<NumbersRecord>(json)!;

            // Comparing bits makes the check exact and also works for NaN, which isn't equal to
            // itself under ==.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(copy.f));
            Assert.Equal(BitConverter.DoubleToInt64Bits(record.d), BitConverter.DoubleToInt64Bits(copy.d));
            Assert.Equal(record.floats, copy.floats);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Floats_are_written_in_their_shortest_form_with_a_point()
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            // Whole values have no decimal part, and float.MaxValue takes the fewest digits that
            // still read back as the same float.
            Assert.Equal("{\"f\":0.1,\"d\":2.5,\"floats\":[1,-0.5,3.4028235E+38]}",
                EngineJson.ToJson(new NumbersRecord { f = 0.1f, d = 2.5, floats = [1f, -0.5f, float.MaxValue] }));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Overwrite_fills_an_existing_record_and_keeps_the_rest()
    {
        var record = FilledRecord();
        // The nested record is filled in place, so its count of 42 survives, whereas the list is
        // replaced as a whole: three names become one.
        EngineJson.FromJsonOverwrite("{\"i\":9,\"inner\":{\"label\":\"new\"},\"names\":[\"z\"]}", record);

        Assert.Equal(9, record.i);
        Assert.Equal((42, "new"), (record.inner.count, record.inner.label));
        Assert.Equal(["z"], record.names);
        Assert.Equal(0.1f, record.f);
        Assert.Equal(77, record.Hidden);
    }

    [Fact]
    public void Structs_are_records_at_the_top_level_too()
    {
        var point = new PointRecord { Position = new Vector3(1, 2, 3), Rotation = new Vector3(0, 90, 0) };
        string json = EngineJson.ToJson(point);

        Assert.Equal("{\"Position\":{\"x\":1,\"y\":2,\"z\":3},\"Rotation\":{\"x\":0,\"y\":90,\"z\":0}}", json);
        Assert.Equal(point, EngineJson.FromJson<PointRecord>(json));
    }

    [Fact]
    public void Pretty_output_is_indented_and_reads_back()
    {
        string json = EngineJson.ToJson(new InnerRecord { count = 5 }, pretty: true);
        // Four spaces per level; the expected text is adapted to the platform's line ending, which
        // the writer uses.
        Assert.Equal("{\n    \"count\": 5,\n    \"label\": \"inner\"\n}".Replace("\n", Environment.NewLine), json);
        Assert.Equal(5, EngineJson.FromJson<InnerRecord>(json)!.count);
    }

    [Fact]
    public void A_record_type_that_holds_itself_is_written_to_the_nesting_limit()
    {
        string json = EngineJson.ToJson(new ChainRecord());

        // The top record and ten nested levels; the eleventh level leaves its "next" out.
        Assert.Equal(11, json.Split("\"depth\"").Length - 1);
        Assert.Equal(10, json.Split("\"next\"").Length - 1);
        var copy = EngineJson.FromJson<ChainRecord>(json)!;
        Assert.NotNull(copy.next!.next);
    }

    [Fact]
    public void Empty_text_gives_nothing_and_null_writes_empty_text()
    {
        // Empty, blank and null texts count as no data rather than bad JSON: a class gives null, a
        // struct its default, and an overwrite leaves the record untouched.
        Assert.Null(EngineJson.FromJson<FullRecord>(""));
        Assert.Null(EngineJson.FromJson("  ", typeof(FullRecord)));
        Assert.Equal(default, EngineJson.FromJson<PointRecord>(null));
        Assert.Equal("", EngineJson.ToJson(null));

        var record = new FullRecord { i = 4 };
        EngineJson.FromJsonOverwrite("", record);
        Assert.Equal(4, record.i);
    }

    /// <summary>
    /// The text is a valid empty object, so the refusal depends on the type alone.
    /// </summary>
    [Theory]
    [InlineData(typeof(int))]
    [InlineData(typeof(string))]
    [InlineData(typeof(int[]))]
    [InlineData(typeof(List<InnerRecord>))]
    [InlineData(typeof(Dictionary<string, int>))]
    [InlineData(typeof(DateTime))]
    [InlineData(typeof(AbstractRecord))]
    [InlineData(typeof(Script))]
    public void Only_records_can_be_read_at_the_top_level(Type type)
    {
        Assert.Throws<ArgumentException>(() => EngineJson.FromJson("{}", type));
    }

    /// <summary>
    /// Numbers, texts, arrays, lists, dictionaries and dates, boxed as objects; both writing and
    /// overwriting must turn them down.
    /// </summary>
    public static TheoryData<object> NotRecords => new() { 5, "text", new[] { 1, 2 }, new List<InnerRecord>(), new Dictionary<string, int>(), DateTime.UnixEpoch };

    [Theory]
    [MemberData(nameof(NotRecords))]
    public void Only_records_can_be_written_at_the_top_level(object value)
    {
        Assert.Throws<ArgumentException>(() => EngineJson.ToJson(value));
        Assert.Throws<ArgumentException>(() => EngineJson.FromJsonOverwrite("{}", value));
    }

    /// <summary>
    /// Only its type is used, as a class that can't be instantiated and so can't be read into.
    /// </summary>
    public abstract class AbstractRecord
    {
        public int value;
    }
}
