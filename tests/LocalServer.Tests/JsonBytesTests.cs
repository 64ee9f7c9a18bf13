/*
 * Compares JsonBytes.Of and ToJsonString with the output of JsonSerializer for the same nodes.
 * Sample gathers the value kinds and characters where escaping or number formatting could differ,
 * and the tests run it under four option sets. A second test checks that documents nested too
 * deeply fail with the same exceptions on both sides.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LocalServer.Tests;

/// <summary>The server's replies written by the nodes themselves are the very bytes the serializer wrote.</summary>
public class JsonBytesTests
{
    /// <summary>
    /// Each call builds a new tree, which the array of two samples needs because a JsonNode can
    /// have only one parent. The parsed member differs from the rest: its values come from JSON
    /// text, so a number such as 2.50 keeps its trailing zero.
    /// </summary>
    private static JsonObject Sample() => new()
    {
        ["errorCode"] = 0,
        ["playerId"] = "a1b2<c>&'\"\\",
        ["text"] = "请下载最新版本，优化了游戏功能 \u2028 \t\n \u00e9 \U0001F600",
        ["cents"] = 1234567890123L,
        ["yuan"] = 12.5m,
        ["ratio"] = 0.1,
        ["flag"] = true,
        ["none"] = null,
        ["empty"] = new JsonObject(),
        ["list"] = new JsonArray(1, "two", new JsonObject { ["three"] = new JsonArray() }, null, false),
        ["parsed"] = JsonNode.Parse("""{ "a" : [1, 2.50, "x\u00e9"], "b": {"c": null} }"""),
    };

    public static TheoryData<bool, bool> Options => new() { { false, false }, { true, false }, { false, true }, { true, true } };

    [Theory]
    [MemberData(nameof(Options))]
    public void A_node_s_bytes_and_text_are_the_serializer_s(bool relaxed, bool indented)
    {
        var options = new JsonSerializerOptions { WriteIndented = indented };
        if (relaxed) options.Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;
        // The serializer reads its options first, so both sides are given options of their own.
        var serializerOptions = new JsonSerializerOptions(options);

        foreach (JsonNode node in new JsonNode[] { Sample(), new JsonArray(Sample(), Sample()), new JsonObject() })
        {
            var expected = JsonSerializer.SerializeToUtf8Bytes(node, serializerOptions);
            // The text is compared first because a failure is then readable; the byte comparison
            // that follows catches differences decoding could hide.
            Assert.Equal(Encoding.UTF8.GetString(expected), Encoding.UTF8.GetString(JsonBytes.Of(node, options)));
            Assert.Equal(expected, JsonBytes.Of(node, options));
            Assert.Equal(JsonSerializer.Serialize(node, serializerOptions), node.ToJsonString(options));
        }
    }

    [Fact]
    public void A_document_deeper_than_the_serializer_s_depth_fails_as_it_did()
    {
        JsonNode deepArray = new JsonArray();
        // Seventy wrappings exceed the serializer's default limit of 64 levels. The object version
        // puts a second property after the nested one, and the third document mixes arrays and
        // objects.
        for (int i = 0; i < 70; i++) deepArray = new JsonArray(deepArray);
        JsonNode deepObject = new JsonObject();
        for (int i = 0; i < 70; i++) deepObject = new JsonObject { ["a"] = deepObject, ["b"] = i };
        foreach (var deep in new[] { deepArray, deepObject, new JsonArray(new JsonObject { ["x"] = deepObject }) })
        {
            var options = new JsonSerializerOptions();
            var expected = Assert.Throws<JsonException>(() => JsonSerializer.SerializeToUtf8Bytes(deep, new JsonSerializerOptions(options)));
            var actual = Assert.Throws<JsonException>(() => JsonBytes.Of(deep, options));
            Assert.Equal(expected.Message, actual.Message);
            // The serializer wraps the writer's depth error in a JsonException, so the inner
            // exception's type and message must match as well as the outer one.
            Assert.Equal(expected.InnerException!.GetType(), actual.InnerException!.GetType());
            Assert.Equal(expected.InnerException.Message, actual.InnerException.Message);
        }
    }
}
