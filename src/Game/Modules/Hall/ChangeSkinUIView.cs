using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The hall's skin-change window: a close button and two tabs that choose nothing yet.</summary>
public class ChangeSkinUIView : TowerBaseUIView
{
    [AutoUIInject] public EventTriggerListener? CloseBtn;
    [AutoUIInject] public EventTriggerListener? Tab1Btn;
    [AutoUIInject] public EventTriggerListener? Tab2Btn;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        Tab1BtnEvent();
    }

    /// <summary>The first tab; it changes nothing.</summary>
    public void Tab1BtnEvent() { }

    /// <summary>The second tab; it changes nothing.</summary>
    public void Tab2BtnEvent() { }

    public void CloseEvent()
    {
        PlaySound(AudioId.Close);
        CloseSelf();
    }
}
