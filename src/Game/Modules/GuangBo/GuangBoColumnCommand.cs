using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine.Maths;
using Engine.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.GuangBo;

/// <summary>Shows one broadcast text in the column: it slides in from below in 2 s and is hidden 3 s after it arrives.</summary>
public sealed class GuangBoColumnCommand : GuangBoBaseCommand
{
    public const float SlideTime = 2f;
    public const float StayTime = 3f;
    public static readonly Vector4 SlideFrom = new(0f, -38f, 0f, 0f);

    [Inject]
    public string Content { get; set; } = string.Empty;

    // Its state is its injected members, and its tween's handler is static: one instance serves every item.
    protected override bool IsReusable => true;

    public override void Execute()
    {
        var column = UIModel.Instance.GuangBoColumn;
        if (column == null) return;
        var tween = column.GetComponentInChildren<Tween>(includeInactive: true);
        if (tween == null)
        {
            LogManager.LogError("tween == null");
            return;
        }
        var text = column.GetComponentInChildren<Text>(includeInactive: true);
        if (text == null)
        {
            LogManager.LogError("null == text");
            return;
        }
        LanguageManager.SetText(text, Content);
        column.SetActive(true);
        tween.KillActing();
        tween.TweenData.Time = SlideTime;
        tween.TweenData.From = SlideFrom;
        tween.TweenData.To = Vector4.zero;
        // One handler for the column's tween, however many items it has shown.
        tween.OnStop?.RemoveListener(Arrived);
        tween.OnStop?.AddListener(Arrived);
        tween.PerformActing();
    }

    private static readonly Action Arrived = ColumnArrived;

    private static void ColumnArrived() => ManagerMediator.TaskQueueManager?.DelayAction(() =>
    {
        var column = UIModel.Instance.GuangBoColumn;
        if (column == null) return;
        column.SetActive(false);
        column.GetComponentInChildren<Tween>(includeInactive: true)?.KillActing();
    }, StayTime);
}
