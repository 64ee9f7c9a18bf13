using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Content.Art;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;
using SkiaSharp;

namespace Content.Templates;

/// <summary>
/// The UI canvas root "UIRoot" the launcher instantiates before it hands over to the composition root, which
/// finds it by its tag "UIRoot". It holds one canvas per sorting layer that windows use (Default, DefaultPlus1 to
/// DefaultPlus10, UIForeground, UITop), each drawn by "UI2DCamera", scaled from the design resolution and
/// sorted on the layer of its name; the scene-background canvas "SceneCanvas" (halves "BackgroundLeft" and
/// "BackgroundRight"), the "BattleCanvas", the highlight and UI 3D cameras and "UITemplateRoot". Under "UITop"
/// wait the shared overlays, all hidden: the input mask "UIMask", the raycast blocker "UIBlockRaycast", the wait
/// indicator "WaitServerResponse" (a spinner and "加载中…") and the broadcast bar "GuangBoColumn".
/// </summary>
public static class UICanvasTemplate
{
    public static readonly string ResourcePath = PathUtils.GetPathWithoutExtension(PathUtils.UICanvasResourcePath);

    /// <summary>The sorting layers that get a window canvas, lowest first.</summary>
    public static readonly SortingLayerType[] WindowLayers =
    {
        SortingLayerType.Default, SortingLayerType.DefaultPlus1, SortingLayerType.DefaultPlus2, SortingLayerType.DefaultPlus3,
        SortingLayerType.DefaultPlus4, SortingLayerType.DefaultPlus5, SortingLayerType.DefaultPlus6, SortingLayerType.DefaultPlus7,
        SortingLayerType.DefaultPlus8, SortingLayerType.DefaultPlus9, SortingLayerType.DefaultPlus10, SortingLayerType.UIForeground,
        SortingLayerType.UITop,
    };

    /// <summary>The text of the wait indicator.</summary>
    public const string WaitText = "加载中…";

    public const string FontPath = "UI/Fonts/SimHei/SimHei";

    /// <summary>The layer of UI objects.</summary>
    public const int UILayer = 5;

    public static void Register() => ResourceRegistry.RegisterTemplate(ResourcePath, Build);

    private static SceneObject Build()
    {
        // The canvases sort on the layers of their names, which the engine must know before they are set.
        SortingLayerTypeExtensions.DefineEngineLayers();
        var root = SceneObject.CreateTemplate("UICanvas");
        root.Tag = nameof(Tag.UIRoot);
        var art = OverlayArt();

        var ui2D = UICamera(root, "UI2DCamera", depth: 10, cullingMask: 1 << UILayer);
        ui2D.Orthographic = true;
        UICamera(root, "UI2DHighlightCamera", depth: 20, cullingMask: 0).Orthographic = true;
        var ui3D = UICamera(root, "UI3DCamera", depth: 5, cullingMask: 1 << ShowUI3DActorCommand.UI3DLayer);
        ui3D.ClearFlags = CameraClearFlags.SolidColor;
        ui3D.BackgroundColor = Palette.Shade(0f);
        ui3D.Transform.Position = new Vector3(0f, 1000f, -10f);

        var scene = Canvas(root, "SceneCanvas", ui2D, SortingLayerType.UIBackground);
        var background = scene.AddComponent<SceneBackgroundElementView>();
        background.BackgroundLeft = Half(scene, "BackgroundLeft", 0f);
        background.BackgroundRight = Half(scene, "BackgroundRight", 0.5f);
        scene.SetActive(false);
        Canvas(root, "BattleCanvas", ui2D, SortingLayerType.UIBackgroundPlus1);
        SceneObject? top = null;
        foreach (var layer in WindowLayers) top = Canvas(root, layer.ToString(), ui2D, layer);

        Overlay(top!, "UIMask", Palette.Shade(0.45f));
        Overlay(top!, "UIBlockRaycast", Palette.Shade(0f));
        WaitIndicator(top!, art);
        BroadcastBar(top!, art);

        SceneObject.CreateUI("UITemplateRoot", root.Transform);
        return root;
    }

