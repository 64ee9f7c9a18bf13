namespace Engine;

/// <summary>The scenes one engine can load, in build order (content registers them when the engine is made).</summary>
internal sealed class SceneRegistry
{
    /// <param name="Preparation">Steps that make ahead what the build uses (see <see cref="ScenePreparation"/>).</param>
    internal sealed record Entry(string Name, int BuildIndex, Action<Scene> Build, IReadOnlyList<Action> Preparation);

    private readonly List<Entry> entries = new();

    public int Count => entries.Count;

    public string[] Names => entries.Select(e => e.Name).ToArray();

    public void Register(string name, Action<Scene> build, IReadOnlyList<Action> preparation)
    {
        int existing = entries.FindIndex(e => e.Name == name);
        if (existing >= 0) entries[existing] = new Entry(name, existing, build, preparation);
        else entries.Add(new Entry(name, entries.Count, build, preparation));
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
