namespace Engine;

/// <summary>The awake scripts, in wake order, and the ones still waiting for their start.</summary>
internal sealed class ScriptRegistry
{
    private readonly List<Script> scripts = new();
    private readonly List<Script> pendingStart = new();
    private Script[]? snapshot;
    // The scripts one round of starts runs, kept between rounds: a frame whose waiting scripts are all inactive allocates nothing.
    private readonly List<Script> readyToStart = new();
    // The waiting scripts were last looked at when the count of activity changes stood here, and none has joined since.
    private int activityLookedAt = -1;
    private bool joined;

    public int Count => scripts.Count;

    public void Add(Script script)
    {
        scripts.Add(script);
        pendingStart.Add(script);
        joined = true;
        snapshot = null;
    }

    public void Remove(Script script)
    {
        if (scripts.Remove(script)) snapshot = null;
        pendingStart.Remove(script);
    }

    /// <summary>Runs start on every enabled, active script that has not started yet.</summary>
    public void RunPendingStarts()
    {
        // A waiting script becomes ready only through a change the count sees, or by joining the wait.
        int activity = EngineObject.ActivityChanges;
        if (!joined && activity == activityLookedAt) return;
        joined = false;
        activityLookedAt = activity;
        while (pendingStart.Count > 0)
        {
            readyToStart.Clear();
            foreach (var script in pendingStart)
                if (script.IsActiveAndEnabled) readyToStart.Add(script);
            if (readyToStart.Count == 0) return;
            var ready = readyToStart.ToArray();
            readyToStart.Clear();
            foreach (var script in ready)
            {
                pendingStart.Remove(script);
                Lifecycle.Start(script);
            }
        }
    }

    /// <summary>Scripts live at the start of the call; later additions wait for the next pass.</summary>
    public Script[] Snapshot() => snapshot ??= scripts.ToArray();

    /// <summary>Whether an active and enabled script has an immediate-mode GUI callback.</summary>
    public bool HasActiveOnGui
    {
        get
        {
            foreach (var s in Snapshot())
                if (s.Callbacks.OnGUI && s.IsActiveAndEnabled) return true;
            return false;
        }
    }

    // The callbacks are static lambdas: a frame's loops make no delegates.
    public void RunFixedUpdate() => ForEachRunnable(static c => c.FixedUpdate, static s => Lifecycle.Guard(s, "FixedUpdate", static x => x.FixedUpdate()));

    public void RunUpdate() => ForEachRunnable(static c => c.Update, static s => Lifecycle.Guard(s, "Update", static x => x.Update()));

    public void RunLateUpdate() => ForEachRunnable(static c => c.LateUpdate, static s => Lifecycle.Guard(s, "LateUpdate", static x => x.LateUpdate()));

    public void ForEachRunnable(Func<ScriptCallbacks, bool> wants, Action<Script> call)
    {
        foreach (var script in Snapshot())
        {
            if (!wants(script.Callbacks) || !script.Stage.HasStarted() || !script.IsActiveAndEnabled) continue;
            call(script);
        }
    }

    /// <summary>As <see cref="ForEachRunnable(Func{ScriptCallbacks, bool}, Action{Script})"/>, handing <paramref name="state"/> to each call.</summary>
    public void ForEachRunnable<TState>(Func<ScriptCallbacks, bool> wants, TState state, Action<Script, TState> call)
    {
        foreach (var script in Snapshot())
        {
            if (!wants(script.Callbacks) || !script.Stage.HasStarted() || !script.IsActiveAndEnabled) continue;
            call(script, state);
        }
    }
}
