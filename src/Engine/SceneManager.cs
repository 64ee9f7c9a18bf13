namespace Engine;

/// <summary>
/// Scenes are named object graphs registered in code (by the content project) with the running engine.
/// Loading one replaces the active scene at the end of the frame; objects kept across loads survive.
/// </summary>
public static class SceneManager
{
    private static SceneGraph Graph => EngineCore.Require().Scenes;
    private static SceneRegistry Registry => EngineCore.Require().SceneList;

    /// <summary>Registers a scene under <paramref name="name"/>; build indices follow registration order.</summary>
    public static void Register(string name, Action<Scene> build) => Registry.Register(name, build);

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

    /// <summary>Loads the scene by name at the end of this frame.</summary>
    public static void LoadScene(string name) => Graph.RequestLoad(Registry.Find(name));

    public static void LoadScene(int buildIndex) => Graph.RequestLoad(Registry.Find(buildIndex));

    /// <summary>Loads the scene now (used at start-up and by tests).</summary>
    public static Scene LoadSceneNow(string name) => Graph.Load(Registry.Find(name));

    public static Scene LoadSceneNow(int buildIndex) => Graph.Load(Registry.Find(buildIndex));
}
