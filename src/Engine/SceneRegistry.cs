namespace Engine;

/// <summary>The scenes one engine can load, in build order (content registers them when the engine is made).</summary>
internal sealed class SceneRegistry
{
    internal sealed record Entry(string Name, int BuildIndex, Action<Scene> Build);

    private readonly List<Entry> entries = new();

    public int Count => entries.Count;

    public string[] Names => entries.Select(e => e.Name).ToArray();

    public void Register(string name, Action<Scene> build)
    {
        int existing = entries.FindIndex(e => e.Name == name);
        if (existing >= 0) entries[existing] = new Entry(name, existing, build);
        else entries.Add(new Entry(name, entries.Count, build));
    }

    public bool Contains(string name) => entries.Exists(e => e.Name == name);

    public Entry Find(string name) =>
        entries.Find(e => e.Name == name) ?? throw new ArgumentException("No scene is registered as '" + name + "'.");

    public Entry Find(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= entries.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), "No scene has build index " + buildIndex + ".");
        return entries[buildIndex];
    }
}
