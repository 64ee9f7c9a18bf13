/*
 * Checks value equality of the key: equal parts make equal keys with equal hash codes, and a
 * change of text, size, style, flag or float makes them unequal.
 */
using Engine.Gui;
using Engine.Hosting;
using Engine.Text;

namespace Engine.Tests.Gui;

/// <summary>The GUI's text measurements are kept by a key that tells apart every part of it, as the tuple it stands for did.</summary>
public sealed class MeasureKeyTests
{
    [Fact]
    public void A_measure_key_equals_one_of_the_same_parts_and_no_key_that_differs_in_one_part()
    {
        using var host = new HeadlessHost();
        var font = FontLibrary.Default;
        var key = new MeasureKey("text", font, 20, FontStyle.Normal, true, 100f);
        // Built at run time so that it is another string object with the same characters. Equality
        // by reference would fail on the next line.
        string same = string.Concat("te", "xt");
        Assert.Equal(key, new MeasureKey(same, font, 20, FontStyle.Normal, true, 100f));
        Assert.Equal(key.GetHashCode(), new MeasureKey(same, font, 20, FontStyle.Normal, true, 100f).GetHashCode());
        // NaN == NaN is false in C#, so the key has to compare its float as float.Equals does.
        // Otherwise a key holding NaN would not equal its own copy.
        Assert.Equal(new MeasureKey("text", font, 20, FontStyle.Normal, true, float.NaN), new MeasureKey("text", font, 20, FontStyle.Normal, true, float.NaN));
        Assert.Equal(new MeasureKey("text", font, 20, FontStyle.Normal, true, float.PositiveInfinity), new MeasureKey("text", font, 20, FontStyle.Normal, true, float.PositiveInfinity));
        // Differs only in the case of one letter, so a comparison that ignores case would fail
        // here.
        Assert.NotEqual(key, new MeasureKey("texT", font, 20, FontStyle.Normal, true, 100f));
        Assert.NotEqual(key, new MeasureKey("text", font, 21, FontStyle.Normal, true, 100f));
        Assert.NotEqual(key, new MeasureKey("text", font, 20, FontStyle.Bold, true, 100f));
        Assert.NotEqual(key, new MeasureKey("text", font, 20, FontStyle.Normal, false, 100f));
        Assert.NotEqual(key, new MeasureKey("text", font, 20, FontStyle.Normal, true, 101f));
    }
}
