using Engine;
using Engine.Maths;

namespace Content.Scenes;

/// <summary>
/// A debug screen of the beginner guide's window: the launcher's hand-over runs as in the first scene, the hall's context
/// starts on the showcase object, the guide loads its progress, one untargeted step of the first group is registered and
/// shown, so the guide window opens with that step's tip over its mask.
/// </summary>
public static class GuideScene
{
    public const string Name = "Guide";

    /// <summary>The tip of the step shown.</summary>
    public const string StepTip = "欢迎！点击任意位置继续";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        ScreenParts.MainCamera(Palette.Backstage);
        new SceneObject("Launcher").AddComponent<LauncherStandIn>();
        new SceneObject("Showcase").AddComponent<GuideShowcase>();
    }
}
