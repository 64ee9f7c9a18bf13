using Engine.Devices;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.EventSystems;

namespace Engine.Tests.UI;

/// <summary>
/// A headless engine with a screen of a chosen size, an event system and helpers to build canvases
/// and graphics. Dispose it at the end of the test.
/// </summary>
internal sealed class UiStage : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ui-stage-" + Guid.NewGuid().ToString("N"));

    public UiStage(int screenWidth = 750, int screenHeight = 1334)
    {
        Host = new HeadlessHost(new EngineOptions
        {
            PersistentDataPath = Path.Combine(folder, "data"),
            TemporaryCachePath = Path.Combine(folder, "cache"),
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            RandomSeed = 1,
        });
        EventSystem = new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    public HeadlessHost Host { get; }
    public EventSystem EventSystem { get; }
    public ScriptedInput Input => Host.Input;

    /// <summary>An overlay canvas with a raycaster (and a scaler when a reference resolution is given).</summary>
    public Canvas Canvas(string name = "Canvas", string layer = "Default", int order = 0, Vector2? reference = null, float match = 0f)
    {
        var obj = SceneObject.CreateUI(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingLayerName = layer;
        canvas.SortingOrder = order;
        obj.AddComponent<GraphicRaycaster>();
        if (reference is { } r)
        {
            var scaler = obj.AddComponent<CanvasScaler>();
            scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = r;
            scaler.MatchWidthOrHeight = match;
        }
        return canvas;
    }

    /// <summary>An image centred at <paramref name="position"/> (anchored to the parent's centre) of <paramref name="size"/>.</summary>
    public static Image Image(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.CreateUI(name, parent);
        var rect = obj.RectTransform!;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj.AddComponent<Image>();
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Stretched(string name, Transform parent)
    {
        var rect = SceneObject.CreateUI(name, parent).RectTransform!;
        rect.AnchorMin = Vector2.zero;
        rect.AnchorMax = Vector2.one;
        rect.SizeDelta = Vector2.zero;
        return rect;
    }

    /// <summary>Runs frames until the scripted input is used up, plus one.</summary>
    public void Play()
    {
        Host.RunUntil(() => Host.Input.Pending == 0, 1000);
        Host.RunFrame();
    }

    public void Frame(int count = 1) => Host.RunFrames(count);

    /// <summary>The names of the objects under a screen point, front-most first.</summary>
    public string[] HitsAt(Vector2 point)
    {
        var results = new List<RaycastResult>();
        EventSystem.RaycastAll(new PointerEventData(EventSystem) { Position = point }, results);
        return results.Select(r => r.SceneObject!.Name).ToArray();
    }

    /// <summary>The overlay draw lists of the last frame as the render pipeline orders them.</summary>
    public IReadOnlyList<UiDrawList> OverlayLists() => Host.Core.Rendering.BuildFrame().Overlay;

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
