/*
 * Checks SavedBoard by writing entries with Append, reading the text back with Read and comparing
 * the balls, the damaged entries and the dropped count. An entry is seven fields joined by colons
 * and closed by a semicolon: three for the place, one whole number, three for the second vector.
 */
using System.Globalization;
using System.Text;
using Engine.Maths;

namespace Game.Tests.BallGame.Rules;

/// <summary>The saved board text without a scene: its entries written and read back, damaged entries, and the limit of what a board holds.</summary>
public sealed class SavedBoardTests
{
    [Fact]
    public void An_entry_is_written_with_invariant_floats_and_read_back_to_the_same_values_in_any_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so a conversion that followed the current culture would
        // give 0,5 and fail the text comparison below.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var text = new StringBuilder();
            SavedBoard.Append(text, new Vector3(0.5f, -301.25f, 7f), 3, new Vector3(1.234567f, 0f, -2f));
            SavedBoard.Append(text, new Vector3(-0.1f, 2f, 0f), 12, Vector3.zero);
            Assert.Equal("0.5:-301.25:7:3:1.234567:0:-2;-0.1:2:0:12:0:0:0;", text.ToString());

            var read = SavedBoard.Read(text.ToString());
            Assert.Equal(
                new[] { new SavedBoard.Entry(new Vector3(0.5f, -301.25f, 7f), 3, new Vector3(1.234567f, 0f, -2f)), new SavedBoard.Entry(new Vector3(-0.1f, 2f, 0f), 12, Vector3.zero) },
                read.Balls);
            Assert.Empty(read.Damaged);
            Assert.Equal(0, read.Dropped);
        }
        finally
        {
            // Restored in a finally block so that a failed assertion does not leave the German
            // culture to code that runs later on this thread.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Empty pieces between semicolons count as neither balls nor damage. The seven damaged ones
    /// have too few or too many fields, a number that is not whole, or a place that is NaN or
    /// infinite. Exponents and a negative whole number are accepted, so the last row gives two
    /// balls and one damaged entry.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0)]
    [InlineData("", 0, 0)]
    [InlineData(";;", 0, 0)]
    [InlineData("bad;1:2:3;0.5:1:0:x:0:0:0;NaN:1:0:2:0:0:0;1:1:0:2.5:0:0:0;1:1:0:2:0:0:0:0;Infinity:0:0:1:0:0:0;", 0, 7)]
    [InlineData("1:2:0:4:0:0:0;bad;1e3:-2E-1:0:-1:0:0:0;", 2, 1)]
    public void Empty_and_damaged_texts_give_the_balls_they_hold_and_name_the_entries_skipped(string? text, int balls, int damaged)
    {
        var read = SavedBoard.Read(text);
        Assert.Equal(balls, read.Balls.Count);
        Assert.Equal(damaged, read.Damaged.Count);
    }

    [Theory]
    [InlineData(SavedBoard.MaxBalls, 0)]
    [InlineData(SavedBoard.MaxBalls + 1, 1)]
    [InlineData(2000, 2000 - SavedBoard.MaxBalls)]
    public void At_most_what_a_board_holds_is_read_the_first_ones_in_order(int saved, int dropped)
    {
        var text = new StringBuilder();
        // The x coordinate carries the index, which lets the last assertion prove that the first
        // entries were kept and in order.
        for (int i = 0; i < saved; i++) SavedBoard.Append(text, new Vector3(i, 0f, 0f), 1 + i % 9, Vector3.zero);

        var read = SavedBoard.Read(text.ToString());

        Assert.Equal(Math.Min(saved, SavedBoard.MaxBalls), read.Balls.Count);
        // Entries beyond the limit are counted here: one more than MaxBalls gives 1.
        Assert.Equal(dropped, read.Dropped);
        Assert.Equal(Enumerable.Range(0, read.Balls.Count).Select(i => (float)i), read.Balls.Select(b => b.Place.x));
    }
}
