/*
 * Registers one scene for every debug screen of the ball scene's pop-ups. The string constants
 * serve twice: as the scene name given to the scene manager and, through Shows, as the state the
 * showcase is to put up. Register walks the Screens list, so a constant becomes a scene only once
 * it has an entry there.
 */
using Engine;

namespace Content.Scenes;

/// <summary>
/// Debug screens of the ball scene's pop-up screens, each the ball scene with the screens bound and one screen put up
/// in one state (<see cref="BallPopupShowcase"/>).
/// </summary>
public static class BallPopupScenes
{
    public const string Withdrawal = "BallWithdrawal";
    public const string WithdrawalHistory = "BallWithdrawalHistory";
    public const string RewardBoxOpen = "BallRewardBoxOpen";
    public const string RewardBoxGet = "BallRewardBoxGet";
    public const string FullLevel = "BallFullLevelBox";
    public const string LevelUp = "BallLevelUp";
    public const string GameOver = "BallGameOver";
    public const string GameOverConfirm = "BallGameOverConfirm";
    public const string Turntable = "BallTurntable";
    public const string KeyBox = "BallKeyBox";
    public const string SkinShop = "BallSkinShop";

    /// <summary>
    /// Built once, when the class is initialised, and read by Register. Names must stay distinct,
    /// because a name is all that tells one registered scene from another.
    /// </summary>
    public static IReadOnlyList<DebugScreen> Screens { get; } =
    [
        new(Withdrawal, "the ball scene's withdrawal box with its input panel open for 0.3元 of a balance of 12.3元"),
        new(WithdrawalHistory, "the ball scene's withdrawal box with its history of three orders"),
        new(RewardBoxOpen, "the ball scene's reward box with a granted red gift to open"),
        new(RewardBoxGet, "the ball scene's reward box after opening: 0.50元 won and the coins falling"),
        new(FullLevel, "the ball scene's full-level box with its offer"),
        new(LevelUp, "the ball scene's level-up screen at level 6"),
        new(GameOver, "the ball scene's game-over screen after a game over: score, best score and the threshold 30"),
        new(GameOverConfirm, "the ball scene's game-over screen on an asked-for restart: the confirmation panel"),
        new(Turntable, "the ball scene's turntable with the pointer spinning toward its drawn slot"),
        new(KeyBox, "the ball scene's key box with two boxes opened and one key left"),
        new(SkinShop, "the ball scene's ball and background skin shop on its ball tab"),
    ];

    public static void Register()
    {
        foreach (var screen in Screens)
        {
            // The builder runs later, when the scene is built, so it captures this iteration's own
            // name. Shows is assigned after AddComponent has returned, so code that runs during
            // the adding can't read it yet.
            string name = screen.Name;
            SceneManager.Register(name, scene => BallScene.Build().AddComponent<BallPopupShowcase>().Shows = name);
        }
    }
}
