using System.Collections.Concurrent;
using Engine;
using Engine.Rendering;

namespace Content.Art;

/// <summary>
/// Atlas pixels drawn ahead on worker threads for one engine, so that the frame that first shows an atlas finds it
/// drawn (or waits only for the rest of its drawing) instead of drawing it on the main thread. An atlas built later
/// under the same name takes its drawing out of the store; a drawing nobody takes goes with the engine.
/// </summary>
public sealed class AtlasPrefetch
{
    private readonly ConcurrentDictionary<string, Lazy<PixelBuffer>> drawings = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts drawing the atlases the launcher and the hall over the board show, in the order they are shown. The
    /// red-packet bubble's is not among them: the bubble is built with the hall but hidden by its script at once, and
    /// comes up only once a red packet is held, seconds later at the soonest; a drawing made ahead would be held (and
    /// its copy in the window after it) all that while. It is drawn when the bubble first shows.
    /// </summary>
    public static void StartFirstScreens()
    {
        ShellArt.Atlas.Prefetch();
        BallSceneArt.Atlas.Prefetch();
        BallScreenArt.Atlas.Prefetch();
        TemplateArt.Atlas.Prefetch();
        UiAtlases.Prefetch("Sprites/Hall/Hall");
        UiAtlases.Prefetch("Sprites/Common/Common");
    }

    /// <summary>Starts drawing the atlas <paramref name="name"/> on a worker thread for the running engine, unless it is drawn already.</summary>
    public static void Start(string name, IReadOnlyList<SpriteRecipe> recipes)
    {
        var store = EngineCore.Require().SingleInstances.GetOrAdd(() => new AtlasPrefetch());
        var drawing = new Lazy<PixelBuffer>(() => SpriteAtlasBuilder.DrawPixels(recipes), LazyThreadSafetyMode.ExecutionAndPublication);
        if (!store.drawings.TryAdd(name, drawing)) return;
#pragma warning disable RS0030 // Drawing an atlas is pure code over its own bitmap: it runs on a worker while the launcher's frames go on.
        Task.Run(() => drawing.Value);
#pragma warning restore RS0030
    }

    /// <summary>Whether a drawing of the atlas <paramref name="name"/> was started for the running engine and not taken yet.</summary>
    public static bool IsStarted(string name) =>
        EngineCore.Current?.SingleInstances.Find<AtlasPrefetch>() is { } store && store.drawings.ContainsKey(name);

    /// <summary>The drawing started for the atlas <paramref name="name"/> in the running engine, taken out of the store; null when none was started.</summary>
    internal static Lazy<PixelBuffer>? Take(string name) =>
        EngineCore.Current?.SingleInstances.Find<AtlasPrefetch>() is { } store && store.drawings.TryRemove(name, out var drawing) ? drawing : null;
}
