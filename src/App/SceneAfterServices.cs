using System.Collections;
using com.zorvane;
using com.zorvane.Common;
using Engine;

namespace App;

/// <summary>
/// Opens a scene by its name as the game enters every scene: once the common services (the tables and configs the
/// launcher starts first) are up. It is the entrance root of those services and lives across scene loads.
/// </summary>
internal sealed class SceneAfterServices : Script
{
    public static void Open(string scene)
    {
        var root = new SceneObject("EntranceRoot");
        DontDestroyOnLoad(root);
        var entrance = root.AddComponent<SceneAfterServices>();
        ContextEntranceUtils.EntranceRoot = entrance;
        entrance.StartTask(entrance.OpenWhenStarted(scene));
    }

    private IEnumerator OpenWhenStarted(string scene)
    {
        var services = ContextEntranceUtils.StaticStartTask(CommonManager.Instance.InitAsync());
        while (services is { IsDone: false }) yield return null;
        SceneManager.LoadSceneNow(scene);
    }
}
