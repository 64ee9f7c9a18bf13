/*
 * Pops the record window in and fills it from data already held by the model, without sending a
 * request itself. InitAfterShow starts the scale tween, then Init lays out the list and writes the
 * version line.
 */
using System.Globalization;
using com.zorvane.Common;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;
using Packages.Tweening;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The red-coin record: the player's red-coin history as the last record reply brought it, and the app version.</summary>
public class RedPackRecordUIView : TowerBaseUIView
{
    public const string VersionFormat = "当前版本：{0}";

    [AutoUIInject("Content/CloseBtn")] public EventTriggerListener? CloseBtn;
    [AutoUIInject] public Transform? Content;
    [AutoUIInject("Content/RecordScrollRect")] public RecordScrollView? RecordScrollRect;
    [AutoUIInject("Content/VersionText")] public LinkImageText? VersionText;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        if (Content != null)
        {
            // Starting from zero gives the tween its pop, timed as in the work plan window.
            Content.LocalScale = Vector3.zero;
            Content.TweenScale(1f, PlanUIView.PopSeconds).SetTarget(this);
        }
        Init();
    }

    public void Init()
    {
        // The list reads the history's length at this moment, so entries must be in the model
        // before the window is shown.
        RecordScrollRect?.Refresh();
        if (VersionText != null) VersionText.Content = string.Format(CultureInfo.InvariantCulture, VersionFormat, Common.Version.GetAndroidAppVersion());
    }

    public void CloseEvent()
    {
        PlaySound(AudioId.Close);
        CloseSelf();
    }
}
