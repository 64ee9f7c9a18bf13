/*
 * Puts a dispatched text into the queue on the injected model, then has refTopNoticeInfo take the
 * head and show it under a countdown keyed by CountDownKey. At zero the countdown's handler slides
 * the bar up and either hides it or schedules refTopNoticeInfo for the next notice. The queue
 * lives on the model, not in the command, so notices left waiting are picked up by a later
 * dispatch.
 */
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine.Maths;
using Packages.Injection;

namespace com.zorvane.Context.Game.GuangBo;

/// <summary>
/// Queues a top notice and shows the head of the queue in the notice bar: it slides down, stays 5 s when it was the
/// only one (else 2 s), slides up and the next follows. Without a notice bar the notices only queue.
/// </summary>
public sealed class TopNoticeCommand : GuangBoBaseCommand
{
    public const string CountDownKey = "TopNoticeCommand";
    public const float SlideTime = 0.2f;
    public static readonly Vector4 UpPosition = new(0f, 150f, 0f, 0f);
    public static readonly Vector4 DownPosition = new(0f, 10f, 0f, 0f);

    [Inject]
    public string Content { get; set; } = string.Empty;

    public int time;
    public Tween? tween;

    public override void Execute()
    {
        Model.TopNoticeObjects.Enqueue(new TopNoticeObject { _content = Content });
        refTopNoticeInfo(Model.TopNoticeObjects.Count);
    }

    /// <summary>
    /// The queue must hold a notice, since Peek throws on an empty one. The count includes the
    /// notice about to be shown: three waiting stay 2, 2 and 5 s.
    /// </summary>
    public void refTopNoticeInfo(int count)
    {
        var bar = UIModel.Instance.TopNotice;
        if (bar == null) return;
        // A new dispatch takes over the bar at once, so the previous notice's countdown must not
        // slide it away.
        CountDownTimeManager.Instance.RemoveFromTimeCalc(CountDownKey);
        tween = bar.SceneObject.GetComponentInChildren<Tween>(includeInactive: true);
        if (tween == null)
        {
            LogManager.LogError("tween == null");
            return;
        }
        var queue = Model.TopNoticeObjects;
        bar.InitUiInfo(queue.Peek()._content);
        bar.SceneObject.SetActive(true);
        Slide(UpPosition, DownPosition);
        time = count == 1 ? 5 : 2;
        // Dequeued only after the bar and tween are found; the early returns above leave the
        // notice waiting.
        queue.Dequeue();
        CountDownTimeManager.Instance.AddEveryDelegateToTimeCalc(CountDownKey, time, remaining =>
        {
            if (remaining > 0) return;
            Slide(DownPosition, UpPosition);
            if (queue.Count == 0)
            {
                CountDownTimeManager.Instance.RemoveFromTimeCalc(CountDownKey);
                bar.SceneObject.SetActive(false);
            }
            else
            {
                // Lets the upward slide finish first; the count is read after the wait, so it
                // includes later arrivals.
                ManagerMediator.TaskQueueManager?.DelayAction(() => refTopNoticeInfo(queue.Count), SlideTime);
            }
        });
    }

    private void Slide(Vector4 from, Vector4 to)
    {
        if (tween == null) return;
        tween.KillActing();
        tween.TweenData.Time = SlideTime;
        tween.TweenData.From = from;
        tween.TweenData.To = to;
        tween.PerformActing();
    }
}
