namespace Engine;

/// <summary>The engine's loaded scenes: the active one and the scene kept across loads.</summary>
internal sealed class SceneGraph
{
    private readonly Scene kept = new("DontDestroyOnLoad", -1);
    private SceneRegistry.Entry? pendingLoad;

    public SceneGraph()
    {
        ActiveScene = new Scene("Untitled", -1);
    }

    public Scene ActiveScene { get; private set; }
    public Scene KeptScene => kept;

    public event Action<Scene>? SceneLoaded;

    /// <summary>Active scene first, then the kept one.</summary>
    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return ActiveScene;
            yield return kept;
        }
    }

    public void AddRoot(SceneObject obj) => AddRoot(obj, ActiveScene);

    public void AddRoot(SceneObject obj, Scene scene)
    {
        obj.OwnerScene = scene;
        if (!scene.Roots.Contains(obj)) scene.Roots.Add(obj);
    }

    public void RemoveRoot(SceneObject obj)
    {
        obj.OwnerScene?.Roots.Remove(obj);
        obj.OwnerScene = null;
    }

    public void Keep(SceneObject root)
    {
        if (root.IsTemplate || root.OwnerScene == kept) return;
        RemoveRoot(root);
        AddRoot(root, kept);
    }

    public void RequestLoad(SceneRegistry.Entry entry) => pendingLoad = entry;

    /// <summary>Carries out a load requested during the frame; the loop calls it at the end of the frame.</summary>
    public void ApplyPendingLoad()
    {
        if (pendingLoad == null) return;
        var entry = pendingLoad;
        pendingLoad = null;
        Load(entry);
    }

    public Scene Load(SceneRegistry.Entry entry)
    {
        var old = ActiveScene;
        // Destroy callbacks may make new objects, which land in the scene being unloaded: repeat.
        for (int pass = 0; pass < 8 && old.Roots.Count > 0; pass++)
            foreach (var root in old.Roots.ToArray()) EngineObject.DestroyImmediate(root);
        if (old.Roots.Count > 0)
            EngineLog.LogWarning("Scene '" + old.Name + "' kept making objects while it was unloaded; " + old.Roots.Count + " left behind.");
        old.IsLoaded = false;
        var scene = new Scene(entry.Name, entry.BuildIndex);
        ActiveScene = scene;
        entry.Build(scene);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Every object of the loaded scenes, depth first, parents before children.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        foreach (var scene in LoadedScenes)
            foreach (var root in scene.Roots.ToArray())
                foreach (var obj in root.Transform.WalkDepthFirst(includeInactive))
                    yield return obj;
    }

    public SceneObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        bool fromRoot = nameOrPath.StartsWith('/');
        string[] parts = nameOrPath.Trim('/').Split('/');
        IEnumerable<SceneObject> starts = fromRoot
            ? LoadedScenes.SelectMany(s => s.Roots.ToArray()).Where(r => r.ActiveInHierarchy)
            : AllObjects(includeInactive: false);
        foreach (var start in starts)
        {
            if (start.Name != parts[0]) continue;
            var current = start.Transform;
            for (int i = 1; i < parts.Length && current != null; i++)
                current = current.Children.FirstOrDefault(c => c.Name == parts[i] && c.SceneObject.ActiveInHierarchy);
            if (current != null) return current.SceneObject;
        }
        return null;
    }

    public IEnumerable<SceneObject> FindAllWithTag(string tag) =>
        AllObjects(includeInactive: false).Where(o => o.Tag == tag);

    public IEnumerable<T> FindComponents<T>(bool includeInactive) where T : class =>
        AllObjects(includeInactive).SelectMany(o => o.GetComponents<T>());

    public IEnumerable<Component> FindComponents(Type type, bool includeInactive) =>
        AllObjects(includeInactive).SelectMany(o => o.GetComponents(type));
}
