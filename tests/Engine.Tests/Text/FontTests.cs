/*
 * Exercises font loading by library path and by file, then the advances and glyphs those fonts
 * give. The host field is set up before each test and disposed after it, because measuring needs a
 * running engine. The case for borrowed glyphs depends on the fonts installed and returns early,
 * with a note in the test output, when they are missing.
 */
using Engine.Assets;
using Engine.Hosting;
using Engine.Text;
using Xunit.Abstractions;

namespace Engine.Tests.Text;

/// <summary>Fonts measure through their engine's glyph atlas, so each case runs in an engine of its own.</summary>
public sealed class FontTests(ITestOutputHelper output) : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_built_in_Chinese_font_path_loads_the_system_font_with_or_without_an_extension()
    {
        var byPath = FontLibrary.Load(FontLibrary.BuiltInChinesePath);
        Assert.NotNull(byPath);
        Assert.Same(byPath, FontLibrary.Load("UI/Fonts/SimHei/SimHei.ttf"));
        Assert.Same(byPath, Resources.Load<Font>(FontLibrary.BuiltInChinesePath));
        Assert.Same(FontLibrary.Default, byPath);
    }

    [Fact]
    public void An_unknown_font_path_answers_null_with_a_warning()
    {
        var warnings = new List<string>();
        EngineLog.LogCallback hook = (m, _, t) => { if (t == LogType.Warning) warnings.Add(m); };
        EngineLog.MessageReceivedThreaded += hook;
        // The handler is on a static event, so it is removed even when the assertion fails;
        // otherwise it would go on collecting other tests' messages.
        try { Assert.Null(FontLibrary.Load("UI/Fonts/Nope/Nope")); }
        finally { EngineLog.MessageReceivedThreaded -= hook; }
        Assert.Contains(warnings, w => w.Contains("UI/Fonts/Nope/Nope"));
    }

    [Fact]
    public void Advances_are_per_character_at_a_size_and_sum_to_the_measured_width()
    {
        var font = FontLibrary.Default;
        float small = font.GetCharacterAdvance('W', 10);
        float large = font.GetCharacterAdvance('W', 40);
        // Four times the size should give four times the advance, within 1.5 pixels: 9 at size 10
        // allows 34.5 to 37.5 at size 40.
        Assert.InRange(large, small * 4f - 1.5f, small * 4f + 1.5f); // hinting rounds small sizes
        font.PrepareCharacters("Win", 20);
        float sum = "Win".Sum(c => font.GetCharacterAdvance(c, 20));
        Assert.Equal(sum, font.MeasureWidth("Win", 20), 3);
        // Size zero is a valid request and gives no advance.
        Assert.Equal(0f, font.GetCharacterAdvance('A', 0));
    }

    [Fact]
    public void A_font_without_Chinese_glyphs_borrows_them_from_an_installed_font()
    {
        const string latinOnly = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        if (!File.Exists(latinOnly) || !FontLibrary.HasChineseFont)
        {
            output.WriteLine("Needs DejaVu Sans and a Chinese font installed; skipped.");
            return;
        }
        var font = Font.FromFile(latinOnly);
        Assert.True(font.HasCharacter('A'));
        Assert.True(font.HasCharacter('奖'));
        // A Chinese character is as wide as the font size, so 20 at size 20, compared after
        // rounding to whole pixels.
        Assert.Equal(20f, font.GetCharacterAdvance('奖', 20), 0);
        var g = new TextGenerator();
        g.Populate("A奖", new TextGenerationSettings { Font = font, FontSize = 20 });
        // Index 1 is the borrowed character, after the A at index 0; it must be drawn with a real
        // width, not just measured.
        Assert.True(g.Glyphs[1].Visible);
        Assert.True(g.Glyphs[1].Rect.width > 10f);
    }

    [Fact]
    public void A_file_that_is_not_a_font_is_refused()
    {
        string path = Path.Combine(Path.GetTempPath(), "not-a-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        File.WriteAllText(path, "hello");
        try { Assert.Throws<InvalidDataException>(() => Font.FromFile(path)); }
        finally { File.Delete(path); }
    }
}
