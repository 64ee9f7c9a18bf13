/*
 * Checks how loosely typed values end up in typed members, along three routes.
 * JsonTreeUtils.CopyProperties writes a parsed tree onto an existing Row, JsonMapper.ToObject
 * builds an Imported with the custom importers registered first, and BeanUtils.CopyProperties
 * copies from an object or a dictionary. Conversions work in both directions between numbers and
 * texts, and the tests also fix which mismatches are skipped and which raise.
 */
using Duv.Util;
using Packages.Json;

namespace Game.Tests.Beans;

public sealed class JsonTreeUtilsTests
{
#pragma warning disable CS0649 // the records are filled by the helpers under test
    private sealed class Row
    {
        private readonly int _count = 4;

        public long LevelUpExp { get; set; }
        /// <summary>
        /// Starts at 9 so that an untouched property can be told from one that was written with
        /// zero.
        /// </summary>
        public int Id { get; set; } = 9;
        public string? Name { get; set; }
        public int[]? Numbers { get; set; }

        // A read-only property beside a field of the same name: the key fills the field.
        public int Count => _count;
        public int count;
        public double ratio;
    }

    /// <summary>
    /// The member types are paired with JSON values of another kind or width, so that filling them
    /// needs the registered importers.
    /// </summary>
    private sealed class Imported
    {
        public int Count;
        public string? Name;
        public int Big;
        public long Wide;
        public float Ratio;
        public double Precise;
    }

#pragma warning restore CS0649

    [Fact]
    public void ToInt32_reads_whole_numbers_and_raises_for_anything_else()
    {
        Assert.Equal(12, JsonTreeUtils.ToInt32(JsonTree.Parse("12")));
        // A quoted whole number is parsed, but the quoted "1.5" below is not whole and raises the
        // same exception type as a null node.
        Assert.Equal(-3, JsonTreeUtils.ToInt32(JsonTree.Parse("\"-3\"")));
        var missing = Assert.Throws<NullReferenceException>(() => JsonTreeUtils.ToInt32(null));
        Assert.Equal("JsonTreeUtils.ToInt32", missing.Message);
        Assert.Throws<NullReferenceException>(() => JsonTreeUtils.ToInt32(JsonTree.Parse("\"1.5\"")));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 120)]
    public void A_key_that_differs_from_a_property_only_in_case_fills_it_only_when_case_is_ignored(bool ignoreCase, long expected)
    {
        var row = new Row();

        // "Id" matches exactly in both runs, and its text "3" becomes a number; only "levelupexp"
        // depends on the flag and otherwise leaves the zero.
        JsonTreeUtils.CopyProperties(JsonTree.Parse("{\"levelupexp\": 120, \"Id\": \"3\"}"), row, ignoreCase);

        Assert.Equal(expected, row.LevelUpExp);
        Assert.Equal(3, row.Id);
    }

    [Fact]
    public void Copy_converts_each_value_fills_fields_behind_read_only_properties_and_skips_unknown_keys()
    {
        var row = new Row();

        // "Numbers" arrives as a text that itself holds JSON and is read as an array. "Count"
        // cannot be written to the property, so 7 lands in the field while the property still
        // returns 4.
        JsonTreeUtils.CopyProperties(
            JsonTree.Parse("{\"Count\": 7, \"Name\": 15, \"ratio\": \"0.5\", \"Id\": null, \"Numbers\": \"[4,5]\", \"Nothing\": 1}"),
            row, ignoreCase: true);

        Assert.Equal(7, row.count);
        Assert.Equal(4, row.Count);
        Assert.Equal("15", row.Name);
        Assert.Equal(0.5, row.ratio);
        Assert.Equal(0, row.Id); // a null for a value type stores its zero
        Assert.Equal(new[] { 4, 5 }, row.Numbers);
    }

    [Fact]
    public void Copy_from_a_node_that_is_not_an_object_raises_before_writing_and_null_does_nothing()
    {
        var row = new Row();

        // Only a node of the wrong kind raises; a null node or a null target returns quietly. Id
        // still being 9 at the end shows that none of the three calls wrote to the row.
        Assert.Throws<InvalidOperationException>(() => JsonTreeUtils.CopyProperties(JsonTree.Parse("[1]"), row, true));
        JsonTreeUtils.CopyProperties(null, row, true);
        JsonTreeUtils.CopyProperties(JsonTree.Parse("{\"Id\": 1}"), null, true);

        Assert.Equal(9, row.Id);
    }

    [Fact]
    public void The_custom_importers_let_numbers_and_numeric_texts_fill_members_of_the_other_kind()
    {
        JsonTreeUtils.RegisterCustomImporter();
        JsonTreeUtils.RegisterCustomImporter(); // registering again replaces the same importers

        // 4294967297 is 2^32 + 1, and an int keeps only the low 32 bits, so Big becomes 1 without
        // an exception.
        var record = JsonMapper.ToObject<Imported>(
            "{\"Count\": \"12\", \"Name\": 12, \"Big\": 4294967297, \"Wide\": 7, \"Ratio\": 0.1, \"Precise\": \"2.5\"}");

        Assert.Equal(12, record.Count);
        Assert.Equal("12", record.Name);
        Assert.Equal(1, record.Big);
        Assert.Equal(7L, record.Wide);
        Assert.Equal(0.1f, record.Ratio);
        Assert.Equal(2.5, record.Precise);
        Assert.Equal("1.5", JsonMapper.ToObject<Imported>("{\"Name\": 1.5}").Name);
        Assert.Throws<NullReferenceException>(() => JsonMapper.ToObject<Imported>("{\"Count\": \"abc\"}"));
    }

    [Fact]
    public void Bean_copy_converts_same_named_properties_then_text_keyed_dictionary_entries()
    {
        var target = new Row();
        // With case ignored, id and name reach Id and Name, and each value is converted: the text
        // "5" to 5, 42 to "42" and the double 3.0 to the long 3.
        BeanUtils.CopyProperties(new { id = "5", name = 42, LevelUpExp = 3.0 }, target, ignoreCase: true);
        Assert.Equal((5, "42", 3L), (target.Id, target.Name, target.LevelUpExp));

        var caseSensitive = new Row();
        BeanUtils.CopyProperties(new { id = "5" }, caseSensitive, ignoreCase: false);
        Assert.Equal(9, caseSensitive.Id);

        var fromMap = new Row();
        // The key 3 is not text, so its entry is passed over; the long 11 narrows to int and true
        // becomes "True".
        BeanUtils.CopyProperties(new Dictionary<object, object?> { ["Id"] = 11L, [3] = "skipped", ["Name"] = true }, fromMap, false);
        Assert.Equal((11, "True"), (fromMap.Id, fromMap.Name));

        BeanUtils.CopyProperties(null, fromMap, true);
        Assert.Equal(11, fromMap.Id);
    }
}
