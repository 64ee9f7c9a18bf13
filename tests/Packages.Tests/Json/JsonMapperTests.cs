/*
 * Pins down how JsonMapper turns objects into JSON text and back. Most tests map a literal
 * document to a type from MappedRecords, or write such a record, and compare the members or the
 * exact text. They cover the order and form of written values, what happens to absent, unknown,
 * null and ill-fitting values, and which types can be written or read at all. The tests rely on no
 * importer being registered, because an importer would take the place of the built-in conversions
 * and of the errors expected here.
 */
using System.Globalization;
using Packages.Json;
using static Packages.Tests.Json.MappedRecords;

namespace Packages.Tests.Json;

[Collection(JsonImporterCollection.Name)]
public class JsonMapperTests
{
    /// <summary>
    /// Runs before each test, since xUnit makes a new instance for each one. A leftover string to
    /// int importer, for example, would let "12" fill Coin where an error is expected.
    /// </summary>
    public JsonMapperTests() => JsonMapper.ClearImporters();

    [Fact]
    public void A_record_survives_a_round_trip()
    {
        // The values set here differ from those the constructor gives, so a member lost on the way
        // shows up as its default, such as 8 for Coin or Blue for Tint.
        var record = new PlayerRecord
        {
            Coin = 120,
            UserId = "u-1",
            OnLineTime = 4294967297,
            CurExp = 12.25,
            Volume = 0.3f,
            IsVibrate = false,
            ReadyTime = new DateTime(2024, 3, 5, 14, 7, 9),
            Tint = Tint.Red,
            KeyBoxList = [new KeyBoxSlot { state = 2, iconName = "金币", num = 7 }],
            Numbers = [9, 8],
            Counts = new Dictionary<string, int> { ["b"] = 2, ["a"] = 1 },
            Bonus = 3,
        };

        PlayerRecord copy = JsonMapper.ToObject<PlayerRecord>(JsonMapper.ToJson(record));

        Assert.Equal(JsonMapper.ToJson(record), JsonMapper.ToJson(copy));
        // Equal texts alone would not reveal a member that is left out of both, so the values are
        // compared one by one as well.
        Assert.Equal((120, "u-1", 4294967297L, 12.25, 0.3f, false), (copy.Coin, copy.UserId, copy.OnLineTime, copy.CurExp, copy.Volume, copy.IsVibrate));
        Assert.Equal((record.ReadyTime, Tint.Red, 3), (copy.ReadyTime, copy.Tint, copy.Bonus));
        Assert.Equal(new[] { 9, 8 }, copy.Numbers);
        // The keys come back as b, a: the order of insertion is kept and nothing is sorted.
        Assert.Equal(new[] { "b", "a" }, copy.Counts.Keys);
        KeyBoxSlot slot = Assert.Single(copy.KeyBoxList!);
        Assert.Equal((2, "金币", "", 7), (slot.state, slot.iconName, slot.iconPath, slot.num));
    }

    [Fact]
    public void Records_are_written_with_properties_then_fields_in_declaration_order()
    {
        Assert.Equal("""{"state":0,"iconName":"","iconPath":"","num":5}""", JsonMapper.ToJson(new KeyBoxSlot()));
        // field1 is declared before Prop, yet Prop comes first because properties are written
        // ahead of fields.
        Assert.Equal("""{"Prop":2,"field1":1,"field2":"f"}""", JsonMapper.ToJson(new Mixed()));
        // Type and Image belong to SkinRow and Id to its base class, so a type's own properties
        // precede the inherited ones.
        Assert.Equal("""{"Type":1,"Image":"a","Id":9}""", JsonMapper.ToJson(new SkinRow { Id = 9, Type = 1, Image = "a" }));
    }

