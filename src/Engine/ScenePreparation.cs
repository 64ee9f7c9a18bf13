namespace Engine;

/// <summary>
/// The steps that prepare scene loads ahead. Each step makes and keeps something the scene's build then finds made
/// (its tables, its object templates), so a step that never ran only leaves that work to the build. Steps run one a
/// frame at the frame's end, in frames that load and unload nothing, from the frame after they were asked for; a load
/// of the scene drops its steps that have not run.
/// </summary>
internal sealed class ScenePreparation
{
    private readonly List<Waiting> waiting = new();

    private sealed record Waiting(string Scene, Action Step)
    {
        public bool Due { get; set; }
    }

    /// <summary>Steps that have not run yet, for every scene.</summary>
    public int Count => waiting.Count;

    public void Request(SceneRegistry.Entry entry)
    {
        foreach (var step in entry.Preparation)
            if (!waiting.Exists(w => w.Step == step)) waiting.Add(new Waiting(entry.Name, step));
    }

    /// <summary>Drops the steps of a scene that is being loaded: its build makes what they would have.</summary>
    public void Forget(string scene) => waiting.RemoveAll(w => w.Scene == scene);

    /// <summary>The frame's end: runs the first due step when <paramref name="mayRun"/>, and makes the steps asked for in this frame due.</summary>
    public void EndOfFrame(bool mayRun)
    {
        int due = mayRun ? waiting.FindIndex(w => w.Due) : -1;
        if (due >= 0)
        {
            var step = waiting[due].Step;
            waiting.RemoveAt(due);
            try { step(); }
            catch (Exception)
            {
                // Nothing was kept: the scene's build does the same work when it loads, meets the same failure and reports it.
            }
        }
        foreach (var w in waiting) w.Due = true;
    }
}