    private static Camera UICamera(SceneObject root, string name, float depth, int cullingMask)
    {
        var cameraObject = SceneObject.Create(name, root.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.Depth = depth;
        camera.CullingMask = cullingMask;
        return camera;
    }

    /// <summary>A canvas drawn by the camera, scaled from the design resolution, on the sorting layer.</summary>
    private static SceneObject Canvas(SceneObject root, string name, Camera camera, SortingLayerType layer)
    {
        var canvasObject = SceneObject.CreateUI(name, root.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 100f;
        canvas.SortingLayerName = layer.ToString();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(750f, 1334f);
        canvasObject.AddComponent<GraphicRaycaster>();
        return canvasObject;
    }

    private static RectTransform Stretch(SceneObject obj)
    {
        var rect = obj.RectTransform!;
        rect.AnchorMin = Vector2.zero;
        rect.AnchorMax = Vector2.one;
        rect.OffsetMin = Vector2.zero;
        rect.OffsetMax = Vector2.zero;
        return rect;
    }

    /// <summary>One half of the scene background, filling its side of the screen.</summary>
    private static Image Half(SceneObject canvas, string name, float left)
    {
        var half = SceneObject.CreateUI(name, canvas.Transform);
        var rect = Stretch(half);
        rect.AnchorMin = new Vector2(left, 0f);
        rect.AnchorMax = new Vector2(left + 0.5f, 1f);
        var image = half.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A hidden full-screen overlay that takes every touch.</summary>
    private static SceneObject Overlay(SceneObject top, string name, Color color)
    {
        var overlay = SceneObject.CreateUI(name, top.Transform);
        Stretch(overlay);
        overlay.AddComponent<Image>().Color = color;
        overlay.SetActive(false);
        return overlay;
    }

    private static void WaitIndicator(SceneObject top, Sprite[] art)
    {
        var wait = Overlay(top, "WaitServerResponse", Palette.Shade(0.25f));
        ScreenStacking.RaiseToWaitIndicator(wait);
        var box = Child(wait, "Box", new Vector2(0f, 0f), new Vector2(280f, 240f));
        var image = box.AddComponent<Image>();
        image.Sprite = art[OverlayPanel];
        image.Type = Image.ImageType.Sliced;
        var spinner = Child(box, "Spinner", new Vector2(0f, 30f), new Vector2(110f, 110f));
        spinner.AddComponent<Image>().Sprite = art[OverlaySpinner];
        var turn = spinner.AddComponent<Tween>();
        turn.ActingType = ActingType.Rotation;
        turn.TweenData.IsActive = true;
        turn.TweenData.IsAutoPlay = true;
        turn.TweenData.IsLoop = true;
        turn.TweenData.Time = 1.2f;
        turn.TweenData.From = new Vector4(0f, 0f, 0f, 0f);
        turn.TweenData.To = new Vector4(0f, 0f, -360f, 0f);
        var label = Child(box, "Text", new Vector2(0f, -70f), new Vector2(260f, 56f));
        var text = label.AddComponent<Text>();
        text.FontPath = FontPath;
        text.FontSize = 36;
        text.Color = Color.white;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Content = WaitText;
    }

    /// <summary>The broadcast bar below the top of the screen: a strip with a sliding text.</summary>
    private static void BroadcastBar(SceneObject top, Sprite[] art)
    {
        var bar = SceneObject.CreateUI("GuangBoColumn", top.Transform);
        var rect = bar.RectTransform!;
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -ScreenGrid.BroadcastRow);
        rect.SizeDelta = new Vector2(700f, ScreenGrid.BroadcastHeight);
        var image = bar.AddComponent<Image>();
        image.Sprite = art[OverlayBar];
        image.Type = Image.ImageType.Sliced;
        image.RaycastTarget = false;
        bar.AddComponent<RectMask2D>();
        var line = Child(bar, "Text", Vector2.zero, new Vector2(676f, 40f));
        var text = line.AddComponent<Text>();
        text.FontPath = FontPath;
        text.FontSize = 28;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 18;
        text.ResizeTextMaxSize = 28;
        text.Color = Color.white;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        var slide = line.AddComponent<Tween>();
        slide.ActingType = ActingType.RectPosition;
        slide.TweenData.IsActive = true;
        slide.TweenData.IsOnce = true;
        bar.SetActive(false);
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var child = SceneObject.CreateUI(name, parent.Transform);
        child.RectTransform!.AnchoredPosition = position;
        child.RectTransform.SizeDelta = size;
        return child;
    }

    private const int OverlaySpinner = 0;
    private const int OverlayPanel = 1;
    private const int OverlayBar = 2;

    /// <summary>The overlays' own art, drawn by the art kit: the spinner, the wait box and the broadcast strip.</summary>
    private static Sprite[] OverlayArt() => SpriteAtlasBuilder.Build("UICanvasOverlays", new[]
    {
        new SpriteRecipe("Spinner", 128, 128, (c, r) => ArtKit.Spinner(c, r, ArtKit.White)),
        new SpriteRecipe("WaitBox", 120, 120, (c, r) => Rounded(c, r, ArtKit.Dark.WithAlpha(0xE6), 40f), 44),
        new SpriteRecipe("GuangBoBar", 120, 52, (c, r) => Rounded(c, r, ArtKit.Dark.WithAlpha(0xB0), 26f), 26),
    }).Sprites;

    private static void Rounded(SKCanvas canvas, SKRect rect, SKColor color, float radius)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        canvas.DrawRoundRect(rect, radius, radius, paint);
    }
}