    [Fact]
    public void Values_are_written_in_their_json_forms()
    {
        // A float is written in its own shortest form, 0.1. Widened to double first, it would come
        // out as 0.10000000149011612.
        string json = JsonMapper.ToJson(new PlayerRecord { Volume = 0.1f, Tint = Tint.Red, UserId = null });

        // Enums are written as their number, dates as month/day/year text, a double without a
        // fraction as 100, and nulls are written rather than left out.
        Assert.StartsWith("""{"Coin":8,"UserId":null,"OnLineTime":0,"CurExp":100,"Volume":0.1,"IsVibrate":true,"ReadyTime":"01/01/0001 00:00:00","Tint":1,"KeyBoxList":[],"Numbers":[1,2,3],"Counts":{},"Bonus":null""", json);
        Assert.EndsWith(""","ReadOnlyValue":42}""", json);
    }

    [Fact]
    public void Absent_keys_keep_the_constructor_values()
    {
        // An empty object still runs the constructor, and only keys that are present overwrite
        // what it set.
        PlayerRecord record = JsonMapper.ToObject<PlayerRecord>("{}");

        Assert.Equal((8, 100.0, 0.5f, true, Tint.Blue), (record.Coin, record.CurExp, record.Volume, record.IsVibrate, record.Tint));
        Assert.Equal(new[] { 1, 2, 3 }, record.Numbers);
        Assert.NotNull(record.KeyBoxList);
    }

    [Fact]
    public void Unknown_keys_and_read_only_properties_are_skipped()
    {
        // Keys match by exact case: if "coin" matched Coin, the later 99 would replace the 3. The
        // nested value under "Nope" has to be passed over as a whole for the keys after it to be
        // read.
        PlayerRecord record = JsonMapper.ToObject<PlayerRecord>("""{"Coin":3,"Nope":{"deep":[1,{"x":null}]},"ReadOnlyValue":7,"coin":99}""");

        Assert.Equal(3, record.Coin);
        Assert.Equal(42, record.ReadOnlyValue);
    }

    [Fact]
    public void Nulls_stay_null()
    {
        PlayerRecord record = JsonMapper.ToObject<PlayerRecord>("""{"UserId":null,"KeyBoxList":null,"Bonus":null}""");

        Assert.Null(record.UserId);
        Assert.Null(record.KeyBoxList);
        Assert.Null(record.Bonus);
        // A document that is just null gives null for a class or a nullable value; a plain int
        // refuses it.
        Assert.Null(JsonMapper.ToObject<PlayerRecord>("null"));
        Assert.Null(JsonMapper.ToObject<int?>("null"));
    }

    /// <summary>
    /// Each case pairs a document with the path of the value that does not fit. Array positions
    /// count from zero, so the second box's num is $.KeyBoxList[1].num, and a wrong value at the
    /// top is just $.
    /// </summary>
    [Theory]
    [InlineData("""{"Coin":null}""", "$.Coin")]
    [InlineData("""{"Coin":"12"}""", "$.Coin")]
    [InlineData("""{"Coin":4294967297}""", "$.Coin")]
    [InlineData("""{"Coin":1.5}""", "$.Coin")]
    [InlineData("""{"UserId":12}""", "$.UserId")]
    [InlineData("""{"IsVibrate":1}""", "$.IsVibrate")]
    [InlineData("""{"KeyBoxList":{}}""", "$.KeyBoxList")]
    [InlineData("""{"KeyBoxList":[{"num":5},{"num":"x"}]}""", "$.KeyBoxList[1].num")]
    [InlineData("""{"Counts":{"a":[1]}}""", "$.Counts.a")]
    [InlineData("""{"ReadyTime":"yesterday"}""", "$.ReadyTime")]
    [InlineData("""{"Tint":"Green"}""", "$.Tint")]
    [InlineData("[1]", "$")]
    public void Values_that_do_not_fit_their_member_raise_a_mapping_error_naming_the_place(string json, string path)
    {
        var error = Assert.Throws<JsonMappingException>(() => JsonMapper.ToObject<PlayerRecord>(json));

        // The colon makes the match exact at its end: without it an expected "$" would also accept
        // an error at "$.Coin".
        Assert.StartsWith(path + ":", error.Message);
    }

    [Fact]
    public void Text_that_is_not_json_raises_a_parse_error()
    {
        // The text stops before the value, so it fails as JSON with a parse error, not with the
        // mapping error used for well-formed values of the wrong kind.
        Assert.Throws<JsonParseException>(() => JsonMapper.ToObject<PlayerRecord>("{\"Coin\":"));
    }

