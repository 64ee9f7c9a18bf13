using Engine;
using Engine.Maths;

namespace Content.Scenes;

/// <summary>
/// A debug screen of the hall's 3D scene: the launcher's hand-over runs as in the first scene (without the
/// cash-server component, so no request is sent); once the services are up, the hall's scene configuration is
/// preloaded (its camera, the lit and fogged terrain with its fountain effects) and the "Other_BaoDou" and
/// "TuanWar_Hit" effects are played over and over on two points in front of the camera.
/// </summary>
public static class HallEffectsScene
{
    public const string Name = "HallEffects";

    /// <summary>Where the two effects are played.</summary>
    public static readonly Vector3 BaoDouPoint = new(-2.4f, 2.2f, 2f);
    public static readonly Vector3 HitPoint = new(2.4f, 3f, 2f);

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        ScreenParts.MainCamera(Palette.Backstage);
        new SceneObject("Launcher").AddComponent<LauncherStandIn>();
        var showcase = new SceneObject("Showcase").AddComponent<HallEffectsShowcase>();
        showcase.BaoDou = Point("BaoDouPoint", BaoDouPoint);
        showcase.Hit = Point("HitPoint", HitPoint);
    }

    private static Transform Point(string name, Vector3 position)
    {
        var point = new SceneObject(name);
        point.Transform.Position = position;
        return point.Transform;
    }
}
