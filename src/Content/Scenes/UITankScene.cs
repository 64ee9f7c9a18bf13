using Engine;
using Engine.Maths;

namespace Content.Scenes;

/// <summary>
/// A debug screen of the UI 2D tank: the launcher's hand-over runs as in the first scene, then the stand window opens on
/// the windows' default canvas and the model table's tank (model 1) is made on its stand, with its base camouflage.
/// </summary>
public static class UITankScene
{
    public const string Name = "UITank";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        ScreenParts.MainCamera(Palette.Backstage);
        new SceneObject("Launcher").AddComponent<LauncherStandIn>();
        new SceneObject("Showcase").AddComponent<UITankShowcase>();
    }
}
