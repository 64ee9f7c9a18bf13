using Engine;
using Engine.Maths;

namespace Content.Scenes;

/// <summary>
/// A debug screen of the UI 3D actors: the launcher's hand-over runs as in the first scene (without the cash-server
/// component), then two windows open, each showing a model of the model table through its own UI 3D camera on its
/// raw image, lit by the camera's light and playing its clips: the tank (model 1) above, the gem ball (model 2) below.
/// </summary>
public static class ModelShowcaseScene
{
    public const string Name = "UIActors";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        ScreenParts.MainCamera(Palette.Backstage);
        new SceneObject("Launcher").AddComponent<LauncherStandIn>();
        new SceneObject("Showcase").AddComponent<ModelShowcase>();
    }
}
