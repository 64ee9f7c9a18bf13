using com.zorvane;
using com.zorvane.Common;
using Engine;

namespace Tests.Shared;

/// <summary>
/// Starts the game's common services (its tables and configs) as the game's root has them before any scene asks for
/// them, for a test that enters a scene directly: on an entrance root that lives across scene loads.
/// </summary>
public static class CommonServicesStart
{
    private sealed class EntranceRoot : Script { }

    /// <param name="runFrame">Runs one frame of the test's engine.</param>
    public static void Run(Action runFrame)
    {
        var entrance = new SceneObject("EntranceRoot");
        EngineObject.DontDestroyOnLoad(entrance);
        ContextEntranceUtils.EntranceRoot = entrance.AddComponent<EntranceRoot>();
        var started = ContextEntranceUtils.StaticStartTask(CommonManager.Instance.InitAsync())!;
        for (int frame = 0; !started.IsDone; frame++)
        {
            if (frame == 300) throw new TimeoutException("The common services did not start in 300 frames.");
            runFrame();
        }
    }
}
