using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.shell;
using Content.Art;
using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;
using Engine.UI.EventSystems;

namespace Content.Scenes;

/// <summary>
/// The first scene: the main camera, the cash-server message component and the receiver of the SDK's results (both
/// kept across scene loads), the starter that loads the ball scene beside it, and the launcher shell with, under its
/// scene object, the canvas root (canvases named after their sorting layers and the camera "UI2DCamera"), the
/// loading view, the message box and the event system, so that all of it goes when the shell goes.
/// </summary>
public static class LaunchScene
{
    public const string Name = "Launch";
    public const string CanvasRootName = "UICanvasGo";
    public const string FontPath = "UI/Fonts/SimHei/SimHei";

    /// <summary>The message box's own text, shown when the app info could not be fetched.</summary>
    public const string DownloadFailedText = "获取游戏信息失败，请检查网络后重试";

    public const string PolicyLabel = "隐私政策";
    public const string ProtocolLabel = "用户协议";
    public const string RetryLabel = "重试";
    public const string QuitLabel = "退出";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        ScreenParts.MainCamera(Palette.Sky);
        // The cash-server component outlives the ball scene's own reloads (the ball menu's close button loads that
        // scene alone), so it is kept across loads like the launcher's other lasting objects.
        var messages = new SceneObject("MessageManager");
        messages.AddComponent<MessageManager>();
        SceneObject.DontDestroyOnLoad(messages);
        var sdkResults = new SceneObject(AllSDKCallBack.ObjectName);
        sdkResults.AddComponent<AllSDKCallBack>();
        SceneObject.DontDestroyOnLoad(sdkResults);

        // The shell's object stays inactive while it is built, so that the shell wakes, and starts, with
        // everything it refers to in place.
        var shellObject = new SceneObject("Shell");
        shellObject.SetActive(false);
        var canvasRoot = SceneObject.CreateUI(CanvasRootName, shellObject.Transform);
        var uiCamera = new SceneObject(UIManager.UICameraName);
        uiCamera.Transform.SetParent(canvasRoot.Transform, worldPositionStays: false);
        var camera = uiCamera.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.CullingMask = 0;
        camera.Depth = 10f;
        camera.Orthographic = true;

        var background = LayerCanvas(canvasRoot, SortingLayerType.UIBackground);
        var loadingView = BuildLoadingView(background);
        var top = LayerCanvas(canvasRoot, SortingLayerType.UITop);
        var messageBox = BuildMessageBox(top);

        var events = new SceneObject("EventSystem");
        events.Transform.SetParent(shellObject.Transform, worldPositionStays: false);
        var eventSystem = events.AddComponent<EventSystem>();

        var shell = shellObject.AddComponent<Shell>();
        shell.CanvasGo = canvasRoot;
        shell.ShellLoadingView = loadingView;
        shell.ShellMessageBoxView = messageBox;
        shell.EventSystem = eventSystem;
        shell.DestroyEvent += ShellArt.Release;
        shellObject.SetActive(true);
        // The start-up's garbage so far (the tables read, the composition root's set-up: about 15 MB before the
        // runtime's first collection) goes before the window's first copies and drawings come on top of it: until the
        // ball scene's first preparation step collected it, three frames later, those frames were the start's highest.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        // The launcher's atlas is copied to the window's drawing here, while the window opens, rather than by the
        // first frame's drawing (11-13 ms of it); a backend that draws nothing ignores it.
        EngineCore.Require().Backend.PrepareDrawing([], [ShellArt.Atlas.Texture]);

