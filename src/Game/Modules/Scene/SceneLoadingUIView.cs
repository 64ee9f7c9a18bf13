using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.UI;

namespace com.zorvane.Context.Game.Scene;

/// <summary>
/// The scene-loading window: two background halves, a tip and the bar, which shows the load queue's progress in
/// whole percents and never goes back while a load runs. The bar's value is kept between shows and starts again
/// from 0 at each show unless the model asks to keep it.
/// </summary>
public class SceneLoadingUIView : SceneBaseUIView
{
    [AutoUIInject] public Slider? Slider;
    [AutoUIInject] public Image? BackgroundLeft;
    [AutoUIInject] public Image? BackgroundRight;
    [AutoUIInject] public Text? Tip;

    // The bar's value, shared by every loading window of the run.
    private sealed class Percent
    {
        public float Value;
    }

    private static Percent Shared => SingleInstances.Current.Get<Percent>();

    /// <summary>The bar's last value, kept between shows.</summary>
    public static float CurrentPercent => Shared.Value;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        Refresh(SceneModel.Instance.NextIsNotResetScrollValue);
        if (AppInfoConfig.Current?.IsNextVersion() == true && Slider != null) SceneObjectHelper.SetActiveSilent(Slider.SceneObject, false);
    }

    /// <summary>Starts the bar again from 0 unless <paramref name="keep"/> is set, and shows its value.</summary>
    public void Refresh(bool keep)
    {
        if (!keep) Shared.Value = 0f;
        UpdateProgress(Shared.Value);
    }

    // The load queue the bar followed last tick: the load ends (and the model forgets its queue) within the
    // common services' tick, before this window's tick, so the ended queue's full bar is read once more here.
    [NonSerialized] private TaskQueue? _followed;

    /// <summary>While a load runs, the bar follows its queue's progress, never going back, up to the full bar at its end.</summary>
    public override void UpdateView(float deltaTimeInSecond)
    {
        var running = SceneModel.Instance.LoadSceneTaskQueue;
        var queue = running ?? _followed;
        _followed = running;
        if (queue == null) return;
        Shared.Value = Math.Max(Shared.Value, queue.ProcessedPercent);
        UpdateProgress(Shared.Value);
    }

    /// <summary>Sets the bar to <paramref name="percent"/> cut to whole percents, at most 1.</summary>
    public void UpdateProgress(float percent)
    {
        if (Slider == null) return;
        Slider.Value = ToWholePercent(percent);
    }

    /// <summary>The value cut toward zero to a whole percent and limited to 1: 1.5 → 1, 0.347 → 0.34, 0.999 → 0.99.</summary>
    public static float ToWholePercent(float percent) => Math.Min((int)(percent * 100f), 100) * 0.01f;
}
