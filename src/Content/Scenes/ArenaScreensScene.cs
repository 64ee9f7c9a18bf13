/*
 * Offers each arena panel as a debug screen of its own: Screens supplies the names and help lines
 * that DebugScreens adds to its list, and Register ties the same names to scenes. Each scene is
 * the full ball scene with an ArenaShowcase told which face to show.
 */
using Engine;

namespace Content.Scenes;

/// <summary>Debug screens of the arena: each of its panels over the ball scene, filled with the sample arena.</summary>
public static class ArenaScreensScene
{
    public const string HomeName = "ArenaHome";
    public const string DefenseName = "ArenaDefense";
    public const string HistoryName = "ArenaHistory";
    public const string GuessingName = "ArenaGuessing";
    public const string ResultName = "ArenaResult";
    public const string NoticeName = "ArenaNotice";

    /// <summary>
    /// Keep these rows in step with the calls in Register: a name listed here but not registered
    /// would be offered without a scene behind it.
    /// </summary>
    public static IReadOnlyList<DebugScreen> Screens { get; } =
    [
        new(HomeName, "the arena's home panel with three targets, two tickets and the next ticket's count-down, from 62:05"),
        new(DefenseName, "the arena's home panel on its enemies' tab: the two players who robbed the player, newest first"),
        new(HistoryName, "the arena's attack history: three attacks and the count of successful robberies"),
        new(GuessingName, "the arena's guessing game held at a won throw: both arms and the result text"),
        new(ResultName, "the arena's battle result of a won attack (+1.50元)"),
        new(NoticeName, "the arena's defense notice naming the newest robber and the amount taken"),
    ];

    public static void Register()
    {
        Register(HomeName, ArenaShowcase.Face.Home);
        Register(DefenseName, ArenaShowcase.Face.Defense);
        Register(HistoryName, ArenaShowcase.Face.History);
        Register(GuessingName, ArenaShowcase.Face.Guessing);
        Register(ResultName, ArenaShowcase.Face.Result);
        Register(NoticeName, ArenaShowcase.Face.Notice);
    }

    /// <summary>
    /// The ball scene is built when the delegate runs, not at registration. Shows is set just after
    /// the component is added, so it is not yet known while the component is being added.
    /// </summary>
    private static void Register(string name, ArenaShowcase.Face face) =>
        SceneManager.Register(name, scene => BallScene.Build().AddComponent<ArenaShowcase>().Shows = face);
}
