namespace Engine;

/// <summary>The process-wide list of scenes that can be loaded, in build order.</summary>
internal static class SceneRegistry
{
    internal sealed record Entry(string Name, int BuildIndex, Action<Scene> Build);

    private static readonly List<Entry> entries = new();
    private static readonly object gate = new();

    public static int Count { get { lock (gate) return entries.Count; } }

    public static void Register(string name, Action<Scene> build)
    {
        lock (gate)
        {
            int existing = entries.FindIndex(e => e.Name == name);
            if (existing >= 0) entries[existing] = new Entry(name, existing, build);
            else entries.Add(new Entry(name, entries.Count, build));
        }
    }

    public static Entry Find(string name)
    {
        lock (gate)
            return entries.Find(e => e.Name == name) ?? throw new ArgumentException("No scene is registered as '" + name + "'.");
    }

    public static Entry Find(int buildIndex)
    {
        lock (gate)
        {
            if (buildIndex < 0 || buildIndex >= entries.Count)
                throw new ArgumentOutOfRangeException(nameof(buildIndex), "No scene has build index " + buildIndex + ".");
            return entries[buildIndex];
        }
    }
}
