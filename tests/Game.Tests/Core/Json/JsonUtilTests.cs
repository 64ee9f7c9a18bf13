/*
 * Checks how JsonUtil turns text into records and records into text. ImportFromJsonContent first
 * drops comment lines, tabs and line breaks and then parses, while ImportFromJsonFullPath parses a
 * file without such cleaning. In the other direction ToJson serialises a record and, unless high
 * precision is asked for, shortens its decimals as LimitDecimalNumbers does. Settings is the
 * record that both directions share, and the last test runs a whole round trip through it.
 */
using com.zorvane.Common;
using Engine.Serialization;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.Json;

public class JsonUtilTests
{
    public class Settings : JsonData
    {
        public string Name = string.Empty;
        public int Count;
        public float Rate;
        public List<float> Values = new();
    }

    /// <summary>
    /// Has the same Count field as Settings but does not derive from JsonData, so the null it
    /// yields comes from its type and not from its contents.
    /// </summary>
    public class NotARecord
    {
        public int Count;
    }

    /// <summary>
    /// Cleaning works on the raw text, not on parsed values: a real tab inside a value vanishes
    /// ("d", tab, "e" becomes "de"), and line breaks inside a value are removed with nothing put in
    /// their place ("fi", two breaks, "rst" becomes "first").
    /// </summary>
    public static TheoryData<string, string, int> ImportCases => new()
    {
        // text, expected Name, expected Count
        { "{\n\"Name\":\"a\",\n\"#Count\":5,\n\"Count\":2\n}", "a", 2 },
        { "{\n  \t \"#note\":\"x\",\n\"Name\":\"b\"\n}", "b", 0 },
        { "{\n\"Na#me\":\"x\",\n\"Name\":\"c\"\n}", "c", 0 },
        { "{\n\t\"Name\":\"d\te\",\n\t\"Count\":1\n}", "de", 1 },
        { "{\"Name\":\"fi\n\nrst\"}", "first", 0 },
        { "{\r\n\"Name\":\"w\",\r\n\"#Count\":9,\r\n\"Count\":3\r\n}", "w", 3 },
    };

    [Theory]
    [MemberData(nameof(ImportCases))]
    public void ImportFromJsonContent_drops_comment_lines_and_tabs(string text, string name, int count)
    {
        var record = Assert.IsType<Settings>(JsonUtil.ImportFromJsonContent(text, typeof(Settings)));
        Assert.Equal(name, record.Name);
        Assert.Equal(count, record.Count);
    }

    [Fact]
    public void Windows_and_unix_line_endings_give_the_same_record_while_a_lone_carriage_return_keeps_one_line()
    {
        const string unix = "{\n\"Name\":\"x\",\n\"#Count\":4,\n\"Count\":1\n}";
        var fromUnix = (Settings)JsonUtil.ImportFromJsonContent(unix, typeof(Settings))!;
        var fromWindows = (Settings)JsonUtil.ImportFromJsonContent(unix.Replace("\n", "\r\n"), typeof(Settings))!;
        Assert.Equal((fromUnix.Name, fromUnix.Count), (fromWindows.Name, fromWindows.Count));

        // One line: its comment member is not at a line start, so it is read as an unknown key and skipped.
        var single = (Settings)JsonUtil.ImportFromJsonContent("{\r\"Count\":1,\r\"#Count\":4\r}", typeof(Settings))!;
        Assert.Equal(1, single.Count);
        Assert.Equal("{\"a\":1,\r\"#b\":2}", JsonUtil.StripCommentLines("{\"a\":1,\r\"#b\":2}"));
    }

    [Fact]
    public void ImportFromJsonContent_answers_null_for_a_type_that_is_not_a_json_record()
    {
        Assert.Null(JsonUtil.ImportFromJsonContent("{\"Count\":1}", typeof(NotARecord)));
    }

    [Fact]
    public void ImportFromJsonContent_raises_the_serialiser_error_for_broken_text()
    {
        Assert.Throws<ArgumentException>(() => JsonUtil.ImportFromJsonContent("{\"Count\":", typeof(Settings)));
    }

    [Fact]
    public void ImportFromJsonFullPath_reads_the_file_as_it_stands()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        string path = folder["record.json"];
        // The value holds a backslash and a t, which the parser turns into a tab, whereas the real
        // tab before the key is mere white space.
        File.WriteAllText(path, "{\n\t\"Name\":\"a\\tb\",\n\"Count\":7\n}");
        var record = JsonUtil.ImportFromJsonFullPath<Settings>(path)!;
        Assert.Equal(7, record.Count);
        Assert.Equal("a\tb", record.Name);

        // An empty file and a missing one both answer null, and neither writes a log line.
        File.WriteAllText(folder["empty.json"], string.Empty);
        Assert.Null(JsonUtil.ImportFromJsonFullPath<Settings>(folder["empty.json"]));
        Assert.Null(JsonUtil.ImportFromJsonFullPath<Settings>(folder["missing.json"]));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(3.14159f, false, "3.14")]
    [InlineData(2.0f, false, "2")]
    [InlineData(-0.5f, false, "-0.5")]
    [InlineData(3.14159f, true, "3.14159")]
    [InlineData(0.125f, false, "0.13")]
    public void ToJson_cuts_decimal_numbers(float rate, bool highPrecision, string expected)
    {
        string json = JsonUtil.ToJson(new Settings { Rate = rate, Count = 7 }, highPrecision);
        // The comma in the expected text proves that the number ends there, so 3.14159 cannot pass
        // as 3.14; it also means Rate must not be the last field written.
        Assert.Contains("\"Rate\":" + expected + ",", json);
        Assert.Contains("\"Count\":7,", json);
    }

    [Theory]
    [InlineData("{\"a\":[1.234,2.345678,3.456]}", "{\"a\":[1.23,2.35,3.46]}")]
    [InlineData("{\"a\":{\"b\":{\"c\":1.555}}}", "{\"a\":{\"b\":{\"c\":1.56}}}")]
    [InlineData("{\"a\":1.5E-05,\"b\":12}", "{\"a\":1.5E-05,\"b\":12}")]
    [InlineData("{\"k3.14159\":3.14159,\"t\":\"x:3.14159,y\"}", "{\"k3.14159\":3.14,\"t\":\"x:3.14159,y\"}")]
    [InlineData("{\"t\":\"tab\\there \\\"2.555\\\"\",\"n\":2.555}", "{\"t\":\"tab\\there \\\"2.555\\\"\",\"n\":2.56}")]
    public void Only_numbers_outside_texts_are_cut(string json, string expected)
    {
        // Halves round up here, 1.555 to 1.56, and a number with an exponent stays as it is. Keys
        // and texts are skipped, and an escaped quote must not count as the end of a text, or the
        // 2.555 between such quotes would be cut too.
        Assert.Equal(expected, JsonUtil.LimitDecimalNumbers(json, isFloatHighPrecision: false));
    }

    [Fact]
    public void A_written_record_reads_back_with_its_texts_intact()
    {
        // The name imitates JSON, with a quote, a colon and long decimals, so a scanner that lost
        // track of the escapes would shorten 9.87654 inside it.
        var record = new Settings { Name = "1.23456,\"x\":9.87654\tend", Rate = 1.23456f, Values = { 0.111f, 2.5f } };
        string json = JsonUtil.ToJson(record, isFloatHighPrecision: false);
        var back = EngineJson.FromJson<Settings>(json)!;
        Assert.Equal(record.Name, back.Name);
        Assert.Equal(1.23f, back.Rate);
        Assert.Equal(new[] { 0.11f, 2.5f }, back.Values);
    }
}