        // The ball board lies under the hall: its scene is loaded beside this one once the composition root has
        // made the game context, behind the launcher's loading view, and plays once the hall is shown over it.
        new SceneObject(BallSceneStarter.ObjectName).AddComponent<BallSceneStarter>();
    }

    internal static SceneObject LayerCanvas(SceneObject root, SortingLayerType layer)
    {
        var canvasObject = ScreenParts.OverlayCanvas(layer.ToString());
        canvasObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        canvasObject.GetComponent<Canvas>()!.SortingLayerName = layer.ToString();
        canvasObject.AddComponent<GraphicRaycaster>();
        return canvasObject;
    }

    internal static ShellLoadingUIView BuildLoadingView(SceneObject canvas)
    {
        var viewObject = Child("ShellLoadingUIView", canvas, Vector2.zero, Vector2.zero, stretch: true);
        var view = viewObject.AddComponent<ShellLoadingUIView>();

        var bg = Child("BG", viewObject, Vector2.zero, Vector2.zero, stretch: true);
        bg.AddComponent<Image>().Sprite = ShellArt.Sprite(ShellArt.Background);
        view.BG = bg;

        var slider = Child("Slider", viewObject, new Vector2(0f, -423f), new Vector2(560f, 40f));
        var fill = slider.AddComponent<Image>();
        fill.Sprite = ShellArt.Sprite(ShellArt.BarFill);
        fill.Type = Image.ImageType.Filled;
        fill.Method = Image.FillMethod.Horizontal;
        fill.FillOrigin = (int)Image.OriginHorizontal.Left;
        fill.FillAmount = 0f;
        var frame = Child("Frame", slider, Vector2.zero, new Vector2(584f, 64f));
        var frameImage = frame.AddComponent<Image>();
        frameImage.Sprite = ShellArt.Sprite(ShellArt.BarFrame);
        frameImage.Type = Image.ImageType.Sliced;
        frameImage.RaycastTarget = false;
        view._slider = fill;

        var tip = Child("Tip", viewObject, new Vector2(0f, -475f), new Vector2(640f, 44f));
        view.Tip = Label(tip, "Loading local resources 0%", 32, Palette.Ink);

        // The page buttons stand over the strip the banner later takes at the bottom of the screen.
        view.Policy = PageButton(viewObject, "Policy", PolicyLabel, new Vector2(-130f, -528f));
        view.Protocol = PageButton(viewObject, "Protocol", ProtocolLabel, new Vector2(130f, -528f));
        viewObject.SetActive(false);
        return view;
    }

    private static Button PageButton(SceneObject parent, string name, string label, Vector2 position)
    {
        var buttonObject = Child(name, parent, position, new Vector2(200f, 52f));
        var image = buttonObject.AddComponent<Image>();
        image.Sprite = ShellArt.Sprite(ShellArt.PageButton);
        image.Type = Image.ImageType.Sliced;
        var button = buttonObject.AddComponent<Button>();
        Label(Child("Text", buttonObject, Vector2.zero, Vector2.zero, stretch: true), label, 28, Color.white);
        return button;
    }

    internal static ShellMessageBoxUIView BuildMessageBox(SceneObject canvas)
    {
        var boxObject = Child("ShellMessageBoxUIView", canvas, Vector2.zero, Vector2.zero, stretch: true);
        var box = boxObject.AddComponent<ShellMessageBoxUIView>();
        Child("Mask", boxObject, Vector2.zero, Vector2.zero, stretch: true).AddComponent<Image>().Color = Palette.Shade(0.55f);

        var panel = Child("Panel", boxObject, Vector2.zero, new Vector2(600f, 420f));
        var panelImage = panel.AddComponent<Image>();
        panelImage.Sprite = ShellArt.Sprite(ShellArt.Panel);
        panelImage.Type = Image.ImageType.Sliced;
        Label(Child("Title", panel, new Vector2(0f, 186f), new Vector2(500f, 40f)), "提示", 30, Color.white);

        var tip = Child("Tip", panel, new Vector2(0f, 30f), new Vector2(540f, 160f));
        box.Tip = Label(tip, DownloadFailedText, 30, Palette.Ink);

        var confirm = BoxButton(panel, "ConfirmButton", RetryLabel, ShellArt.ConfirmButton, new Vector2(130f, -130f));
        var cancel = BoxButton(panel, "CancelButton", QuitLabel, ShellArt.CancelButton, new Vector2(-130f, -130f));
        box.BindButtons(confirm, cancel);
        boxObject.SetActive(false);
        return box;
    }

    private static Button BoxButton(SceneObject parent, string name, string label, string sprite, Vector2 position)
    {
        var buttonObject = Child(name, parent, position, new Vector2(220f, 88f));
        var image = buttonObject.AddComponent<Image>();
        image.Sprite = ShellArt.Sprite(sprite);
        image.Type = Image.ImageType.Sliced;
        var button = buttonObject.AddComponent<Button>();
        Label(Child("Text", buttonObject, new Vector2(0f, 4f), Vector2.zero, stretch: true), label, 36, Color.white);
        return button;
    }

    private static SceneObject Child(string name, SceneObject parent, Vector2 position, Vector2 size, bool stretch = false)
    {
        var child = SceneObject.CreateUI(name, parent.Transform);
        var rect = child.RectTransform!;
        if (stretch)
        {
            rect.AnchorMin = Vector2.zero;
            rect.AnchorMax = Vector2.one;
            rect.SizeDelta = Vector2.zero;
        }
        else
        {
            rect.AnchoredPosition = position;
            rect.SizeDelta = size;
        }
        return child;
    }

    private static Text Label(SceneObject target, string content, int size, Color color)
    {
        var text = target.AddComponent<Text>();
        text.FontPath = FontPath;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Content = content;
        text.RaycastTarget = false;
        return text;
    }
}
