namespace Engine;

/// <summary>The awake scripts, in wake order, and the ones still waiting for their start.</summary>
internal sealed class ScriptRegistry
{
    private readonly List<Script> scripts = new();
    private readonly List<Script> pendingStart = new();
    private Script[]? snapshot;
    // The live scripts whose type overrides each per-frame callback, in wake order, made again after a script joins or leaves:
    // a frame's loops visit only the scripts they call.
    private readonly Script[]?[] having = new Script[]?[4];
    // The scripts one round of starts runs, kept between rounds: a frame whose waiting scripts are all inactive allocates nothing.
    private readonly List<Script> readyToStart = new();
    // The waiting scripts were last looked at when the count of activity changes stood here, and none has joined since.
    private int activityLookedAt = -1;
    private bool joined;
    // The runnable scripts of each per-frame callback, as last found (see Run).
    private readonly RunnableScripts?[] runnable = new RunnableScripts?[4];

    public int Count => scripts.Count;

    public void Add(Script script)
    {
        scripts.Add(script);
        pendingStart.Add(script);
        joined = true;
        Forget();
    }

    public void Remove(Script script)
    {
        if (scripts.Remove(script)) Forget();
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
                // An earlier start of this pass may have put this one out (its object hidden, the script disabled):
                // it keeps waiting and starts when it is let again.
                if (!script.IsActiveAndEnabled) continue;
                pendingStart.Remove(script);
                Lifecycle.Start(script);
            }
        }
    }

    /// <summary>Scripts live at the start of the call; later additions wait for the next pass.</summary>
    public Script[] Snapshot() => snapshot ??= scripts.ToArray();

    /// <summary>The scripts of the last snapshot whose type overrides <paramref name="callback"/>, in wake order.</summary>
    public Script[] Having(ScriptCallback callback)
    {
        ref var kept = ref having[(int)callback];
        if (kept != null) return kept;
        var all = Snapshot();
        int count = 0;
        foreach (var s in all)
            if (s.Callbacks.Has(callback)) count++;
        var list = count == 0 ? Array.Empty<Script>() : new Script[count];
        count = 0;
        foreach (var s in all)
            if (s.Callbacks.Has(callback)) list[count++] = s;
        return kept = list;
    }

    /// <summary>Whether an active and enabled script has an immediate-mode GUI callback.</summary>
    public bool HasActiveOnGui
    {
        get
        {
            foreach (var s in Having(ScriptCallback.OnGUI))
                if (s.IsActiveAndEnabled) return true;
            return false;
        }
    }

    public void RunFixedUpdate() => Run(ScriptCallback.FixedUpdate);

    public void RunUpdate() => Run(ScriptCallback.Update);

    public void RunLateUpdate() => Run(ScriptCallback.LateUpdate);

    /// <summary>
    /// Calls <paramref name="callback"/> on each script of its list, in order, that has started and is active and
    /// enabled when its turn comes. Which those are changes only with a change the count of activity changes sees: the
    /// places of the runnable ones are kept while the count and the list stay, and once a call moves the count the rest
    /// of the list is looked at script by script, from the one after the last called.
    /// </summary>
    private void Run(ScriptCallback callback)
    {
        var all = Having(callback);
        var kept = runnable[(int)callback] ??= new RunnableScripts();
        int activity = EngineObject.ActivityChanges;
        if (!ReferenceEquals(kept.From, all) || kept.Activity != activity) kept.Find(all, activity);
        int next = 0;
        for (int k = 0; k < kept.Count && EngineObject.ActivityChanges == activity; k++)
        {
            int place = kept.Places[k];
            next = place + 1;
            Call(all[place], callback);
        }
        if (EngineObject.ActivityChanges == activity) return;
        for (; next < all.Length; next++)
            if (IsRunnable(all[next])) Call(all[next], callback);
    }

    private static void Call(Script script, ScriptCallback callback)
    {
        try
        {
            switch (callback)
            {
                case ScriptCallback.FixedUpdate: script.FixedUpdate(); break;
                case ScriptCallback.Update: script.Update(); break;
                default: script.LateUpdate(); break;
            }
        }
        catch (Exception e)
        {
            Lifecycle.LogFailure(script, callback switch
            {
                ScriptCallback.FixedUpdate => "FixedUpdate",
                ScriptCallback.Update => "Update",
                _ => "LateUpdate",
            }, e);
        }
    }

    /// <summary>The places, in a callback's list, of the scripts that were runnable when the count of activity changes stood at <see cref="Activity"/>.</summary>
    private sealed class RunnableScripts
    {
        public Script[]? From;
        public int Activity = -1;
        public int[] Places = Array.Empty<int>();
        public int Count;

        public void Find(Script[] all, int activity)
        {
            if (Places.Length < all.Length) Places = new int[all.Length];
            Count = 0;
            for (int i = 0; i < all.Length; i++)
                if (IsRunnable(all[i])) Places[Count++] = i;
            (From, Activity) = (all, activity);
        }
    }

    /// <summary>Calls <paramref name="call"/> with <paramref name="state"/> for each started, active and enabled script that overrides <paramref name="callback"/>.</summary>
    public void ForEachRunnable<TState>(ScriptCallback callback, TState state, Action<Script, TState> call)
    {
        foreach (var script in Having(callback))
            if (IsRunnable(script)) call(script, state);
    }

    private static bool IsRunnable(Script script) => script.Stage.HasStarted() && script.IsActiveAndEnabled;

    private void Forget()
    {
        snapshot = null;
        Array.Clear(having);
    }
}
