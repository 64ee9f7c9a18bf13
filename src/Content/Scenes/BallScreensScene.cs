using Engine;

namespace Content.Scenes;

/// <summary>
/// Debug screens of the ball scene's screens: the main menu with its badges, balance, coins and settings panel; a
/// toast over the board; the new menu's box-gift result.
/// </summary>
public static class BallScreensScene
{
    public const string MenuName = "BallMenu";
    public const string ToastName = "BallToast";
    public const string BoxResultName = "BallBoxResult";

    public static void Register()
    {
        Register(MenuName, BallScreensShowcase.Face.Menu);
        Register(ToastName, BallScreensShowcase.Face.Toast);
        Register(BoxResultName, BallScreensShowcase.Face.BoxResult);
    }

    private static void Register(string name, BallScreensShowcase.Face face) =>
        SceneManager.Register(name, scene => BallScene.Build().AddComponent<BallScreensShowcase>().Shows = face);
}
