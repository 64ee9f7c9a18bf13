using com.zorvane.Context.Game;
using Content.Audio;
using Engine;

namespace Content.Scenes;

/// <summary>
/// Part of the first scene: once the composition root has made the game context, loads the ball scene beside the
/// first scene, so that the board lies under the hall and its context joins the game context's family, and goes.
/// </summary>
public sealed class BallSceneStarter : Script
{
    public const string ObjectName = "BallSceneStarter";

    /// <summary>
    /// The ball scene's load is prepared while the launcher waits for its replies, and the sounds the hall loads when it
    /// first shows (its music, the red-packet model's muted sounds) are made meanwhile on a worker.
    /// </summary>
    protected override void Start()
    {
        SceneManager.PrepareScene(BallScene.Name);
        foreach (string path in GameSounds.HallStartPaths) GameSounds.MakeAhead(path);
    }

    protected override void Update()
    {
        if (GameRoot.Instance is not { Context: not null }) return;
        SceneManager.LoadScene(BallScene.Name, LoadSceneMode.Additive);
        Destroy(SceneObject);
    }
}
