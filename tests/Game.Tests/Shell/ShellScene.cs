/*
 * Builds the object tree that the shell tests click on and inspect. The private constructor hangs
 * the canvases, views and event system under the shell's object, so they go when it is destroyed;
 * the main camera stands outside it. Views stops there, for tests that call the canvas registry
 * themselves. Build runs the same constructor on an inactive object, adds the shell component,
 * fills in its references and activates the object last.
 */
using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.shell;
using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.EventSystems;

namespace Game.Tests.Shell;

/// <summary>
/// A first scene as the launcher expects it, built plainly for tests: the main camera, and under the shell's
/// object the canvas root ("UICanvasGo" with "UI2DCamera" and the canvases "UIBackground" and "UITop"), the
/// loading view, the message box (confirm at (130, -130) from the centre, decline at (-130, -130)) and the
/// event system. <see cref="Build"/> adds the shell last, so that it starts with everything in place.
/// </summary>
internal sealed class ShellScene
{
    public const string BoxText = "获取游戏信息失败，请检查网络后重试";
    /// <summary>
    /// The centres of the two buttons on a 750 by 1334 screen, where the canvas scale is 1: for
    /// confirm, 375 + 130 = 505 across and 667 - 130 = 537 up. With buttons 200 wide, confirm
    /// covers 405 to 605 and decline 145 to 345, so a click can't hit both. Change these together
    /// with the BoxButton offsets and the reference resolution.
    /// </summary>
    public static readonly Vector2 ConfirmPoint = new(375f + 130f, 667f - 130f);
    public static readonly Vector2 DeclinePoint = new(375f - 130f, 667f - 130f);

    private ShellScene(SceneObject shellObject)
    {
        ShellObject = shellObject;
        MainCamera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        CanvasRoot = SceneObject.CreateUI("UICanvasGo", shellObject.Transform);
        // The registry finds this camera by its name under the canvas root, so the name comes from
        // UIManager's own constant.
        var uiCamera = new SceneObject(UIManager.UICameraName);
        uiCamera.Transform.SetParent(CanvasRoot.Transform, false);
        UICamera = uiCamera.AddComponent<Camera>();
        var background = Canvas(SortingLayerType.UIBackground);
        var top = Canvas(SortingLayerType.UITop);

        var view = SceneObject.CreateUI("ShellLoadingUIView", background.Transform);
        Loading = view.AddComponent<ShellLoadingUIView>();
        Loading.BG = SceneObject.CreateUI("BG", view.Transform);
        var slider = SceneObject.CreateUI("Slider", view.Transform);
        Loading._slider = slider.AddComponent<Image>();
        Loading._slider.Type = Image.ImageType.Filled;
        Loading.Tip = SceneObject.CreateUI("Tip", view.Transform).AddComponent<Text>();
        Loading.Policy = SceneObject.CreateUI("Policy", view.Transform).AddComponent<Button>();
        Loading.Protocol = SceneObject.CreateUI("Protocol", view.Transform).AddComponent<Button>();
        // Hidden at first, like the message box below, so that ActiveSelf tells a test whether the
        // shell has opened the view.
        view.SetActive(false);

        var boxObject = SceneObject.CreateUI("ShellMessageBoxUIView", top.Transform);
        Stretch(boxObject);
        Box = boxObject.AddComponent<ShellMessageBoxUIView>();
        Box.Tip = SceneObject.CreateUI("Tip", boxObject.Transform).AddComponent<Text>();
        Box.Tip.Content = BoxText;
        // The order carries the meaning: confirm first, then decline.
        Box.BindButtons(BoxButton(boxObject, "ConfirmButton", 130f), BoxButton(boxObject, "CancelButton", -130f));
        boxObject.SetActive(false);

        var events = new SceneObject("EventSystem");
        events.Transform.SetParent(shellObject.Transform, false);
        EventSystem = events.AddComponent<EventSystem>();
    }

    public SceneObject ShellObject { get; }
    public Camera MainCamera { get; }
    public SceneObject CanvasRoot { get; }
    public Camera UICamera { get; }
    public ShellLoadingUIView Loading { get; }
    public ShellMessageBoxUIView Box { get; }
    public EventSystem EventSystem { get; }
    public com.zorvane.shell.Shell? Shell { get; private set; }

    /// <summary>The scene without a shell (the views alone).</summary>
    public static ShellScene Views() => new(new SceneObject("Shell"));

    /// <summary>The whole scene; the shell wakes, and starts, when its object is activated at the end.</summary>
    public static ShellScene Build()
    {
        var shellObject = new SceneObject("Shell");
        // Keeps the shell from waking as soon as it is added, when its canvas, views and event
        // system are not yet assigned.
        shellObject.SetActive(false);
        var scene = new ShellScene(shellObject);
        var shell = shellObject.AddComponent<com.zorvane.shell.Shell>();
        shell.CanvasGo = scene.CanvasRoot;
        shell.ShellLoadingView = scene.Loading;
        shell.ShellMessageBoxView = scene.Box;
        shell.EventSystem = scene.EventSystem;
        scene.Shell = shell;
        shellObject.SetActive(true);
        return scene;
    }

    /// <summary>
    /// The layer's name is used twice: as the sorting layer and as the object name, which is the
    /// key the registry stores the canvas under. Two canvases of one name therefore can't be
    /// registered.
    /// </summary>
    private SceneObject Canvas(SortingLayerType layer)
    {
        var canvasObject = SceneObject.CreateUI(layer.ToString(), CanvasRoot.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingLayerName = layer.ToString();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(750f, 1334f);
        // Lets pointer clicks find the buttons on this canvas.
        canvasObject.AddComponent<GraphicRaycaster>();
        return canvasObject;
    }

    private static Button BoxButton(SceneObject box, string name, float x)
    {
        var buttonObject = SceneObject.CreateUI(name, box.Transform);
        buttonObject.RectTransform!.AnchoredPosition = new Vector2(x, -130f);
        buttonObject.RectTransform!.SizeDelta = new Vector2(200f, 80f);
        // Gives the raycaster a graphic to hit across the button's area.
        buttonObject.AddComponent<Image>();
        return buttonObject.AddComponent<Button>();
    }

    /// <summary>
    /// Anchors in opposite corners with no added size make the target as large as its parent. The
    /// message box's centre, from which its buttons are placed, is thereby the canvas centre, (375,
    /// 667).
    /// </summary>
    private static void Stretch(SceneObject target)
    {
        var rect = target.RectTransform!;
        rect.AnchorMin = Vector2.zero;
        rect.AnchorMax = Vector2.one;
        rect.SizeDelta = Vector2.zero;
    }
}
