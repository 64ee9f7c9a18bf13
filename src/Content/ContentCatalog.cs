using Content.Art;
using Content.Scenes;

namespace Content;

/// <summary>Registers everything the game ships as built-in content: scenes, object templates, art.</summary>
public static class ContentCatalog
{
    private static readonly object gate = new();
    private static bool registered;

    /// <summary>The screens the App opens directly with "--open NAME" (debug screens), each a registered scene.</summary>
    public static IReadOnlyList<string> Screens { get; } = new[] { SpriteGalleryScene.Name };

    /// <summary>Registers all content once per process; later calls do nothing.</summary>
    public static void RegisterAll()
    {
        lock (gate)
        {
            if (registered) return;
            registered = true;
            LaunchScene.Register();
            UiAtlases.Register();
            SpriteGalleryScene.Register();
        }
    }
}
