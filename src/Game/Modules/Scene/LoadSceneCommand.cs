using System.Collections;
using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Engine.Tasks;

namespace com.zorvane.Context.Game.Scene;

/// <summary>
/// The load: a queue of one task that starts the background music and the preload and ends once both halves of
/// the preload are complete; the loading window shows its progress. At its end the requester hears it, the next
/// change may begin and the launcher may close.
/// </summary>
public class LoadSceneCommand : SceneBaseCommand
{
    public override void Execute()
    {
        var model = Model;
        var signals = SignalManager;
        var tasks = ManagerMediator.TaskQueueManager;
        if (tasks == null)
        {
            LogManager.LogError("LoadScene: no task queue, the change ends unloaded");
            AfterSceneLoad(model, signals);
            return;
        }
        var queue = tasks.Create(null);
        queue.AddTaskQueue(() =>
        {
            LogManager.PrintWatch("加载场景");
            ContextEntranceUtils.StaticStartTask(BackgroundMusicAsync());
            signals.CommandSignalManager.PreloadSceneSignal.Dispatch();
        }, null, null, () => model.IsPreloadComplete, 0f);
        model.LoadSceneTaskQueue = queue;
        queue.Start(() => AfterSceneLoad(model, signals));
    }

    private static void AfterSceneLoad(SceneModel model, SceneSignalManager signals)
    {
        model.LoadSceneTaskQueue = null;
        signals.CommandSignalManager.OnLoadSceneFinishStep1Signal.Dispatch();
        signals.CommandSignalManager.OnLoadSceneFinishStep2Signal.Dispatch();
        model.IsChangeScene = false;
        ContextEntranceUtils.CanShellDestory = true;
    }

    /// <summary>At the end of the frame: the short sounds stop when sound effects are off, and the music is heard again.</summary>
    public static IEnumerator BackgroundMusicAsync()
    {
        yield return new WaitForEndOfFrame();
        var audio = ManagerMediator.AudioManager;
        if (audio == null) yield break;
        if (ManagerMediator.GameRecord?.System is { IsSoundEffectOn: false }) audio.StopAudio(AudioManager.AudioSetType.Short, null);
        audio.SetMute(AudioManager.AudioSetType.Music, false);
    }
}
