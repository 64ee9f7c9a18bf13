using System.Globalization;
using Engine;
using Engine.Maths;
using Engine.Text;
using Engine.UI;

namespace StandIns.Ads;

/// <summary>
/// Draws the desktop SDK's advertisements over the game: a full-screen panel with a countdown and a
/// close button for the rewarded or interstitial advertisement on screen (it also takes every press,
/// so the game below gets none), a plain box for each visible banner, across the reserved strip at the
/// bottom of the screen (<see cref="BannerStripHeight"/>), and one for each visible medium rectangle,
/// fitted into the space the front-most window leaves for it (<see cref="NativeAdSlot"/>) and not drawn
/// while no window leaves one. It lives on its own kept scene object under a canvas sorted above
/// everything else.
/// </summary>
public sealed class AdOverlay : Script
{
    public const string ObjectName = "MediationSdkOverlay";
    public const int SortingOrderAboveAll = 32000;

    /// <summary>The height of the banner's strip along the bottom of the 750 x 1334 design screen, which every layout keeps free.</summary>
    public const float BannerStripHeight = 112f;

    private static readonly Vector2 DesignSize = new(750, 1334);

    /// <summary>The largest medium rectangle drawn, in design pixels; a smaller slot gets it scaled down with its shape kept.</summary>
    private static readonly Vector2 MRecSize = new(600, 500);
    private readonly Dictionary<ViewKey, SceneObject> viewBoxes = new();
    private readonly List<string> goneViews = new();
    private MediationSdk? sdk;
    private SceneObject? fullScreen;
    private Text? title;
    private Text? countdown;

    /// <summary>The full-screen panel (null until made).</summary>
    public SceneObject? FullScreenPanel => fullScreen;

    /// <summary>The close button of the full-screen panel.</summary>
    public Button? CloseButton { get; private set; }

    /// <summary>The countdown text of the full-screen panel.</summary>
    public string CountdownText => countdown?.Content ?? string.Empty;

    /// <summary>The box drawn for a banner or medium rectangle, or null when it is not on screen.</summary>
    public SceneObject? ViewBox(AdFormat format, string adUnitId) =>
        viewBoxes.TryGetValue(new ViewKey(format, adUnitId), out var box) && box != null && box.ActiveSelf ? box : null;

    internal static AdOverlay Create(MediationSdk sdk)
    {
        var root = SceneObject.CreateUI(ObjectName);
        DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrderAboveAll;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = DesignSize;
        scaler.MatchWidthOrHeight = 0.5f;
        root.AddComponent<GraphicRaycaster>();
        var overlay = root.AddComponent<AdOverlay>();
        overlay.sdk = sdk;
        overlay.BuildFullScreen();
        overlay.Refresh();
        return overlay;
    }

    /// <summary>Brings what is drawn in line with the SDK's state (the SDK calls it every frame and on changes).</summary>
    public void Refresh()
    {
        if (sdk == null || fullScreen == null) return;
        var showing = sdk.Rewarded.Showing ?? sdk.Interstitial.Showing;
        fullScreen.SetActive(showing != null);
        if (showing != null)
        {
            bool rewarded = showing.Info.Format == AdFormat.Rewarded;
            int seconds = (int)Math.Ceiling(showing.Remaining(sdk.Now));
            title!.Content = rewarded ? "测试激励视频广告" : "测试插屏广告";
            countdown!.Content = string.Format(CultureInfo.InvariantCulture, rewarded ? "{0} 秒后获得奖励" : "{0} 秒后关闭", seconds);
        }
        RefreshViews(sdk.Banner);
        RefreshViews(sdk.MRec);
    }

    private void RefreshViews(AdViews views)
    {
        // The boxes of this format's views destroyed since, in the table's order.
        foreach (var (key, _) in viewBoxes)
            if (key.Format == views.Format && !views.Has(key.AdUnitId)) goneViews.Add(key.AdUnitId);
        foreach (string adUnitId in goneViews)
        {
            var key = new ViewKey(views.Format, adUnitId);
            Destroy(viewBoxes[key]);
            viewBoxes.Remove(key);
        }
        goneViews.Clear();
        foreach (var view in views.Views)
        {
            var key = new ViewKey(views.Format, view.AdUnitId);
            if (!viewBoxes.TryGetValue(key, out var box) || box == null)
                viewBoxes[key] = box = BuildViewBox(views, view);
            box.SetActive(view.IsVisible && (views.Format != AdFormat.MRec || PlaceInSlot(box)));
        }
    }

    /// <summary>Keeps each shown medium rectangle in its slot while the window that leaves it moves or goes.</summary>
    protected override void LateUpdate()
    {
        if (sdk == null) return;
        foreach (var view in sdk.MRec.Views)
            if (view.IsVisible && viewBoxes.TryGetValue(new ViewKey(AdFormat.MRec, view.AdUnitId), out var box) && box != null)
                box.SetActive(PlaceInSlot(box));
    }

