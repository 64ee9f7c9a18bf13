using com.zorvane.Common;
using Engine;
using Engine.Maths;

namespace Content.Scenes;

/// <summary>
/// A debug screen of the UI canvas root: the launcher's hand-over runs as in the first scene (without the
/// cash-server component, so no request is sent), and once the UI module has taken the canvases the wait
/// indicator is raised over the scene background.
/// </summary>
public static class UICanvasScene
{
    public const string Name = "UICanvas";

    /// <summary>The left half of the background shown; the right half is the next sprite id.</summary>
    public const SpriteId Background = SpriteId.Image_ChangJing_BeiJingZuo;

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        ScreenParts.MainCamera(Palette.Backstage);
        new SceneObject("Launcher").AddComponent<LauncherStandIn>();
        new SceneObject("Showcase").AddComponent<UICanvasShowcase>();
    }
}
