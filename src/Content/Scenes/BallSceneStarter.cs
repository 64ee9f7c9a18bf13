using com.zorvane.Context.Game;
using Engine;

namespace Content.Scenes;

/// <summary>
/// Part of the first scene: once the composition root has made the game context, loads the ball scene beside the
/// first scene, so that the board lies under the hall and its context joins the game context's family, and goes.
/// </summary>
public sealed class BallSceneStarter : Script
{
    public const string ObjectName = "BallSceneStarter";

    protected override void Update()
    {
        if (GameRoot.Instance is not { Context: not null }) return;
        SceneManager.LoadScene(BallScene.Name, LoadSceneMode.Additive);
        Destroy(SceneObject);
    }
}