    /// <summary>Fits the box into the front-most active slot, centred, its shape kept; false when there is no slot.</summary>
    private bool PlaceInSlot(SceneObject box)
    {
        NativeAdSlot? front = null;
        int frontOrder = int.MinValue;
        foreach (var slot in FindObjectsOfType<NativeAdSlot>())
        {
            var canvas = slot.SceneObject.GetComponentInParent<Canvas>();
            if (!slot.IsActiveAndEnabled || canvas == null || slot.SceneObject.RectTransform == null) continue;
            int order = canvas.SortingCanvas.RenderOrder;
            if (order >= frontOrder)
            {
                front = slot;
                frontOrder = order;
            }
        }
        if (front == null) return false;

        var slotCanvas = front.SceneObject.GetComponentInParent<Canvas>()!;
        var corners = new Vector3[4];
        front.SceneObject.RectTransform!.GetWorldCorners(corners);
        var min = RectTransformUtility.WorldToScreenPoint(slotCanvas.EventCamera, corners[0]);
        var max = RectTransformUtility.WorldToScreenPoint(slotCanvas.EventCamera, corners[2]);
        float scale = GetComponent<Canvas>()!.ScaleFactor;
        var space = new Vector2(MathF.Abs(max.x - min.x), MathF.Abs(max.y - min.y)) / scale;
        float fit = MathF.Min(1f, MathF.Min(space.x / MRecSize.x, space.y / MRecSize.y));
        var rect = box.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = MRecSize;
        rect.LocalScale = new Vector3(fit, fit, 1f);
        var centre = (min + max) / 2f / scale;
        var screen = new Vector2(EngineCore.Require().Backend.ScreenWidth, EngineCore.Require().Backend.ScreenHeight) / scale;
        rect.AnchoredPosition = centre - screen / 2f;
        return true;
    }

    private void BuildFullScreen()
    {
        fullScreen = Box("FullScreen", Transform, Vector2.zero, Vector2.one, Vector2.zero, new Color(0f, 0f, 0f, 0.85f));
        fullScreen.AddComponent<Button>().OnClick.AddListener(() => (sdk!.Rewarded.Showing ?? sdk.Interstitial.Showing)?.Owner.Click());
        var panel = Box("Panel", fullScreen.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(600, 420), new Color(0.2f, 0.45f, 0.85f));
        panel.GetComponent<Image>()!.RaycastTarget = false;
        title = Label("Title", panel.Transform, new Vector2(0, 60), new Vector2(560, 80), 40);
        countdown = Label("Countdown", panel.Transform, new Vector2(0, -50), new Vector2(560, 60), 30);
        var close = Box("Close", fullScreen.Transform, new Vector2(1, 1), new Vector2(1, 1), new Vector2(160, 70), new Color(0.15f, 0.15f, 0.15f, 0.9f));
        close.RectTransform!.Pivot = new Vector2(1, 1);
        close.RectTransform.AnchoredPosition = new Vector2(-30, -60);
        Label("Text", close.Transform, Vector2.zero, new Vector2(160, 70), 30).Content = "关闭";
        CloseButton = close.AddComponent<Button>();
        CloseButton.OnClick.AddListener(() => (sdk!.Rewarded.Showing ?? sdk.Interstitial.Showing)?.Owner.Close());
    }

    private SceneObject BuildViewBox(AdViews views, AdView view)
    {
        bool banner = views.Format == AdFormat.Banner;
        float anchorY = view.Position switch { AdViewPosition.TopCenter => 1f, AdViewPosition.Centered => 0.5f, _ => 0f };
        var anchor = new Vector2(0.5f, anchorY);
        var size = banner ? new Vector2(DesignSize.x, BannerStripHeight) : MRecSize;
        var box = Box(view.AdUnitId + " " + views.Format, Transform, anchor, anchor, size, new Color(0.95f, 0.75f, 0.2f));
        box.RectTransform!.Pivot = anchor;
        if (banner)
        {
            // The banner spans its strip, however wide the screen is.
            box.RectTransform.AnchorMin = new Vector2(0f, anchorY);
            box.RectTransform.AnchorMax = new Vector2(1f, anchorY);
            box.RectTransform.SizeDelta = new Vector2(0f, BannerStripHeight);
        }
        Label("Text", box.Transform, Vector2.zero, size, banner ? 30 : 40).Content = banner ? "测试横幅广告" : "测试信息流广告";
        box.AddComponent<Button>().OnClick.AddListener(() => views.Click(view.AdUnitId));
        fullScreen!.Transform.SetAsLastSibling(); // the full-screen panel stays in front
        return box;
    }

    private static SceneObject Box(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Color color)
    {
        var obj = SceneObject.CreateUI(name, parent);
        var rect = obj.RectTransform!;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = size;
        rect.AnchoredPosition = Vector2.zero;
        obj.AddComponent<Image>().Color = color;
        return obj;
    }

    private static Text Label(string name, Transform parent, Vector2 position, Vector2 size, int fontSize)
    {
        var obj = SceneObject.CreateUI(name, parent);
        obj.RectTransform!.SizeDelta = size;
        obj.RectTransform.AnchoredPosition = position;
        var text = obj.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.white;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A view's box in the table: its format and ad unit id. Equal and hashed as the tuple of the two is.</summary>
    private readonly struct ViewKey : IEquatable<ViewKey>
    {
        public ViewKey(AdFormat format, string adUnitId)
        {
            Format = format;
            AdUnitId = adUnitId;
        }

        public AdFormat Format { get; }

        public string AdUnitId { get; }

        public bool Equals(ViewKey other) => Format == other.Format && string.Equals(AdUnitId, other.AdUnitId);

        public override bool Equals(object? obj) => obj is ViewKey other && Equals(other);

        public override int GetHashCode() => HashCode.Combine((int)Format, AdUnitId?.GetHashCode() ?? 0);
    }
}
