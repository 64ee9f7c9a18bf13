using Engine;

namespace Content.Scenes;

/// <summary>The first scene: the launcher's main camera.</summary>
public static class LaunchScene
{
    public const string Name = "Launch";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Engine.Maths.Vector3(0f, 0f, -10f);
    }
}
