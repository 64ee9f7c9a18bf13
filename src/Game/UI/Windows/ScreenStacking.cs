using com.zorvane.SDK;
using Engine;
using Engine.UI;
using StandIns.Ads;

namespace com.zorvane.Context.UI;

/// <summary>
/// The one stacking order of the screen, back to front. The ball scene and the hall share one screen:
/// <list type="number">
/// <item>the ball scene's board (the container, the balls, the background, the target display), drawn by the board
/// camera, whose depth puts it under every canvas of the UI 2D camera;</item>
/// <item>the ball scene's menus (score, levels, prop and side buttons, the top bar's coin counter): its UI canvas,
/// handed to the UI 2D camera once the hall has one, on <see cref="BallMenuLayer"/>;</item>
/// <item>the hall's main window, on its window layer (<see cref="SortingLayerType.Default"/>, order 0);</item>
/// <item>every pop-up and full-screen window of either layer: the ball scene's pop-up screens, each on a canvas of its
/// own at <see cref="BallPopupLayer"/> and <see cref="BallPopupOrder"/> (just over the hall's main window), then the
/// hall's windows on their layers (a pop-up one layer above the window below it), the scene-loading window on
/// <see cref="SortingLayerType.UIForeground"/>;</item>
/// <item>prompts on <see cref="PromptLayer"/>: the hall's prompts, the broadcast bar, the ball scene's toasts and
/// reward flights;</item>
/// <item>the wait indicator, on a canvas of its own at <see cref="WaitIndicatorLayer"/>;</item>
/// <item>the advertisement stand-in's overlay above all: full-screen advertisements, the banner in its reserved strip
/// along the bottom (<see cref="BannerStripHeight"/>, which every layout keeps free) and the medium rectangle inside
/// the space its window leaves for it (<see cref="NativeAdSlot"/>).</item>
/// </list>
/// </summary>
public static class ScreenStacking
{
    public const SortingLayerType BallMenuLayer = SortingLayerType.UIBackgroundPlus2;
    public const SortingLayerType BallPopupLayer = SortingLayerType.Default;
    public const int BallPopupOrder = 10;
    public const SortingLayerType PromptLayer = SortingLayerType.UITop;
    public const SortingLayerType WaitIndicatorLayer = SortingLayerType.UITopPlus1;

    /// <summary>The height of the banner's strip along the bottom of the 750 x 1334 design screen.</summary>
    public const float BannerStripHeight = AdOverlay.BannerStripHeight;

    /// <summary>Puts a ball-scene root canvas on its layer: the menus' canvas on <see cref="BallMenuLayer"/>, a pop-up's on the pop-up layer and order.</summary>
    public static void PlaceBallCanvas(Canvas canvas, bool popup)
    {
        canvas.SortingLayerName = (popup ? BallPopupLayer : BallMenuLayer).ToString();
        canvas.SortingOrder = popup ? BallPopupOrder : 0;
    }

    /// <summary>Gives a screen under the ball scene's UI canvas a canvas of its own that sorts it among the pop-ups over the hall's main window.</summary>
    public static void RaiseToPopups(SceneObject screen) => OwnCanvas(screen, BallPopupLayer, BallPopupOrder);

    /// <summary>Gives an object (a toast holder, the reward flights' holder) a canvas of its own among the prompts.</summary>
    public static void RaiseToPrompts(SceneObject holder) => OwnCanvas(holder, PromptLayer, 0);

    /// <summary>Gives the wait indicator a canvas of its own over the prompts.</summary>
    public static void RaiseToWaitIndicator(SceneObject indicator) => OwnCanvas(indicator, WaitIndicatorLayer, 0);

    /// <summary>
    /// Draws a ball-scene canvas with the hall's UI 2D camera, so that it sorts among the hall's canvases by its layer;
    /// false while the hall has no such camera yet (the ball scene alone keeps its own camera).
    /// </summary>
    public static bool JoinHallCamera(Canvas canvas)
    {
        if (UIModel.Instance.UI2DCamera is not { IsAlive: true } camera) return false;
        canvas.WorldCamera = camera;
        return true;
    }

    private static void OwnCanvas(SceneObject obj, SortingLayerType layer, int order)
    {
        var canvas = obj.GetComponent<Canvas>() ?? obj.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingLayerName = layer.ToString();
        canvas.SortingOrder = order;
        if (obj.GetComponent<GraphicRaycaster>() == null) obj.AddComponent<GraphicRaycaster>();
    }
}
