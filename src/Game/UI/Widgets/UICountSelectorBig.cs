using System.Globalization;
using com.zorvane.Common;
using Engine.UI;

namespace com.zorvane.SDK.UI;

/// <summary>A count picker with steps of 1, 10 and 50 each way: at least 1 and, with a maximum set, at most the change limit (itself at most 50).</summary>
public class UICountSelectorBig : AutoInjectUI
{
    public const int GlobalMaxCount = 50;

    [AutoUIInject(true)]
    public Text? Value;

    [AutoUIInject(true)]
    public EventTriggerListener? IncreaseOne;

    [AutoUIInject(true)]
    public EventTriggerListener? IncreaseTen;

    [AutoUIInject(true)]
    public EventTriggerListener? DecreaseOne;

    [AutoUIInject(true)]
    public EventTriggerListener? DecreaseTen;

    [AutoUIInject(true)]
    public EventTriggerListener? DecreaseFifty;

    [AutoUIInject(true)]
    public EventTriggerListener? IncreaseFifty;

    [NonSerialized]
    private MyonClickDelegate? _myonClickDelegate;

    [NonSerialized]
    private int _maxCount;

    [NonSerialized]
    private int _maxChangeCount;

    [NonSerialized]
    private int _currentCount;

    public int MaxChangeCount => _maxChangeCount;

    /// <summary>The count: below 2 it is 1; with a maximum set it is capped at the change limit (at least 1); shown and reported.</summary>
    public int CurrentCount
    {
        get => _currentCount;
        set
        {
            _currentCount = value < 2 ? 1 : value;
            if (_maxCount != 0 && _maxChangeCount < _currentCount) _currentCount = Math.Max(1, _maxChangeCount);
            UpdateValue();
            _myonClickDelegate?.Invoke();
        }
    }

    protected override void Start()
    {
        UICountSelector.Wire(IncreaseOne, () => CurrentCount = _currentCount + 1);
        UICountSelector.Wire(IncreaseTen, () => CurrentCount = _currentCount + 10);
        UICountSelector.Wire(IncreaseFifty, () => CurrentCount = _currentCount + 50);
        UICountSelector.Wire(DecreaseOne, () => CurrentCount = _currentCount - 1);
        UICountSelector.Wire(DecreaseTen, () => CurrentCount = _currentCount - 10);
        UICountSelector.Wire(DecreaseFifty, () => CurrentCount = _currentCount - 50);
    }

    public void UpdateValue()
    {
        if (Value != null) Value.Content = _currentCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Keeps the limits, shows the default count and calls the callback once before keeping it.</summary>
    public void Init(int maxCount, int maxChangeCount, int defaultCount, MyonClickDelegate? myonClickDelegate)
    {
        _currentCount = defaultCount;
        _maxCount = maxCount;
        _maxChangeCount = Math.Min(maxChangeCount, GlobalMaxCount);
        UpdateValue();
        myonClickDelegate?.Invoke();
        _myonClickDelegate = myonClickDelegate;
    }
}
