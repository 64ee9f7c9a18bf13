using Engine;

namespace Content.Scenes;

/// <summary>A debug screen: the ball scene with the balls 1 to 9 laid on its floor and the first mission's goal on the target display.</summary>
public static class BallNumbersScene
{
    public const string Name = "BallNumbers";

    public static void Register() => SceneManager.Register(Name, scene => BallScene.Build().AddComponent<BallNumbersShowcase>());
}
