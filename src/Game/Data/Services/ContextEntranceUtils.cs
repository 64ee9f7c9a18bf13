using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Platform;
using Engine.Tasks;

namespace com.zorvane;

/// <summary>
/// The entrance state (process-wide in the design, one per engine here): the entrance kind, the script
/// that hosts tasks started by code without a component of its own, and the flag with which the first
/// shown screen lets the launcher shell close.
/// </summary>
public static class ContextEntranceUtils
{
    private static State Current => SingleInstances.Current.Get<State>();

    public static Entrance Entrance { get => Current.Entrance; set => Current.Entrance = value; }

    public static Script? EntranceRoot { get => Current.EntranceRoot; set => Current.EntranceRoot = value; }

    public static bool CanShellDestory { get => Current.CanShellDestory; set => Current.CanShellDestory = value; }

    /// <summary>Set by the composition root when the engine reports that the application quits.</summary>
    public static bool IsApplicationQuited { get => Current.IsApplicationQuited; set => Current.IsApplicationQuited = value; }

    /// <summary>
    /// Starts the routine on the entrance root (adopting an active script of the scene when none was
    /// ever set); its first step runs inside this call. Null, with an error line, when the engine is
    /// not running or no root can be had.
    /// </summary>
    public static ResumableTask? StaticStartTask(IEnumerator routine) => StaticStartTask(routine, null, null);

    /// <summary>
    /// <see cref="StaticStartTask(IEnumerator)"/> under <paramref name="name"/> (the iterator method's name when null), in
    /// the object of the <paramref name="finished"/> task when it can serve again (see <see cref="Script.StartTask(IEnumerator, string?, ResumableTask?)"/>).
    /// </summary>
    public static ResumableTask? StaticStartTask(IEnumerator routine, string? name, ResumableTask? finished)
    {
        if (!Application.IsPlaying)
        {
            LogManager.LogError("还没运行");
            return null;
        }
        // A root that was destroyed is kept as it is: it is not replaced by a search.
        if (EntranceRoot is null) EntranceRoot = EngineObject.FindObjectOfType<Script>();
        if (EntranceRoot == null)
        {
            LogManager.LogError("EntranceRoot == null");
            return null;
        }
        return EntranceRoot.StartTask(routine, name, finished);
    }

    public static void StaticStopTask(ResumableTask? task) => EntranceRoot?.StopTask(task);

    public static void StaticStopTask(string methodName) => EntranceRoot?.StopTask(methodName);

    public static void StaticStopAllTasks() => EntranceRoot?.StopAllTasks();

    private sealed class State
    {
        public Entrance Entrance = Entrance.Game;
        public Script? EntranceRoot;
        public bool CanShellDestory;
        public bool IsApplicationQuited;
    }
}
