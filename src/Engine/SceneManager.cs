namespace Engine;

/// <summary>
/// Scenes are named object graphs registered in code (by the content project) with the running engine.
/// A single load replaces every loaded scene at the end of the frame (objects kept across loads survive); an
/// additive load puts a scene beside the loaded ones, which stay, and such a scene can be unloaded on its own.
/// </summary>
public static class SceneManager
{
    private static SceneGraph Graph => EngineCore.Require().Scenes;
    private static SceneRegistry Registry => EngineCore.Require().SceneList;

    /// <summary>
    /// Registers a scene under <paramref name="name"/>; build indices follow registration order. <paramref name="preparation"/>
    /// are steps that make ahead, and keep, what the build uses (its tables, its object templates): see <see cref="PrepareScene"/>.
    /// </summary>
    public static void Register(string name, Action<Scene> build, params Action[] preparation) => Registry.Register(name, build, preparation);

    public static Scene ActiveScene => Graph.ActiveScene;

    /// <summary>Number of registered scenes.</summary>
    public static int SceneCountInBuild => Registry.Count;

    /// <summary>The registered scenes' names, in build order.</summary>
    public static IReadOnlyList<string> SceneNames => Registry.Names;

    /// <summary>Raised after a scene has been built and made active.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => Graph.SceneLoaded += value;
        remove => Graph.SceneLoaded -= value;
    }

    /// <summary>The loaded scenes other than the one kept across loads: the active one first, then those loaded beside it in load order.</summary>
    public static IReadOnlyList<Scene> LoadedScenes => Graph.OpenScenes;

    /// <summary>The loaded scene of that name (the one kept across loads excluded), or null.</summary>
    public static Scene? GetSceneByName(string name) => Graph.OpenScenes.FirstOrDefault(s => s.Name == name);

    /// <summary>Whether a scene of that name is registered.</summary>
    public static bool IsRegistered(string name) => Registry.Contains(name);

    /// <summary>
    /// Prepares the scene's load ahead: its preparation steps run one a frame, at the end of the frames from the next
    /// on that load and unload nothing, so that its load finds their work done. A load of the scene before they all
    /// ran leaves the rest to its build; nothing else changes.
    /// </summary>
    public static void PrepareScene(string name) => Graph.Prepare(Registry.Find(name));

    /// <summary>Loads the scene by name at the end of this frame.</summary>
    public static void LoadScene(string name) => Graph.RequestLoad(Registry.Find(name));

    public static void LoadScene(int buildIndex) => Graph.RequestLoad(Registry.Find(buildIndex));

    /// <summary>Loads the scene by name at the end of this frame, alone or beside the loaded scenes.</summary>
    public static void LoadScene(string name, LoadSceneMode mode) => Graph.RequestLoad(Registry.Find(name), mode);

    public static void LoadScene(int buildIndex, LoadSceneMode mode) => Graph.RequestLoad(Registry.Find(buildIndex), mode);

    /// <summary>Loads the scene now (used at start-up and by tests).</summary>
    public static Scene LoadSceneNow(string name) => Graph.Load(Registry.Find(name));

    public static Scene LoadSceneNow(int buildIndex) => Graph.Load(Registry.Find(buildIndex));

    /// <summary>Loads the scene now, alone or beside the loaded scenes; the loaded scene is answered.</summary>
    public static Scene LoadSceneNow(string name, LoadSceneMode mode) => Graph.Load(Registry.Find(name), mode);

    /// <summary>
    /// Unloads a scene that was loaded beside the active one at the end of this frame; false (nothing happens) for
    /// the active scene, the kept one or a scene no longer loaded.
    /// </summary>
    public static bool UnloadScene(Scene scene) => Graph.RequestUnload(scene);

    /// <summary>Unloads a scene that was loaded beside the active one now; false for any other scene.</summary>
    public static bool UnloadSceneNow(Scene scene) => Graph.Unload(scene);
}
