using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The root of a piece of UI. A root canvas sizes its rectangle to the screen (through its scale
/// factor, which a <see cref="CanvasScaler"/> may set) and is drawn over the screen, in front of its
/// camera or in the world. A nested canvas is drawn as part of its parent, unless it overrides
/// sorting: then it sorts on its own. Drawing order: sorting layer, then order in layer, then
/// hierarchy. Disabling the canvas hides everything below it.
/// </summary>
public sealed class Canvas : Script
{
    private RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    private float scaleFactor = 1f;
    private Camera? worldCamera;
    private float planeDistance = 100f;
    private string sortingLayerName = SortingLayers.DefaultName;
    private int sortingOrder;
    private bool overrideSorting;
    private float referencePixelsPerUnit = 100f;

    public RenderMode RenderMode
    {
        get => IsRootCanvas ? renderMode : RootCanvas.RenderMode;
        set => SetCanvasField(ref renderMode, value);
    }

    /// <summary>The camera of a camera or world canvas; a camera canvas without one draws like an overlay.</summary>
    public Camera? WorldCamera
    {
        get => worldCamera;
        set
        {
            if (ReferenceEquals(worldCamera, value)) return;
            worldCamera = value;
            MarkCanvasChanged();
        }
    }

    /// <summary>Distance in front of the camera at which a camera canvas is placed.</summary>
    public float PlaneDistance { get => planeDistance; set => SetCanvasField(ref planeDistance, value); }

    public string SortingLayerName { get => sortingLayerName; set => SetCanvasField(ref sortingLayerName, value); }
    public int SortingOrder { get => sortingOrder; set => SetCanvasField(ref sortingOrder, value); }

    /// <summary>A nested canvas that sorts on its own (its layer and order) instead of with its parent.</summary>
    public bool OverrideSorting { get => overrideSorting; set => SetCanvasField(ref overrideSorting, value); }

    /// <summary>Canvas units are this many screen pixels (root canvases; a canvas scaler sets it).</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? scaleFactor : RootCanvas.ScaleFactor;
        set => SetCanvasField(ref scaleFactor, value > 0f ? value : 1f);
    }

    public float ReferencePixelsPerUnit { get => referencePixelsPerUnit; set => SetCanvasField(ref referencePixelsPerUnit, value); }

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool IsRootCanvas => ParentCanvas == null;

    /// <summary>The topmost canvas this one belongs to (itself for a root canvas).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = ParentCanvas; c != null; c = c.ParentCanvas) root = c;
            return root;
        }
    }

    /// <summary>The canvas whose sorting this one follows: itself when root or overriding, else its parent's.</summary>
    public Canvas SortingCanvas => IsRootCanvas || OverrideSorting ? this : ParentCanvas!.SortingCanvas;

    /// <summary>The drawing order of <see cref="SortingLayerName"/>.</summary>
    public int SortingLayerOrder => SortingLayers.GetOrder(SortingLayerName);

    /// <summary>Position of this canvas's list in the last frame's drawing order; -1 when not drawn.</summary>
    public int RenderOrder { get; internal set; } = -1;

    /// <summary>The camera that pointer events on this canvas are seen through (null: screen pixels).</summary>
    public Camera? EventCamera => RootCanvas.OwnEventCamera;

    /// <summary>The render mode set on this canvas (what a root canvas draws with), read without looking for a parent canvas.</summary>
    internal RenderMode OwnRenderMode => renderMode;

    /// <summary><see cref="EventCamera"/> of this canvas when it is a root (the canvas system knows its roots; no walk up).</summary>
    internal Camera? OwnEventCamera => renderMode switch
    {
        RenderMode.ScreenSpaceOverlay => null,
        RenderMode.ScreenSpaceCamera => worldCamera is { IsDestroyed: false } c ? c : null,
        _ => worldCamera is { IsDestroyed: false } w ? w : Camera.Main,
    };

    /// <summary>The screen area this canvas covers, in pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var core = EngineCore.Require();
            if (RootCanvas.RenderMode == RenderMode.ScreenSpaceCamera && EventCamera is { } camera) return camera.PixelRect;
            return new Rect(0f, 0f, core.Backend.ScreenWidth, core.Backend.ScreenHeight);
        }
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    private Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { Enabled: true } c) return c;
            return null;
        }
    }

    /// <summary>Sizes root canvases and runs the layout of every canvas now, as the frame would before drawing.</summary>
    public static void ForceUpdateCanvases() => EngineCore.Require().Canvases.UpdateCanvases();

    protected internal override void Awake()
    {
        if (Transform is not Engine.RectTransform)
            EngineLog.LogError("Canvas on '" + Name + "' needs an object with a rectangle transform (SceneObject.CreateUI).");
    }

    protected internal override void OnEnable()
    {
        var system = EngineCore.Require().Canvases;
        system.Add(this);
        if (Transform is Engine.RectTransform && IsRootCanvas) system.PlaceRoot(this);
    }

    protected internal override void OnDisable()
    {
        RenderOrder = -1;
        if (EngineCore.Current is { } core) core.Canvases.Remove(this);
    }

    /// <summary>Puts a root canvas's rectangle over the screen or in front of its camera.</summary>
    internal void Place(int screenWidth, int screenHeight)
    {
        if (Transform is not Engine.RectTransform rect) return;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is { IsActiveAndEnabled: true } && renderMode != RenderMode.WorldSpace) scaler.Apply(this, screenWidth, screenHeight);
        if (renderMode == RenderMode.WorldSpace) return;

        var camera = renderMode == RenderMode.ScreenSpaceCamera ? OwnEventCamera : null;
        var pixels = camera != null ? camera.PixelRect : new Rect(0f, 0f, screenWidth, screenHeight);
        float factor = scaleFactor;
        var size = new Vector2(pixels.width / factor, pixels.height / factor);
        SetIfChanged(rect, new Vector2(0.5f, 0.5f), size);

        if (camera == null)
        {
            SetWorld(rect, new Vector3(pixels.x + pixels.width * 0.5f, pixels.y + pixels.height * 0.5f, 0f), Quaternion.identity, factor);
            return;
        }
        float distance = Mathf.Clamp(PlaneDistance, camera.NearClipPlane, camera.FarClipPlane);
        float viewHeight = camera.Orthographic
            ? camera.OrthographicSize * 2f
            : 2f * distance * MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad * 0.5f);
        float unitsPerPixel = pixels.height > 0f ? viewHeight / pixels.height : 1f;
        var camTransform = camera.Transform;
        SetWorld(rect, camTransform.Position + camTransform.Forward * distance, camTransform.Rotation, factor * unitsPerPixel);
    }

    private static void SetIfChanged(RectTransform rect, Vector2 half, Vector2 size)
    {
        if (rect.AnchorMin != half) rect.AnchorMin = half;
        if (rect.AnchorMax != half) rect.AnchorMax = half;
        if (rect.Pivot != half) rect.Pivot = half;
        if (rect.SizeDelta != size) rect.SizeDelta = size;
    }

    private static void SetWorld(RectTransform rect, Vector3 position, Quaternion rotation, float scale)
    {
        var parentScale = rect.Parent?.LossyScale ?? Vector3.one;
        var local = new Vector3(scale / Safe(parentScale.x), scale / Safe(parentScale.y), scale / Safe(parentScale.z));
        if (rect.LocalScale != local) rect.LocalScale = local;
        if (rect.Rotation != rotation) rect.Rotation = rotation;
        if (rect.Position != position) rect.Position = position;
    }

    private static float Safe(float v) => MathF.Abs(v) < 1e-12f ? 1f : v;
}
