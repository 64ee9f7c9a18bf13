/*
 * Pops the rules window in from nothing each time it is shown and closes it with a sound; it draws
 * no data.
 */
using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;
using Packages.Tweening;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The withdrawal rules: the rules text of its template, popping in.</summary>
public class TiXianDesUIView : TowerBaseUIView
{
    [AutoUIInject("Content/CloseBtn")] public EventTriggerListener? CloseBtn;
    [AutoUIInject] public Transform? Content;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        if (Content == null) return;
        // Set to zero on each show, since the last tween left the scale at 1.
        Content.LocalScale = Vector3.zero;
        Content.TweenScale(1f, PlanUIView.PopSeconds).SetTarget(this);
    }

    public void CloseEvent()
    {
        PlaySound(AudioId.Close);
        CloseSelf();
    }
}
