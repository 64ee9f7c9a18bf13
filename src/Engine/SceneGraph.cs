namespace Engine;

/// <summary>The engine's loaded scenes: the active one, those loaded beside it, and the scene kept across loads.</summary>
internal sealed class SceneGraph
{
    private readonly Scene kept = new("DontDestroyOnLoad", -1);
    private readonly List<Scene> additive = new();
    // The loads filed in the frame and, at the same index, each one's mode (as its number: a list of the engine's own
    // tuples or enumeration would load and compile a list type of its own).
    private readonly List<SceneRegistry.Entry> pendingLoads = new();
    private readonly List<int> pendingModes = new();
    private readonly List<Scene> pendingUnloads = new();
    private readonly ScenePreparation preparation = new();

    // The scene whose build is running: the objects made by the build belong to it.
    private Scene? building;

    public SceneGraph()
    {
        ActiveScene = new Scene("Untitled", -1);
    }

    public Scene ActiveScene { get; private set; }
    public Scene KeptScene => kept;

    public event Action<Scene>? SceneLoaded;

    /// <summary>Active scene first, then those loaded beside it in load order, then the kept one.</summary>
    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return ActiveScene;
            foreach (var scene in additive.ToArray()) yield return scene;
            yield return kept;
        }
    }

    /// <summary>The loaded scenes a player would count: the active one and those loaded beside it.</summary>
    public IReadOnlyList<Scene> OpenScenes => [ActiveScene, .. additive];

    public void AddRoot(SceneObject obj) => AddRoot(obj, building ?? ActiveScene);

    public void AddRoot(SceneObject obj, Scene scene)
    {
        obj.OwnerScene = scene;
        if (!scene.Roots.Contains(obj)) scene.Roots.Add(obj);
        Transform.OrderChanged();
    }

    public void RemoveRoot(SceneObject obj)
    {
        obj.OwnerScene?.Roots.Remove(obj);
        obj.OwnerScene = null;
        Transform.OrderChanged();
    }

    public void Keep(SceneObject root)
    {
        if (root.IsTemplate || root.OwnerScene == kept) return;
        RemoveRoot(root);
        AddRoot(root, kept);
    }

    /// <summary>
    /// Files a load for the end of the frame. A single load drops the loads filed before it in the frame; additive
    /// loads filed after it are carried out after it.
    /// </summary>
    public void RequestLoad(SceneRegistry.Entry entry, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (mode == LoadSceneMode.Single)
        {
            pendingLoads.Clear();
            pendingModes.Clear();
        }
        pendingLoads.Add(entry);
        pendingModes.Add((int)mode);
    }

    /// <summary>Files the unload of a scene loaded beside the active one for the end of the frame; false for any other scene.</summary>
    public bool RequestUnload(Scene scene)
    {
        if (!additive.Contains(scene)) return false;
        if (!pendingUnloads.Contains(scene)) pendingUnloads.Add(scene);
        return true;
    }

    /// <summary>Preparation steps of scenes that have not run yet.</summary>
    public int PreparationSteps => preparation.Count;

    public void Prepare(SceneRegistry.Entry entry) => preparation.Request(entry);

    /// <summary>
    /// Carries out the unloads and loads requested during the frame, or in a frame without any, one step of the scene
    /// preparations asked for; the loop calls it at the end of the frame.
    /// </summary>
    public void ApplyPendingLoad()
    {
        preparation.EndOfFrame(mayRun: pendingUnloads.Count == 0 && pendingLoads.Count == 0);
        if (pendingUnloads.Count > 0)
        {
            var unloads = pendingUnloads.ToArray();
            pendingUnloads.Clear();
            foreach (var scene in unloads) Unload(scene);
        }
        if (pendingLoads.Count == 0) return;
        var loads = pendingLoads.ToArray();
        var modes = pendingModes.ToArray();
        pendingLoads.Clear();
        pendingModes.Clear();
        for (int i = 0; i < loads.Length; i++) Load(loads[i], (LoadSceneMode)modes[i]);
    }

    public Scene Load(SceneRegistry.Entry entry) => Load(entry, LoadSceneMode.Single);

    public Scene Load(SceneRegistry.Entry entry, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var scene in additive.ToArray()) Unload(scene);
            DestroyRoots(ActiveScene);
        }
        preparation.Forget(entry.Name);
        var loaded = new Scene(entry.Name, entry.BuildIndex);
        if (mode == LoadSceneMode.Single) ActiveScene = loaded;
        else additive.Add(loaded);
        var outer = building;
        building = loaded;
        try { entry.Build(loaded); }
        finally { building = outer; }
        SceneLoaded?.Invoke(loaded);
        return loaded;
    }

    /// <summary>Destroys the roots of a scene loaded beside the active one and forgets it; false for any other scene.</summary>
    public bool Unload(Scene scene)
    {
        if (!additive.Remove(scene)) return false;
        DestroyRoots(scene);
        return true;
    }

    private static void DestroyRoots(Scene scene)
    {
        // Destroy callbacks may make new objects, which land in the scene being unloaded: repeat.
        for (int pass = 0; pass < 8 && scene.Roots.Count > 0; pass++)
            foreach (var root in scene.Roots.ToArray()) EngineObject.DestroyImmediate(root);
        if (scene.Roots.Count > 0)
            EngineLog.LogWarning("Scene '" + scene.Name + "' kept making objects while it was unloaded; " + scene.Roots.Count + " left behind.");
        scene.IsLoaded = false;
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
