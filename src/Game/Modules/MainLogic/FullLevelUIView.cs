using com.zorvane.Common;
using com.zorvane.SDK.UI;
using Engine.Maths;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>The full-level window: the level-progress offer explained, with "claim" (which pays nothing) and "go on playing".</summary>
public class FullLevelUIView : MainLogicBaseUIView
{
    public static readonly Vector3 LocalPosition = new(0f, 0f, -500f);

    [AutoUIInject] public EventTriggerListener? GetBtn;
    [AutoUIInject] public EventTriggerListener? GoToBtn;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        Transform.LocalPosition = LocalPosition;
    }
}
