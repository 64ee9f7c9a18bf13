using Engine;

namespace Content.Scenes;

/// <summary>Debug screens of the new skin shop over the ball scene: its board-skin page and its stamp page.</summary>
public static class NewShopScenes
{
    public const string SkinPageName = "BallShopSkin";
    public const string StampPageName = "BallShopStamp";

    public static void Register()
    {
        Register(SkinPageName, NewShopUIView.PageUI);
        Register(StampPageName, NewShopUIView.PageStamp);
    }

    private static void Register(string name, string page) =>
        SceneManager.Register(name, scene => BallScene.Build().AddComponent<NewShopShowcase>().Page = page);
}
