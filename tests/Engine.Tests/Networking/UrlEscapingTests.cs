/*
 * Pins down two escapings of the same text that differ in the space: a query value turns it into
 * %20 and a form value into +, so a literal + must become %2B in both, and a null query value
 * yields an empty string.
 */
using Engine.Networking;

namespace Engine.Tests.Networking;

public class UrlEscapingTests
{
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a b", "a%20b")]
    [InlineData("x&y=z+w", "x%26y%3Dz%2Bw")]
    [InlineData("张三", "%E5%BC%A0%E4%B8%89")]
    [InlineData("-._~", "-._~")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Query_values_are_percent_encoded(string? value, string expected)
    {
        Assert.Equal(expected, UrlEscaping.EscapeQueryValue(value));
    }

    [Theory]
    [InlineData("a b", "a+b")]
    [InlineData("x&y=z+w", "x%26y%3Dz%2Bw")]
    [InlineData("Brisvane Score", "Brisvane+Score")]
    public void Form_values_use_plus_for_spaces(string value, string expected)
    {
        Assert.Equal(expected, UrlEscaping.EscapeFormValue(value));
    }
}
