/*
 * Describes JsonTree, the untyped view of a JSON document: how text is parsed into nodes of a
 * kind, how nodes are read by key, position or typed getter, and how they are built and written
 * back. Typed reads are strict about the kind, and the exception type tells a wrong kind, a
 * missing key, a bad position and malformed text apart. No importers are involved, so this class
 * stays outside the collection the mapper tests share.
 */
using Packages.Json;

namespace Packages.Tests.Json;

public class JsonTreeTests
{
    /// <summary>
    /// The form of a number decides its kind: a whole number is Int if it fits, otherwise Long, and
    /// Double when even that is too small; a fraction or exponent gives Double, even for 1.0. The
    /// text form is not JSON: 1.0 gives 1, true gives True, and null gives an empty text.
    /// </summary>
    [Theory]
    [InlineData("5", JsonKind.Int, "5")]
    [InlineData("-2147483648", JsonKind.Int, "-2147483648")]
    [InlineData("4294967297", JsonKind.Long, "4294967297")]
    [InlineData("1.5", JsonKind.Double, "1.5")]
    [InlineData("1.0", JsonKind.Double, "1")]
    [InlineData("2e3", JsonKind.Double, "2000")]
    [InlineData("123456789012345678901234567890", JsonKind.Double, "1.2345678901234568E+29")]
    [InlineData("\"合成\"", JsonKind.String, "合成")]
    [InlineData("true", JsonKind.Boolean, "True")]
    [InlineData("false", JsonKind.Boolean, "False")]
    [InlineData("null", JsonKind.Null, "")]
    public void Scalars_parse_into_their_kind_and_text_form(string json, JsonKind kind, string text)
    {
        JsonTree node = JsonTree.Parse(json);

        Assert.Equal(kind, node.Kind);
        Assert.Equal(text, node.ToString());
    }

    [Fact]
    public void Objects_keep_their_keys_in_document_order()
    {
        JsonTree node = JsonTree.Parse("""{"zeta": 1, "alpha": [true, null], "mid": {"x": "y"}}""");

        Assert.Equal(new[] { "zeta", "alpha", "mid" }, node.Keys);
        Assert.Equal(3, node.Count);
        Assert.Equal(1, node["zeta"].GetInt32());
        Assert.True(node["alpha"][0].GetBoolean());
        Assert.True(node["alpha"][1].IsNull);
        Assert.Equal("y", node["mid"]["x"].GetString());
        // Objects can be read by position too: member 2 is "mid" and its member 0 is "x", which
        // gives "y".
        Assert.Equal("y", node[2][0].GetString());
    }

    [Fact]
    public void A_repeated_key_keeps_its_first_place_and_its_last_value()
    {
        // The second "a" replaces the value in the first one's place, so the order stays a, b
        // while a reads 3.
        JsonTree node = JsonTree.Parse("""{"a": 1, "b": 2, "a": 3}""");

        Assert.Equal(new[] { "a", "b" }, node.Keys);
        Assert.Equal(3, node["a"].GetInt32());
    }

    [Fact]
    public void Reading_a_missing_key_fails_and_names_the_key()
    {
        JsonTree node = JsonTree.Parse("""{"options": []}""");

        // The indexer throws for an absent key; ContainsKey and TryGetValue are the ways to ask
        // without an exception.
        var error = Assert.Throws<KeyNotFoundException>(() => node["missions"]);
        Assert.Contains("missions", error.Message);
        Assert.False(node.ContainsKey("missions"));
        Assert.False(node.TryGetValue("missions", out _));
    }

    /// <summary>
    /// GetInt32 accepts the Int kind alone: it neither parses "12", rounds 12.5, nor cuts
    /// 4294967297 down to 32 bits.
    /// </summary>
    [Theory]
    [InlineData("\"12\"")]
    [InlineData("12.5")]
    [InlineData("4294967297")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("[]")]
    public void Typed_reads_refuse_other_kinds(string json)
    {
        JsonTree node = JsonTree.Parse(json);

        Assert.Throws<InvalidCastException>(() => node.GetInt32());
    }

    [Fact]
    public void Typed_reads_widen_numbers_but_never_parse_texts()
    {
        Assert.Equal(4294967297L, JsonTree.Parse("4294967297").GetInt64());
        Assert.Equal(7L, JsonTree.Parse("7").GetInt64());
        // Widening goes from int to long or double only as a number; the text "7" is refused by
        // GetDouble.
        Assert.Equal(7.0, JsonTree.Parse("7").GetDouble());
        Assert.Equal("7", JsonTree.Parse("\"7\"").GetString());
        Assert.Throws<InvalidCastException>(() => JsonTree.Parse("\"7\"").GetDouble());
        Assert.Throws<InvalidCastException>(() => JsonTree.Parse("7").GetString());
        Assert.Throws<InvalidCastException>(() => JsonTree.Parse("1").GetBoolean());
    }

