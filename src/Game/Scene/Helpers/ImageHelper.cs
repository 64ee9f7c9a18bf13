using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Engine.UI;

namespace com.zorvane.SDK;

/// <summary>
/// Looks of UI images: grey through the shared grey UI material, darkened, faded, and sized as a
/// progress bar. Each operation returns at once for an empty image.
/// </summary>
public static class ImageHelper
{
    /// <summary>The shared loader of the grey UI material, kept for the run (the running engine's life).</summary>
    private static RMaterialLoader? _uiGreyMaterialLoader
    {
        get => Engine.SingleInstances.Current.Get<Shared>().GreyMaterialLoader;
        set => Engine.SingleInstances.Current.Get<Shared>().GreyMaterialLoader = value;
    }

    /// <summary>The task-queue group of the pending blurred snapshot.</summary>
    public const string BlurScreenShotGroup = "SetBlurScreenShot";

    /// <summary>
    /// Shows a blurred snapshot of what lies behind a window in the image: the image turns transparent white; with the
    /// client config's screen blur on, once the scene-loading window is not shown, <paramref name="hiden"/> (the window
    /// content) is hidden for the one frame in which the UI 2D camera is blurred and the screen read, and the image then
    /// shows the snapshot at the screen's size in design units, opaque. A later call replaces a pending one.
    /// </summary>
    public static void SetBlurScreenShot(Image? image, RectTransform? hiden)
    {
        if (EngineObject.IsMissing(image)) return;
        image!.Color = new Color(1f, 1f, 1f, 0f);
        if (ManagerMediator.ConfigManager?.ClientConfig is not { ShowScreenBlur: true }) return;
        var tasks = ManagerMediator.TaskQueueManager;
        if (tasks == null) return;
        tasks.StopGroup(BlurScreenShotGroup);
        tasks.DelayAction(() => TakeBlurScreenShot(image, hiden), () => Context.UI.UIModel.Instance.SceneLoadingUILoadState?.UIView is not { IsActive: true }, BlurScreenShotGroup);
    }

    private static void TakeBlurScreenShot(Image image, RectTransform? hiden)
    {
        if (EngineObject.IsMissing(image) || ContextEntranceUtils.EntranceRoot is not { IsAlive: true } root) return;
        SceneObjectHelper.SetActiveSilent(hiden?.SceneObject, false);
        var helper = SceneObjectHelper.TouchComponent<ScreenScriptHelper>(root.SceneObject)!;
        helper.CalcScreenShotWithBlur(texture =>
        {
            SceneObjectHelper.SetActiveSilent(hiden?.SceneObject, true);
            if (EngineObject.IsMissing(image)) return;
            if (texture != null)
            {
                var sprite = Engine.Rendering.Sprite.Create(texture);
                sprite.Name = "BlurScreenShot";
                RectBoxHelper.SetAnchor(image.RectTransform, RectBoxHelper.HorizontalAnchorType.Center, RectBoxHelper.VerticalAnchorType.Middle);
                var screen = ManagerMediator.ScreenDevice;
                if (screen != null) image.RectTransform.SizeDelta = screen.CurrentResolution * screen.UIScreenScale;
                image.Sprite = sprite;
            }
            image.Color = Color.white;
        });
    }

    /// <summary>
    /// Grey: the grey material when its shared loader has finished, otherwise a new load that sets it when
    /// it arrives (and becomes the shared loader). Not grey: the default UI material.
    /// </summary>
    public static void MakeGrey(Image? image, bool isGrey)
    {
        if (EngineObject.IsMissing(image)) return;
        if (!isGrey)
        {
            image!.Material = null;
            return;
        }
        if (_uiGreyMaterialLoader is { IsCompleted: true } loader)
        {
            image!.Material = loader.Asset;
            return;
        }
        _uiGreyMaterialLoader = RMaterialLoader.Load(PathUtils.UIGreyMaterialResourcePath, (_, material) =>
        {
            if (!EngineObject.IsMissing(image)) image!.Material = material;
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

    private sealed class Shared
    {
        public RMaterialLoader? GreyMaterialLoader;
    }
}
