using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;

namespace com.zorvane.Context.Game.Tower;

/// <summary>
/// The beginner guide's window: the current step's tip over a mask, and a click area that advances the guide. In this
/// form it shows the tip, switches between the targeted and the untargeted mask and advances on a click; the mask's
/// hole, the hand's placement and the pulses come with the hall's screens.
/// </summary>
public class GuideUIView : TowerBaseUIView
{
    [AutoUIInject] public Transform? MaskNormal;
    [AutoUIInject] public Transform? MaskSpecial;
    [AutoUIInject] public SceneObject? Tip;
    [AutoUIInject("Tip/TipText")] public LinkImageText? TipText;
    [AutoUIInject] public Transform? ClickTrans;
    [AutoUIInject("ClickTrans/Click")] public EventTriggerListener? Click;
    [AutoUIInject] public Transform? Hand;
    [AutoUIInject] public Transform? JianTou;
    [AutoUIInject] public Transform? TestPos;
    public Vector4 guidePos;
    public Vector3 contentSize;
    [NonSerialized] public GuideStep? guideData;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        Init();
    }

    /// <summary>Takes the manager's current step and shows its tip, with the mask kind for a step with or without a target.</summary>
    public void Init()
    {
        var manager = GuideManager.Instance;
        guideData = manager.GetGuideStepByIndexAndStep(manager.curGroupIndex, manager.curGroupStep);
        if (TipText != null) TipText.Content = guideData?.tip ?? string.Empty;
        if (Tip != null) Tip.Transform.LocalPosition = new Vector3(0f, 390f, 0f);
        bool targeted = guideData?.obj != null;
        SceneObjectHelper.SetActiveSilent(ClickTrans?.SceneObject, targeted);
        SceneObjectHelper.SetActiveSilent(JianTou?.SceneObject, targeted);
        SceneObjectHelper.SetActiveSilent(MaskNormal?.SceneObject, targeted);
        SceneObjectHelper.SetActiveSilent(MaskSpecial?.SceneObject, !targeted);
    }

    /// <summary>Runs the step's action and shows the group's next step, or closes the guide and moves on to the next group.</summary>
    public void ClickEvent()
    {
        var manager = GuideManager.Instance;
        guideData?.callBack?.Invoke();
        manager.curGroupStep++;
        if (manager.GetGuideStepByIndexAndStep(manager.curGroupIndex, manager.curGroupStep) != null)
        {
            manager.DoGuide();
            return;
        }
        manager.curGroupIndex++;
        manager.curGroupStep = 1;
        manager.CloseGuideView();
    }

    public override void OnHide()
    {
        base.OnHide();
        GuideManager.Instance.SaveGuide();
    }
}
