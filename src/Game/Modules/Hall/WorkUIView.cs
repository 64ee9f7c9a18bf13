using System.Globalization;
using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;
using Engine.UI;
using Packages.Tweening;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The work window: five timed jobs whose rewards are collected through the paper-coin popup, and the reward's fly-up.</summary>
public class WorkUIView : TowerBaseUIView
{
    public const string CountDownKey = "workcountdown";

    [AutoUIInject("Content/CloseBtn")] public EventTriggerListener? CloseBtn;
    [AutoUIInject] public Transform? Content;
    [AutoUIInject("Content/WorkScrollRect")] public WorkScrollView? WorkScrollRect;
    [AutoUIInject("Content/CoinEffect")] public Transform? CoinEffect;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        if (Content != null)
        {
            Content.LocalScale = Vector3.zero;
            Content.TweenScale(1f, 0.3f).SetTarget(this);
        }
        RefreshWork();
    }

    public void RefreshWork() => WorkScrollRect?.Refresh();

    /// <summary>The reward flies up from the list and fades; it is put back, hidden and opaque, for the next one.</summary>
    public void RewardEffect(int money)
    {
        if (CoinEffect == null) return;
        var effect = CoinEffect;
        var text = effect.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        var image = effect.SceneObject.GetComponentInChildren<Image>(includeInactive: true);
        effect.SceneObject.SetActive(true);
        if (text != null) text.Content = "+" + money.ToString(CultureInfo.InvariantCulture);
        effect.TweenLocalMoveY(50f, 1f).SetTarget(this);
        if (text != null) text.TweenColor(WithAlpha(text.Color, 0f), 2f).SetTarget(this);
        if (image == null) return;
        image.TweenColor(WithAlpha(image.Color, 0f), 2f).SetTarget(this).OnComplete(() =>
        {
            effect.SceneObject.SetActive(false);
            effect.LocalPosition = Vector3.zero;
            if (text != null) text.Color = WithAlpha(text.Color, 1f);
            image.Color = WithAlpha(image.Color, 1f);
        });
    }

    public void CloseEvent()
    {
        PlaySound(AudioId.Close);
        CloseSelf();
    }

    public override void OnHide()
    {
        base.OnHide();
        CountDownTimeManager.Instance.RemoveFromTimeCalc(CountDownKey);
        // The jobs' own count-downs would go on writing into the hidden list.
        for (int job = 1; job <= WorkScrollView.JobCount; job++)
            CountDownTimeManager.Instance.RemoveFromTimeCalc(CountDownKey + job.ToString(CultureInfo.InvariantCulture));
    }

    private static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, a);
}
