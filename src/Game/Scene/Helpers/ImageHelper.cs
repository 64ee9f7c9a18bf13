using com.zorvane.Common;
using com.zorvane.Context.Game.Scene;
using Engine;
using Engine.Maths;
using Engine.UI;

namespace com.zorvane.SDK;

/// <summary>
/// Looks of UI images: grey through the shared grey UI material, darkened, faded, sized as a progress bar, and the
/// blurred snapshot of the screen behind a window. Each operation returns at once for an empty image.
/// </summary>
public static class ImageHelper
{
    /// <summary>The task-queue group of the pending blurred snapshot.</summary>
    public const string BlurScreenShotGroup = "SetBlurScreenShot";

    /// <summary>The name of the snapshot's sprite.</summary>
    public const string BlurScreenShotSpriteName = "BlurScreenShot";

    private static Shared State => Engine.SingleInstances.Current.Get<Shared>();

    /// <summary>
    /// Shows a blurred snapshot of what lies behind a window in the image. The image turns transparent white; with the
    /// client config's screen blur on, once the scene preload is complete and the scene-loading window is not shown,
    /// <paramref name="hiden"/> (the window content) is hidden for the one frame in which the UI 2D camera is blurred and
    /// the screen read, shown again, and the image shows the snapshot at the screen's size in design units, opaque. A
    /// later call replaces a pending one; a snapshot under way when it is replaced, or one that gives no texture, shows
    /// its window again and leaves its image transparent.
    /// </summary>
    public static void SetBlurScreenShot(Image? image, RectTransform? hiden)
    {
        if (EngineObject.IsMissing(image)) return;
        image!.Color = new Color(1f, 1f, 1f, 0f);
        if (ManagerMediator.ConfigManager?.ClientConfig is not { ShowScreenBlur: true }) return;
        var tasks = ManagerMediator.TaskQueueManager;
        if (tasks == null) return;
        tasks.StopGroup(BlurScreenShotGroup);
        CancelShotUnderWay();
        tasks.DelayAction(() => TakeBlurScreenShot(image, hiden), IsReadyForShot, BlurScreenShotGroup);
    }

    private static bool IsReadyForShot() =>
        SceneModel.Instance.IsPreloadComplete && Context.UI.UIModel.Instance.SceneLoadingUILoadState?.UIView is not { IsActive: true };

    private static void TakeBlurScreenShot(Image image, RectTransform? hiden)
    {
        if (EngineObject.IsMissing(image) || ContextEntranceUtils.EntranceRoot is not { IsAlive: true } root) return;
        var shot = new BlurShot(image, hiden);
        State.ShotUnderWay = shot;
        SceneObjectHelper.SetActiveSilent(hiden?.SceneObject, false);
        var helper = SceneObjectHelper.TouchComponent<ScreenScriptHelper>(root.SceneObject)!;
        helper.CalcScreenShotWithBlur(texture =>
        {
            if (!ReferenceEquals(State.ShotUnderWay, shot)) return;
            State.ShotUnderWay = null;
            SceneObjectHelper.SetActiveSilent(hiden?.SceneObject, true);
            if (EngineObject.IsMissing(image)) return;
            var sprite = TextureHelper.ToSprite(texture);
            if (sprite == null)
            {
                LogManager.LogWarning("The blurred snapshot gave no picture; the backdrop stays transparent");
                return;
            }
            RectBoxHelper.SetAnchor(image.RectTransform, RectBoxHelper.HorizontalAnchorType.Center, RectBoxHelper.VerticalAnchorType.Middle);
            var screen = ManagerMediator.ScreenDevice;
            if (screen != null) image.RectTransform.SizeDelta = screen.CurrentResolution * screen.UIScreenScale;
            sprite.Name = BlurScreenShotSpriteName;
            image.Sprite = sprite;
            image.Color = Color.white;
        });
    }

    /// <summary>A snapshot whose screen read is under way is dropped: its window is shown again, its image stays transparent.</summary>
    private static void CancelShotUnderWay()
    {
        if (State.ShotUnderWay is not { } shot) return;
        State.ShotUnderWay = null;
        SceneObjectHelper.SetActiveSilent(shot.Hiden?.SceneObject, true);
    }

    /// <summary>
    /// Grey: the grey material when its shared loader has finished; while it loads, the image joins that load; otherwise a
    /// new load that becomes the shared loader. When the load arrives, each image that joined takes the grey material if
    /// its last request was grey. Not grey: the default UI material.
    /// </summary>
    public static void MakeGrey(Image? image, bool isGrey)
    {
        if (EngineObject.IsMissing(image)) return;
        var state = State;
        if (!isGrey)
        {
            state.WaitingForGrey.Remove(image!);
            image!.Material = null;
            return;
        }
        if (state.GreyMaterialLoader is { IsCompleted: true } loader)
        {
            image!.Material = loader.Asset;
            return;
        }
        state.WaitingForGrey.Add(image!);
        if (state.GreyMaterialLoader != null) return;
        state.GreyMaterialLoader = RMaterialLoader.Load(PathUtils.UIGreyMaterialResourcePath, (_, material) =>
        {
            var waiting = state.WaitingForGrey.ToArray();
            state.WaitingForGrey.Clear();
            foreach (var grey in waiting)
                if (!EngineObject.IsMissing(grey)) grey.Material = material;
        });
    }

    /// <summary>(1 − power) grey when black, else white.</summary>
    public static void HalfBlack(Image? image, bool isBlack, float power)
    {
        if (EngineObject.IsMissing(image)) return;
        float grey = 1f - power;
        image!.Color = isBlack ? new Color(grey, grey, grey, 1f) : Color.white;
    }

    /// <summary>Alpha 1 − <paramref name="alpha"/> when <paramref name="isAlpha"/> is set; red, green and blue are kept.</summary>
    public static void MakeAlpha(Image? image, bool isAlpha, float alpha)
    {
        if (EngineObject.IsMissing(image)) return;
        var colour = image!.Color;
        if (isAlpha) colour.a = 1f - alpha;
        image.Color = colour;
    }

    /// <summary>The image's size along the axis becomes maxLength / max × pre.</summary>
    public static void SetProgress(Image? image, float pre, float max, float maxLength, bool isHorizontal)
    {
        if (EngineObject.IsMissing(image)) return;
        RectBoxHelper.SetProgress(image!.RectTransform, pre, max, maxLength, isHorizontal);
    }

    private sealed record BlurShot(Image Image, RectTransform? Hiden);

    /// <summary>What the helpers keep for the run (the running engine's life).</summary>
    private sealed class Shared
    {
        /// <summary>The shared loader of the grey UI material.</summary>
        public RMaterialLoader? GreyMaterialLoader;

        /// <summary>The images whose last request, while the grey material loads, was grey.</summary>
        public readonly HashSet<Image> WaitingForGrey = new(ReferenceEqualityComparer.Instance);

        /// <summary>The snapshot whose screen read is under way.</summary>
        public BlurShot? ShotUnderWay;
    }
}
