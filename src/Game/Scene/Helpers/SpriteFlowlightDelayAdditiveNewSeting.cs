using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace com.zorvane.SDK;

/// <summary>
/// A light that sweeps over a UI image: once enabled, after its delay, every duration plus interval the material's
/// "_FlowlightTex" offset runs from the start to the end value in the duration (linear), endlessly or for a count of
/// sweeps. The sweeps live in the task queue under a group named after the component.
/// </summary>
public class SpriteFlowlightDelayAdditiveNewSeting : Script
{
    public const string FlowlightTextureName = "_FlowlightTex";

    public enum MoveDirection
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public MoveDirection _moveDirection;
    public bool _isLoop;
    public int _count;
    public float _offsetStartValue;
    public float _offsetEndValue = 1f;
    public float _duraturnTime = 1f;
    public float _intervalTime = 1f;
    public float _delayTime;
    public Image? _image;
    public Material? _material;
    [NonSerialized] private int _sweeps;

    /// <summary>The sweeps started since the last enabling.</summary>
    public int Sweeps => _sweeps;

    /// <summary>The task group of the sweeps: the component's text form.</summary>
    public string GroupName => ToString();

    protected override void Awake()
    {
        if (_image == null) _image = GetComponent<Image>();
        if (_image == null)
        {
            LogManager.LogError("_image == null:", SceneObject.Name);
            return;
        }
        if (_material == null) _material = _image.Material;
    }

    protected override void OnEnable() => Move();

    protected override void OnDisable() => Distory();

    /// <summary>Starts the sweeps over again: the first after the delay plus one period.</summary>
    public void Move()
    {
        var tasks = ManagerMediator.TaskQueueManager;
        if (tasks == null) return;
        string group = GroupName;
        tasks.StopGroup(group);
        _sweeps = 0;
        // The delay is filed under the group too, so that stopping the light before its first sweep cancels it.
        // A counted light runs its loop that many times (at least once): stopping the group from inside a sweep would
        // not end a loop that files its next period after the sweep.
        int times = _isLoop ? -1 : Math.Max(1, _count);
        tasks.DelayAction(() => tasks.LoopAction(Sweep, () => _duraturnTime + _intervalTime, false, group, times), _delayTime, group);
    }

    private void Sweep()
    {
        _sweeps++;
        TweenBase.DoValueActing(SetOffset, _offsetStartValue, _offsetEndValue, _duraturnTime, 1, 0f, null);
    }

    private void SetOffset(float value)
    {
        if (EngineObject.IsMissing(_material)) return;
        _material!.SetTextureOffset(FlowlightTextureName, _moveDirection == MoveDirection.Horizontal ? new Vector2(value, 1f) : new Vector2(0f, value));
    }

    /// <summary>Stops the sweeps.</summary>
    public void Distory() => ManagerMediator.TaskQueueManager?.StopGroup(GroupName);

    public void OnDisEnable() => Distory();

    public void MaterialInit() { }
}
