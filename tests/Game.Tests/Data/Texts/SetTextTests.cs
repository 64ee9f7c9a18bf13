/*
 * Compares what LanguageManager puts on a text component with the StringUtils conversions called
 * directly. The theory takes each sample through both paths, so it fixes how the steps are
 * combined and not what a single expansion looks like. The fact covers null for the text and for
 * the component. Both start a HeadlessHost before they make a SceneObject.
 */
using com.zorvane.Common;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Game.Tests.Data.Texts;

/// <summary>A shown text gets its UI markup expanded and its line-break and blank codes turned into their characters.</summary>
public class SetTextTests
{
    /// <summary>
    /// Besides valid tags the samples hold unclosed, nested and misspelt ones, a real newline
    /// inside a tag and a lone surrogate, so malformed input is held to the same result as the
    /// direct calls.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "",
        "plain text",
        "恭喜玩家“幸运星”成功提现0.3元，快来一起赢红包吧！",
        "<c=#FF0000,s=24,b,i,&Hello>",
        "a <c=#FFFFFF,&x> b <c=#FFFFFF,&x> c",
        "<c=#FF0000,&two\nlines>",
        "line&nbreak and&rblank",
        "<c=#00FF00,&Go>&n<c=red,&stop>",
        "<c=&>",
        "<c=a&b>",
        "<c=",
        "<c=#FF0000,&unclosed",
        "<C=#FF0000,&upper case>",
        "< c=#FF0000,&spaced>",
        "<c#FF0000,&no equals>",
        "c=#FF0000,&no bracket>",
        "no markup & <b>bold</b> <color=#FFFFFF>x</color>",
        "x<c=<c=#000000,&nested>>",
        "\uD83D\uDE00 <c=s=12,&face>",
        "\uD83D",
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_shows_as_the_markup_expansion_gives_it(string shown)
    {
        using var host = new HeadlessHost();
        var text = new SceneObject("Label").AddComponent<Text>();
        LanguageManager.SetText(text, shown);
        // The order matters: UITextToHost runs first and TransformString works on its result.
        // HostText is the first step alone.
        Assert.Equal(StringUtils.TransformString(StringUtils.UITextToHost(shown)), text.Content);
        Assert.Equal(StringUtils.UITextToHost(shown), LanguageManager.HostText(shown));
    }

    [Fact]
    public void A_missing_text_shows_as_empty_and_a_missing_component_is_left_alone()
    {
        using var host = new HeadlessHost();
        var text = new SceneObject("Label").AddComponent<Text>();
        // A non-empty start value shows that null clears the component instead of leaving it
        // untouched.
        text.Content = "before";
        LanguageManager.SetText(text, (string?)null);
        Assert.Equal(string.Empty, text.Content);
        LanguageManager.SetText(null, "ignored");
    }
}
