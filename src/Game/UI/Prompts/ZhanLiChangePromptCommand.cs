using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Engine.UI;
using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>
/// The power-change prompt: in this game it only keeps the running total of the changes; <see cref="Refresh"/>
/// fills a power-change prompt instance.
/// </summary>
public sealed class ZhanLiChangePromptCommand : UIBaseCommand
{
    public const string StringName = "ZhanLiChangePromptCommand";

    /// <summary>A power change: the new power, the change and a delay that nothing reads.</summary>
    public sealed class CommandParam
    {
        public int TotalValue;
        public int ChangeValue;
        public float DelayTime;
    }

    [Inject]
    public CommandParam Param { get; set; } = new();

    /// <summary>The task queue of a pending prompt; nothing sets it.</summary>
    public static TaskQueue? _taskQueue { get => State.TaskQueue; set => State.TaskQueue = value; }

    /// <summary>The running total of the changes, kept for the run (by the running engine).</summary>
    public static int _totalZhanLiChangeValue { get => State.Total; set => State.Total = value; }

    private static SharedState State => SingleInstances.Current.Get<SharedState>();

    public override void Execute()
    {
        if (_taskQueue != null)
        {
            ManagerMediator.TaskQueueManager?.DestroyObjectImmediately(_taskQueue);
            _taskQueue = null;
            _totalZhanLiChangeValue += Param.ChangeValue;
        }
        else
        {
            _totalZhanLiChangeValue = Param.ChangeValue;
        }
    }

    /// <summary>Fills a power-change prompt: the total, and the rise or the fall (with its sound only for a rise).</summary>
    public void Refresh(SceneObject? viewSceneObject, int zhanLiChangeValue)
    {
        if (EngineObject.IsMissing(viewSceneObject)) return;
        if (viewSceneObject!.Transform.Find("PanelOffset/Background") is not RectTransform background) return;
        var autoPlayAudio = background.SceneObject.GetComponent<AutoPlayAudio>();
        if (autoPlayAudio == null)
        {
            LogManager.LogError("autoPlayAudio == null");
            return;
        }
        autoPlayAudio.Enabled = Param.ChangeValue > 0;
        var total = background.Find("TotalZhanLi")?.SceneObject.GetComponent<Text>();
        var add = background.Find("AddZhanLi")?.SceneObject.GetComponent<Text>();
        var decrease = background.Find("DecreaseZhanLi")?.SceneObject.GetComponent<Text>();
        if (total == null || add == null || decrease == null) return;
        total.Content = Param.TotalValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        bool isRise = Param.ChangeValue > 0;
        add.SceneObject.SetActive(isRise);
        decrease.SceneObject.SetActive(!isRise);
        var shown = isRise ? add : decrease;
        shown.Content = (isRise ? zhanLiChangeValue : -zhanLiChangeValue).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private sealed class SharedState
    {
        public TaskQueue? TaskQueue;
        public int Total;
    }
}
