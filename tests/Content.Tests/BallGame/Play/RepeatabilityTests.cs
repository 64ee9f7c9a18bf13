using System.Globalization;
using Tests.Shared;

namespace Content.Tests.BallGame.Play;

/// <summary>
/// A seeded play repeats exactly: the same drops end on the same board, every number and every position bit for
/// bit, in a second engine after the first and in a fresh process (whose hash codes, and with them the physics
/// library's own orders, differ from this one's).
/// </summary>
public sealed class RepeatabilityTests
{
    private const int Seed = 11;

    [Fact]
    public void The_same_seeded_play_ends_on_the_same_board_in_two_engines_in_turn_and_in_a_fresh_process()
    {
        using var child = new ProgramProcess("Content.Tests.dll", [RepeatablePlay.Command, Seed.ToString(CultureInfo.InvariantCulture)]);
        var first = RepeatablePlay.Run(Seed);
        var second = RepeatablePlay.Run(Seed);
        int? code = child.WaitForExit(RealTime.Limit);
        Assert.True(code == 0, "the play in a fresh process did not end well (" + (code?.ToString(CultureInfo.InvariantCulture) ?? "still running") + "):\n" + child.Output);
        var line = child.Lines.LastOrDefault(l => l.StartsWith(RepeatablePlay.BoardLine, StringComparison.Ordinal));
        Assert.True(line != null, "the fresh process printed no board:\n" + child.Output);
        var fresh = line[RepeatablePlay.BoardLine.Length..].Split(';');

        Assert.True(first.Length <= RepeatablePlay.Drops - 12, "only " + (RepeatablePlay.Drops - first.Length) + " of " + RepeatablePlay.Drops + " balls went in merges");
        AssertSameBoard(first, second, "the second engine");
        AssertSameBoard(first, fresh, "the fresh process");
    }

    private static void AssertSameBoard(string[] expected, string[] actual, string where)
    {
        Assert.True(expected.Length == actual.Length, where + " ended with " + actual.Length + " balls instead of " + expected.Length);
        var differing = Enumerable.Range(0, expected.Length).Where(i => expected[i] != actual[i]).ToArray();
        Assert.True(differing.Length == 0, "in " + where + " balls " + string.Join(", ", differing) + " ended otherwise: "
            + string.Join(", ", differing.Select(i => expected[i] + " became " + actual[i])));
    }
}