    [Fact]
    public void Scalars_have_no_keys_positions_or_count()
    {
        JsonTree number = JsonTree.Parse("3");
        JsonTree array = JsonTree.Parse("[1]");

        Assert.Throws<InvalidOperationException>(() => number["a"]);
        Assert.Throws<InvalidOperationException>(() => number[0]);
        Assert.Throws<InvalidOperationException>(() => number.Count);
        // An array has positions but no keys, so asking for keys is an invalid operation, while a
        // position past its end is an argument error.
        Assert.Throws<InvalidOperationException>(() => array.Keys);
        Assert.Throws<InvalidOperationException>(() => array["a"]);
        Assert.Throws<ArgumentOutOfRangeException>(() => array[1]);
    }

    [Theory]
    [InlineData("[1,2,3]")]
    [InlineData("{\"a\":1}")]
    [InlineData("[]")]
    [InlineData("{}")]
    public void Arrays_and_objects_have_a_text_form_that_is_not_json(string json)
    {
        string text = JsonTree.Parse(json).ToString();

        Assert.False(string.IsNullOrEmpty(text));
        // The text form must fail to parse, so that ToString used by mistake for ToJson is noticed
        // at once instead of passing as a document.
        Assert.Throws<JsonParseException>(() => JsonTree.Parse(text));
    }

    [Fact]
    public void A_node_is_written_back_as_json_in_document_order()
    {
        const string json = """{"b":[1,2.5,"x\"y"],"a":{"合成":true,"n":null},"big":4294967297}""";

        JsonTree node = JsonTree.Parse(json);

        Assert.Equal(json, node.ToJson());
        Assert.Equal("[1,2.5,\"x\\\"y\"]", node["b"].ToJson());
        Assert.Equal("\"合成\"", JsonTree.From("合成").ToJson());
        // Indentation changes white space only: parsing the indented text and writing it compactly
        // gives the same JSON.
        Assert.Equal(node.ToJson(), JsonTree.Parse(node.ToJson(indented: true)).ToJson());
    }

    [Fact]
    public void Trees_can_be_built_in_code()
    {
        JsonTree row = JsonTree.NewObject();
        row["id"] = 7;
        row["name"] = "ball";
        row["ratio"] = 0.5;
        row["big"] = 4294967297L;
        // Given as a long, but 5 fits an int, so the node gets the kind Int, the same as if it had
        // been parsed.
        row["small"] = 5L;
        JsonTree list = JsonTree.NewArray();
        list.Add(row);
        list.Add(JsonTree.Null);
        // The row is already in the list. The list holds the node itself and not a copy, so the
        // JSON below shows 8.
        row["id"] = 8;

        Assert.Equal("""[{"id":8,"name":"ball","ratio":0.5,"big":4294967297,"small":5},null]""", list.ToJson());
        Assert.Equal(JsonKind.Int, row["small"].Kind);
        // An array inside itself could never be written out, so adding it is refused at once.
        Assert.Throws<ArgumentException>(() => list.Add(list));
        Assert.Throws<ArgumentException>(() => JsonTree.From(double.NaN));
    }

    [Fact]
    public void Plain_values_come_out_as_their_natural_types()
    {
        JsonTree node = JsonTree.Parse("""[1, 4294967297, 1.5, "t", false, null, []]""");

        Assert.Equal(new object?[] { 1, 4294967297L, 1.5, "t", false, null }, node.Items.Take(6).Select(item => item.ToValue()));
        // Arrays and objects have no plain value, so ToValue returns the very same node.
        Assert.Same(node[6], node[6].ToValue());
    }

    /// <summary>
    /// Besides broken syntax, this refuses text after the document, single-quoted or bare keys, and
    /// numbers JSON or double cannot hold: 1e400 is above the largest double, about 1.8e308.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("[1,]")]
    [InlineData("{\"a\":1} x")]
    [InlineData("{'a':1}")]
    [InlineData("{a:1}")]
    [InlineData("NaN")]
    [InlineData("1e400")]
    [InlineData("\"unterminated")]
    public void Malformed_text_raises_a_parse_error(string text)
    {
        Assert.Throws<JsonParseException>(() => JsonTree.Parse(text));
    }

    [Fact]
    public void A_byte_order_mark_and_comments_are_ignored()
    {
        // The line comment ends at the line break, so the key after it is still read.
        JsonTree node = JsonTree.Parse("\uFEFF{\n // the id\n \"id\": 3 /* three */\n}");

        Assert.Equal(3, node["id"].GetInt32());
    }

    [Fact]
    public void Nesting_too_deep_is_refused()
    {
        // The brackets are balanced, so the depth of 200 is the only reason for this text to fail.
        string deep = new string('[', 200) + new string(']', 200);

        Assert.Throws<JsonParseException>(() => JsonTree.Parse(deep));
    }
}