    [Fact]
    public void Whole_numbers_fill_any_number_member_in_range()
    {
        PlayerRecord record = JsonMapper.ToObject<PlayerRecord>("""{"OnLineTime":5,"CurExp":3,"Volume":2,"Tint":2,"Bonus":4}""");

        Assert.Equal((5L, 3.0, 2f, Tint.Blue, 4), (record.OnLineTime, record.CurExp, record.Volume, record.Tint, record.Bonus));
        // A byte holds 0 to 255, so 300 is refused instead of being cut down to 44.
        Assert.Throws<JsonMappingException>(() => JsonMapper.ToObject<byte>("300"));
        Assert.Equal(200, JsonMapper.ToObject<byte>("200"));
    }

    /// <summary>
    /// The slashed form is read month first, so 03/05 is 5 March and not 3 May.
    /// </summary>
    [Theory]
    [InlineData("03/05/2024 14:07:09")]
    [InlineData("2024-03-05T14:07:09")]
    public void Dates_are_read_in_the_invariant_form(string text)
    {
        // With two dollar signs only doubled braces interpolate, so the single outer braces stay
        // part of the JSON.
        PlayerRecord record = JsonMapper.ToObject<PlayerRecord>($$"""{"ReadyTime":"{{text}}"}""");

        Assert.Equal(new DateTime(2024, 3, 5, 14, 7, 9), record.ReadyTime);
    }

    [Fact]
    public void Numbers_and_dates_do_not_depend_on_the_current_culture()
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        // German formatting uses a decimal comma and puts the day first, so any step that follows
        // the current culture would write 1,5 or 31.12.2024.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var record = new PlayerRecord { CurExp = 1.5, ReadyTime = new DateTime(2024, 12, 31, 23, 59, 58) };

            string json = JsonMapper.ToJson(record);

