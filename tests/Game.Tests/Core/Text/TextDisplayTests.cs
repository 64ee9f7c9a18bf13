/*
 * Tests text measurement through StringUtils.GetStrWight and alpha changes through
 * TextUtils.MakeAlpha. A headless host is created for each test before the constructor sets the
 * static EntranceRoot, and it is disposed afterwards. The Width helper measures through the
 * callback and also checks that the font loader's reference count returns to its earlier value.
 */
using com.zorvane;
using com.zorvane.Common;
using Engine;
using Engine.Hosting;
using Engine.Maths;
using Engine.Text;

namespace Game.Tests.Core.Text;

/// <summary>Text widths in a font and the fading of text components.</summary>
public class TextDisplayTests : IDisposable
{
    /// <summary>
    /// An empty Script subclass, needed only so that a component can be added to the root object.
    /// </summary>
    private sealed class TaskHost : Script { }

    private readonly HeadlessHost host = new();

    public TextDisplayTests() => ContextEntranceUtils.EntranceRoot = new SceneObject("EntranceRoot").AddComponent<TaskHost>();

    public void Dispose()
    {
        host.Dispose();
    }

    private int? Width(string text, string fontPath)
    {
        int? width = null;
        int fontLoaders = com.zorvane.SDK.AbstractResourceLoader.GetCount<com.zorvane.SDK.RFontLoader>();
        int heldBefore = com.zorvane.SDK.AbstractResourceLoader.GetRefCount<com.zorvane.SDK.RFontLoader>(fontPath);
        StringUtils.GetStrWight(text, fontPath, 24, w => width = w);
        // A built-in font loads within the call; the measurement gives its count straight back.
        Assert.NotNull(width);
        Assert.Equal(heldBefore, com.zorvane.SDK.AbstractResourceLoader.GetRefCount<com.zorvane.SDK.RFontLoader>(fontPath));
        // One font loader may remain after the call, but not more.
        Assert.True(com.zorvane.SDK.AbstractResourceLoader.GetCount<com.zorvane.SDK.RFontLoader>() <= fontLoaders + 1);
        return width;
    }

    [Fact]
    public void Widths_add_up_the_character_advances()
    {
        // The width of "ab" is the yardstick, so the test needs no fixed font metrics: "abab" must
        // be exactly twice as wide.
        int ab = Width("ab", FontLibrary.BuiltInChinesePath)!.Value;
        Assert.True(ab > 0);
        Assert.Equal(2 * ab, Width("abab", FontLibrary.BuiltInChinesePath));
        Assert.True(Width("中文", FontLibrary.BuiltInChinesePath) > 0);
        Assert.Equal(0, Width("", FontLibrary.BuiltInChinesePath));
    }

    /// <summary>
    /// The callback still has to arrive when loading fails, because Width rejects a missing result.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: file[UI/Fonts/Nowhere/Nothing.fontsettings] fail to Load")]
    public void A_font_that_cannot_be_loaded_gives_zero() => Assert.Equal(0, Width("ab", "UI/Fonts/Nowhere/Nothing"));

    [Fact]
    public void Fading_sets_the_alpha_and_keeps_the_colour()
    {
        var text = SceneObject.CreateUI("Label").AddComponent<Engine.UI.Text>();
        text.Color = new Color(0.2f, 0.4f, 0.6f, 1f);

        // The value is how far the text has faded, so alpha is 1 - 0.75 = 0.25.
        TextUtils.MakeAlpha(text, true, 0.75f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), text.Color);

        // With false the call changes nothing: alpha stays 0.25 instead of becoming 0.9. The null
        // text below must not throw.
        TextUtils.MakeAlpha(text, false, 0.1f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), text.Color);
        TextUtils.MakeAlpha(null, true, 0.5f);
    }
}
