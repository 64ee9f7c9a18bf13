/*
 * Shows the work plan with a pop-in and redraws its list on request. InitAfterShow starts the
 * pop-in and fills the list through Init, and RefreshPlan can be called again later by signal.
 * RewardEffect runs apart from the list, on the CoinEffect block, whose first child is the text
 * and whose first grandchild is the icon.
 */
using System.Globalization;
using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;
using Engine.UI;
using Packages.Tweening;

namespace com.zorvane.Context.Game.Tower;

/// <summary>
/// The wallet's work plan: the four paper-money tasks with their progress, rebuilt when a task reward is settled, and
/// the paper money gained floating up over the list.
/// </summary>
public class PlanUIView : TowerBaseUIView
{
    public const string RewardFormat = "+{0}";
    public const float PopSeconds = 0.3f;
    public const float RiseY = 50f;
    public const float RiseSeconds = 1f;
    public const float FadeSeconds = 2f;

    [AutoUIInject("Content/CloseBtn")] public EventTriggerListener? CloseBtn;
    [AutoUIInject] public Transform? Content;
    [AutoUIInject("Content/PlanScrollRect")] public PlanScrollView? PlanScrollRect;
    [AutoUIInject("Content/CoinEffect")] public Transform? CoinEffect;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        if (Content != null)
        {
            // The scale must be zero before the tween starts, or the window would show at full
            // size with no pop.
            Content.LocalScale = Vector3.zero;
            Content.TweenScale(1f, PopSeconds).SetTarget(this);
        }
        Init();
    }

    public void Init() => RefreshPlan();

    public void RefreshPlan() => PlanScrollRect?.Refresh();

    /// <summary>Floats "+amount" up from the list and fades it out, then puts it back hidden and opaque.</summary>
    public void RewardEffect(int amount)
    {
        // Without a child there is no text to write the amount into, so nothing is shown.
        if (CoinEffect == null || CoinEffect.ChildCount == 0) return;
        var effect = CoinEffect;
        SceneObjectHelper.SetActiveSilent(effect.SceneObject, true);
        var text = effect.GetChild(0).SceneObject.GetComponent<Text>();
        var image = text != null && text.Transform.ChildCount > 0 ? text.Transform.GetChild(0).SceneObject.GetComponent<Image>() : null;
        if (text != null) text.Content = string.Format(CultureInfo.InvariantCulture, RewardFormat, amount);
        effect.TweenLocalMoveY(RiseY, RiseSeconds).SetTarget(effect.SceneObject);
        text?.TweenAlpha(0f, FadeSeconds).SetTarget(text.SceneObject);
        // The fades take 2 s and the rise 1 s, so the block has stopped moving when this
        // completion resets it.
        image?.TweenAlpha(0f, FadeSeconds).SetTarget(image.SceneObject).OnComplete(() =>
        {
            SceneObjectHelper.SetActiveSilent(effect.SceneObject, false);
            // The next effect rises from zero to RiseY again only because the position is put back
            // here.
            effect.LocalPosition = Vector3.zero;
            if (text != null) text.Color = Opaque(text.Color);
            image.Color = Opaque(image.Color);
        });
    }

    private static Color Opaque(Color color) => new(color.r, color.g, color.b, 1f);

    public void CloseEvent()
    {
        PlaySound(AudioId.Close);
        CloseSelf();
    }
}
