/*
 * Compares the art kit's typeface with the one the font manager matches for a Chinese character,
 * first by family, weight and slant, then by the text each one sets.
 */
using Content.Art;
using SkiaSharp;
using Xunit.Abstractions;

namespace Content.Tests.Art;

/// <summary>The art kit reads its label face from the font file itself; the labels must stay those of the font manager's pick.</summary>
public class LabelTypefaceTests(ITestOutputHelper output)
{
    [Fact]
    public void The_label_face_is_the_font_managers_bold_Chinese_face_with_the_same_glyphs()
    {
        using var managers = SKFontManager.Default.MatchCharacter(null, SKFontStyle.Bold, null, '中');
        if (managers == null)
        {
            // Returning here counts as a pass, so only this line of output shows that nothing was
            // compared.
            output.WriteLine("Needs a Chinese font installed; skipped.");
            return;
        }
        var label = ArtKit.LabelTypeface;
        Assert.Equal(managers.FamilyName, label.FamilyName);
        Assert.Equal(managers.FontWeight, label.FontWeight);
        Assert.Equal(managers.FontSlant, label.FontSlant);
        using var theirs = new SKFont(managers, 48f) { Embolden = true };
        // Size and emboldening equal those of the other font, so a difference can only come from
        // the face.
        using var ours = new SKFont(label, 48f) { Embolden = true };
        foreach (var text in new[] { "合成大球", "领红包", "Zorvane 2048" })
        {
            Assert.Equal(theirs.MeasureText(text), ours.MeasureText(text));
            using var theirPath = theirs.GetTextPath(text);
            using var ourPath = ours.GetTextPath(text);
            // Equal widths could still hide different shapes; the outlines must match too.
            Assert.Equal(theirPath.ToSvgPathData(), ourPath.ToSvgPathData());
        }
    }
}
