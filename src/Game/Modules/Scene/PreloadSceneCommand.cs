using System.Collections;
using com.zorvane.Common;
using com.zorvane.SDK;

namespace com.zorvane.Context.Game.Scene;

/// <summary>
/// The preload of a change, in two halves: the scene preload runs the dynamic scene's preload of the new scene
/// (configuration into pools, camera, static batching, showing it); the other preload runs the preload of the
/// scene's kind. Each half sets its flag when it has ended; a scene preload that fails ends with an error line
/// and counts as ended, so that the change ends.
/// </summary>
public class PreloadSceneCommand : SceneBaseCommand
{
    /// <summary>The name under which the scene preload's total time is reported.</summary>
    public const string PreloadWatchName = "=====》场景预加载场景总时间";

    // Animations a scene of actors would preload first; no preload of this build reads them.
    private static readonly AnimationId[] _preloadAnimationIds = [AnimationId.Walk, AnimationId.Stand, AnimationId.Stop, AnimationId.Turn];

    /// <summary>The animations listed for preloading, in order.</summary>
    public static IReadOnlyList<AnimationId> PreloadAnimationIds => _preloadAnimationIds;

    public override void Execute()
    {
        var model = Model;
        model.IsPreloadSceneComplete = false;
        model.IsPreloadOtherComplete = false;
        model.PreloadedTemplatePools.Clear();
        if (ManagerMediator.ScenePreloadedTemplatePoolManager is { } pools)
            foreach (string name in pools.Templates.Keys) model.PreloadedTemplatePools[name] = false;
        if (ContextEntranceUtils.StaticStartTask(PreloadSceneAsync(model)) == null)
        {
            LogManager.LogError("PreloadScene: the scene preload could not start");
            model.IsPreloadSceneComplete = true;
        }
        if (ContextEntranceUtils.StaticStartTask(PreloadOtherAsync(model)) == null) model.IsPreloadOtherComplete = true;
        model.PreloadedTemplatePools.Clear();
    }

    private static IEnumerator PreloadSceneAsync(SceneModel model)
    {
        LogManager.StartSingleStepWatch(StopWatchType.PreloadSceneSingleDetail, PreloadWatchName);
        var scene = ManagerMediator.DynamicSceneManager;
        if (scene == null) LogManager.LogError("PreloadScene: there is no dynamic scene to preload ", model.CurrentSceneId);
        else yield return Guarded(scene.PreloadSceneAsync(), e => LogManager.LogError("PreloadScene: the preload of scene ", model.CurrentSceneId, " failed: ", e.Message));
        LogManager.PrintSingleStepWatch(StopWatchType.PreloadSceneSingleDetail, PreloadWatchName);
        model.IsPreloadSceneComplete = true;
    }

    /// <summary>The preload of the scene's kind; the other half of the preload is complete when it has ended.</summary>
    private static IEnumerator PreloadOtherAsync(SceneModel model)
    {
        switch (model.CurrentSceneType)
        {
            case SceneType.Login:
                yield return PreloadLoginAsync();
                break;
            case SceneType.Hall:
                yield return PreloadHallAsync();
                break;
            case SceneType.Combat:
                yield return PreloadCombatAsync();
                break;
        }
        model.IsPreloadOtherComplete = true;
    }

    /// <summary>What a login scene loads beforehand: nothing.</summary>
    public static IEnumerator PreloadLoginAsync()
    {
        yield break;
    }

    /// <summary>What a hall scene loads beforehand: nothing.</summary>
    public static IEnumerator PreloadHallAsync()
    {
        yield break;
    }

    /// <summary>What a combat scene loads beforehand: nothing.</summary>
    public static IEnumerator PreloadCombatAsync()
    {
        yield break;
    }

    /// <summary>
    /// Runs the routine with the routines it waits for, step by step, and ends it early when one of them throws:
    /// the error goes to <paramref name="failed"/> instead of ending the task that runs it.
    /// </summary>
    internal static IEnumerator Guarded(IEnumerator routine, Action<Exception> failed)
    {
        var running = new Stack<IEnumerator>();
        running.Push(routine);
        while (running.Count > 0)
        {
            object? current;
            try
            {
                if (!running.Peek().MoveNext())
                {
                    running.Pop();
                    continue;
                }
                current = running.Peek().Current;
            }
            catch (Exception e)
            {
                failed(e);
                yield break;
            }
            if (current is IEnumerator nested)
            {
                running.Push(nested);
                continue;
            }
            yield return current;
        }
    }
}