            Assert.Contains("\"CurExp\":1.5,", json);
            Assert.Contains("\"ReadyTime\":\"12/31/2024 23:59:58\"", json);
            Assert.Equal(1.5, JsonMapper.ToObject<PlayerRecord>(json).CurExp);
            Assert.Equal("1.5", JsonTree.Parse("1.5").ToString());
        }
        finally
        {
            // Put back even when an assertion fails, so that code running later on this thread
            // does not inherit the German culture.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void An_untyped_member_takes_the_plain_value_or_the_node()
    {
        // The member is declared as object, so the JSON value itself decides the type: 30 becomes
        // an int, 4294967297 a long because it exceeds int, and an array stays a JsonTree node.
        // The last row has no value key and keeps null.
        List<RawOption> rows = JsonMapper.ToObject<List<RawOption>>(
            """[{"id":1,"value":"20"},{"id":2,"value":30},{"id":3,"value":1.5},{"id":4,"value":true},{"id":5,"value":4294967297},{"id":6,"value":[1]},{"id":7}]""");

        Assert.Equal(new object?[] { "20", 30, 1.5, true, 4294967297L }, rows.Take(5).Select(row => row.value));
        JsonTree list = Assert.IsType<JsonTree>(rows[5].value);
        Assert.Equal("[1]", list.ToJson());
        Assert.Null(rows[6].value);
    }

    [Fact]
    public void A_tree_member_takes_the_subtree()
    {
        // A JsonTree member takes its value unmapped, so "extra" survives although RawOption has
        // no such member.
        RawOption row = JsonMapper.ToObject<RawOption>("""{"id":1,"__SourceData__":{"id":1,"extra":[true]}}""");

        Assert.NotNull(row.__SourceData__);
        Assert.Equal("""{"id":1,"extra":[true]}""", row.__SourceData__.ToJson());
    }

    [Fact]
    public void Envelopes_carry_records_and_trees_by_their_runtime_type()
    {
        JsonTree payload = JsonTree.Parse("""{"f":[1,2]}""");
        // data is declared as object, so the writer must go by the runtime type: a record is
        // written member by member and a tree as the JSON it holds.
        var envelopes = new List<Envelope>
        {
            new() { type = "slot", data = new KeyBoxSlot { num = 1 } },
            new() { type = "raw", data = payload },
            new() { type = "empty" },
        };

        string json = JsonMapper.ToJson(envelopes);

        Assert.Equal(
            """[{"type":"slot","data":{"state":0,"iconName":"","iconPath":"","num":1}},{"type":"raw","data":{"f":[1,2]}},{"type":"empty","data":null}]""",
            json);
        // Nothing in the text names KeyBoxSlot, so when read back an object under data arrives as
        // a tree, not as the record it was written from.
        List<Envelope> read = JsonMapper.ToObject<List<Envelope>>(json);
        Assert.Equal("""{"f":[1,2]}""", Assert.IsType<JsonTree>(read[1].data).ToJson());
    }

    [Fact]
    public void Collections_interfaces_and_structs_are_filled()
    {
        const string json = """
            {"List":[1,2],"Names":["a","b"],"Groups":{"g":[3,4]},"Grid":[[1],[2,3]],
             "Sorted":{"b":2,"a":1},"Where":{"x":5,"y":-6}}
            """;

        Shapes shapes = JsonMapper.ToObject<Shapes>(json);

        Assert.Equal(new[] { 1, 2 }, shapes.List);
        Assert.Equal(new[] { "a", "b" }, shapes.Names);
        Assert.Equal(new[] { 3, 4 }, shapes.Groups!["g"]);
        Assert.Equal(new[] { 2, 3 }, shapes.Grid![1]);
        // The document lists b before a, but the sorted map hands out its keys in order.
        Assert.Equal(new[] { "a", "b" }, shapes.Sorted!.Keys);
        // Point is a struct, so x and y must be set on the very value that is assigned to Where;
        // filling a separate copy would leave 0, 0.
        Assert.Equal((5, -6), (shapes.Where.x, shapes.Where.y));
        Assert.Equal("""{"x":5,"y":-6}""", JsonMapper.ToJson(shapes.Where));
    }

    [Fact]
    public void Dictionaries_with_other_keys_are_written_but_not_read()
    {
        // The int key 1 is written as the text "1". Reading does not turn such texts back into
        // ints, so the mapper's own output is refused.
        var record = new IntKeyed { ByNumber = { [1] = "one" } };

        string json = JsonMapper.ToJson(record);

        Assert.Equal("""{"ByNumber":{"1":"one"}}""", json);
        Assert.Throws<JsonMappingException>(() => JsonMapper.ToObject<IntKeyed>(json));
    }

    [Fact]
    public void Records_need_a_parameterless_constructor()
    {
        var error = Assert.Throws<JsonMappingException>(() => JsonMapper.ToObject<NoDefaultConstructor>("""{"Value":1}"""));

        Assert.Contains(nameof(NoDefaultConstructor), error.Message);
    }

    [Fact]
    public void Objects_without_a_json_form_raise_a_mapping_error()
    {
        // The chain points at itself, so following Next would never end. It has to stop with an
        // exception that can be caught, as a stack overflow would end the test process.
        var loop = new Chain();
        loop.Next = loop;

        Assert.Throws<JsonMappingException>(() => JsonMapper.ToJson(loop));
        Assert.Throws<JsonMappingException>(() => JsonMapper.ToJson(new Measured { Value = double.NaN }));
        Assert.Throws<JsonMappingException>(() => JsonMapper.ToJson(new Action(() => { })));
    }

    [Theory]
    [InlineData("5", 5)]
    [InlineData("-7", -7)]
    public void Top_level_values_map_too(string json, int expected)
    {
        Assert.Equal(expected, JsonMapper.ToObject<int>(json));
        // The parsed node holds an int, and asking it for a long widens the value.
        Assert.Equal(expected, JsonTree.Parse(json).ToObject<long>());
        Assert.Throws<JsonMappingException>(() => JsonMapper.ToObject<int>("null"));
        Assert.Equal("\"x\"", JsonMapper.ToJson("x"));
    }
}
