using System.Text.Encodings.Web;
using System.Text.Json;
using com.zorvane.SDK;

namespace Game.Tests.Platform;

/// <summary>The SDK call's argument text quotes each name and value as the serializer quotes a text with the relaxed encoder.</summary>
public class SdkCallArgumentsTests
{
    [Fact]
    public void Each_name_and_value_is_quoted_as_the_serializer_quotes_it()
    {
        var options = new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        (string Name, string? Value)[] members =
        [
            ("uid", "12345"), ("text", "请输入 \"quoted\" \\ <b>&'"), ("ctl", "\t\n\r\b\f\u0001\u001f\u007f"),
            ("wide", "\u2028\u2029 \u00e9 \U0001F600"), ("none", null), ("", ""),
        ];

        string expected = "{" + string.Join(",", members.Select(m =>
            JsonSerializer.Serialize(m.Name, options) + ":" + JsonSerializer.Serialize(m.Value ?? string.Empty, options))) + "}";

        Assert.Equal(expected, SdkCall.Arguments(members));
        Assert.Equal("{}", SdkCall.Arguments());
    }
}
