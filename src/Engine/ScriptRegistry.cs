namespace Engine;

/// <summary>The awake scripts, in wake order, and the ones still waiting for their start.</summary>
internal sealed class ScriptRegistry
{
    private readonly List<Script> scripts = new();
    private readonly List<Script> pendingStart = new();
    private Script[]? snapshot;

    public int Count => scripts.Count;

    public void Add(Script script)
    {
        scripts.Add(script);
        pendingStart.Add(script);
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
        while (pendingStart.Count > 0)
        {
            var ready = pendingStart.Where(s => s.IsActiveAndEnabled).ToArray();
            if (ready.Length == 0) return;
            foreach (var script in ready)
            {
                pendingStart.Remove(script);
                Lifecycle.Start(script);
            }
        }
    }

    /// <summary>Scripts live at the start of the call; later additions wait for the next pass.</summary>
    public Script[] Snapshot() => snapshot ??= scripts.ToArray();

    public void RunFixedUpdate() => ForEachRunnable(c => c.FixedUpdate, s => Lifecycle.Guard(s, "FixedUpdate", s.FixedUpdate));

    public void RunUpdate() => ForEachRunnable(c => c.Update, s => Lifecycle.Guard(s, "Update", s.Update));

    public void RunLateUpdate() => ForEachRunnable(c => c.LateUpdate, s => Lifecycle.Guard(s, "LateUpdate", s.LateUpdate));

    public void ForEachRunnable(Func<ScriptCallbacks, bool> wants, Action<Script> call)
    {
        foreach (var script in Snapshot())
        {
            if (!wants(script.Callbacks) || !script.Stage.HasStarted() || !script.IsActiveAndEnabled) continue;
            call(script);
        }
    }
}
