using System.Globalization;
using Engine;
using Engine.Maths;

namespace Content.Tests.BallGame.Play;

/// <summary>The board the victory fall leaves is the board that is saved: what a restart then shows.</summary>
public sealed class VictoryBoardTests
{
    /// <summary>The saved board text's entries: number and the gem's place under the board, in board pixels.</summary>
    private static List<(int Number, Vector2 Place)> Saved(string text) =>
        text.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(entry =>
        {
            float[] f = entry.Split(':').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            return ((int)f[3], new Vector2(f[0] + f[4], f[1] + f[5]));
        }).ToList();

    /// <summary>The board as shown: every fired ball's number and its gem's place under the board.</summary>
    private static List<(int Number, Vector2 Place)> Shown(PlayStage stage) =>
        stage.Fired.Select(b =>
        {
            var p = b.Root.Transform.LocalPosition + b.Transform.LocalPosition;
            return (b.powerNum, new Vector2(p.x, p.y));
        }).ToList();

    private static void AssertSame(List<(int Number, Vector2 Place)> expected, List<(int Number, Vector2 Place)> actual)
    {
        Assert.Equal(expected.Select(e => e.Number).Order(), actual.Select(a => a.Number).Order());
        foreach (var (number, place) in expected)
            Assert.True(actual.Any(a => a.Number == number && Vector2.Distance(a.Place, place) < 2f), $"no {number} at {place}: {string.Join(", ", actual)}");
    }

    [Fact]
    public void After_a_victory_fall_the_saved_board_is_the_new_board_and_a_restart_shows_it_again()
    {
        using var stage = new PlayStage(PlayStage.Defs(PlayStage.StartBalls(1, 1), PlayStage.StartBalls(2, 1, 2)));
        string folder = stage.DataFolder;
        stage.Place(1, 1.9f);
        stage.Place(3, 0.6f);
        GoalTests.MergeIntoGoal(stage);
        Assert.True(stage.Model.GetIsDroping(""));

        // While the goal ball is cleared, two 2s meet: their 3 pulls in the 3 beside it, and no drop or combo saves the 4.
        stage.Host.RunSeconds(0.6);
        var two = stage.Place(2, 1.6f);
        var other = stage.Place(2, 1.6f, two.Transform.Position.y + 1.1f);
        other.Body!.IsKinematic = true;
        other.RangeMerge(two.SceneObject, false);
        stage.Host.RunUntil(() => two.powerNum == 3, maxFrames: 60, awaited: "the two 2s did not merge");
        stage.Host.RunUntil(() => stage.Mediator.isCanVictoryFall, maxFrames: 60 * 20);

        var shown = Shown(stage);
        var (number, place) = Assert.Single(shown);
        Assert.Equal(4, number);
        // Carried over where it lay: inside the new container, on or above its floor, not fallen through the old one.
        Assert.InRange(place.x, -Content.Templates.BallBoard.InnerHalfWidth, Content.Templates.BallBoard.InnerHalfWidth);
        Assert.InRange(place.y, Content.Templates.BallBoard.FloorTop, Content.Templates.BallBoard.SensorY);
        Assert.False(stage.Model.GetIsDroping(""), "the saved board still holds the pending goal");
        AssertSame(shown, Saved(stage.Model.GetCurBallsInfo("")));

        stage.Host.Dispose();
        using var again = new PlayStage(PlayStage.Defs(PlayStage.StartBalls(1, 1), PlayStage.StartBalls(2, 1, 2)), dataFolder: folder);
        again.Settle(1);
        Assert.Equal(2, again.Model.GetMission(""));
        Assert.False(again.View.isMoveDestroyBall, "the restart cleared a goal again");
        AssertSame(shown, Shown(again));
    }
}
