using System.Globalization;
using com.zorvane.Common;
using Engine.UI;

namespace com.zorvane.SDK.UI;

/// <summary>
/// A count picker with a small and a big step each way, kept between 1 (or a default) and a maximum. The count is
/// shown white below a threshold and red from it on, or as "count/max".
/// </summary>
public class UICountSelector : AutoInjectUI
{
    [AutoUIInject(true)]
    public Text? Value;

    [AutoUIInject(true)]
    public EventTriggerListener? IncreaseSmall;

    [AutoUIInject(true)]
    public EventTriggerListener? IncreaseBig;

    [AutoUIInject(true)]
    public EventTriggerListener? DecreaseSmall;

    [AutoUIInject(true)]
    public EventTriggerListener? DecreaseBig;

    [AutoUIInject(true)]
    public Text? IncreaseSmallText;

    [AutoUIInject(true)]
    public Text? IncreaseBigText;

    [AutoUIInject(true)]
    public Text? DecreaseSmallText;

    [AutoUIInject(true)]
    public Text? DecreaseBigText;

    public int SmallCount = 1;
    public int BigCount = 10;

    [NonSerialized]
    private MyonClickDelegate? _myonClickDelegate;

    [NonSerialized]
    private int _maxCount;

    [NonSerialized]
    private bool _isShowMaxCoune;

    [NonSerialized]
    private int _textChangeColorValue;

    [NonSerialized]
    private int _currentCount;

    [NonSerialized]
    private int _defaultCount;

    /// <summary>The largest count; setting it shows the count again.</summary>
    public int MaxCount
    {
        get => _maxCount;
        set
        {
            _maxCount = value;
            UpdateValue();
        }
    }

    /// <summary>The count: 0 or less becomes the default, more than the maximum the maximum (at least 1); the change is shown and reported.</summary>
    public int CurrentCount
    {
        get => _currentCount;
        set
        {
            _currentCount = value <= 0 ? _defaultCount : value;
            if (_maxCount < _currentCount) _currentCount = Math.Max(1, _maxCount);
            UpdateValue();
            _myonClickDelegate?.Invoke();
        }
    }

    protected override void Start()
    {
        Wire(IncreaseSmall, () => CurrentCount = _currentCount + SmallCount);
        Wire(IncreaseBig, () => CurrentCount = _currentCount + BigCount);
        Wire(DecreaseSmall, () => CurrentCount = _currentCount - SmallCount);
        Wire(DecreaseBig, () => CurrentCount = _currentCount - BigCount);
    }

    /// <summary>Adds a step to a button's clicks.</summary>
    internal static void Wire(EventTriggerListener? button, Action step)
    {
        if (button != null) button.OnClickDelegate += (_, _) => step();
    }

    public void UpdateValue()
    {
        if (Value == null) return;
        string count = _currentCount.ToString(CultureInfo.InvariantCulture);
        Value.Content = _isShowMaxCoune
            ? count + "/" + _maxCount.ToString(CultureInfo.InvariantCulture)
            : StringUtils.FormatColor(count, _currentCount < _textChangeColorValue ? "#FFFFFF" : "#FF0000");
    }

    /// <summary>Labels the steps, keeps the settings, shows the default count and calls the callback once before keeping it.</summary>
    public void Init(int maxCount, int defaultCount, MyonClickDelegate? myonClickDelegate, bool isShowMaxValue = false, int textChangeColorValue = int.MaxValue)
    {
        var texts = ManagerMediator.TextDict;
        SetLabel(IncreaseSmallText, texts?.GetString(TextDictType.Plus, SmallCount));
        SetLabel(DecreaseSmallText, texts?.GetString(TextDictType.Minus, SmallCount));
        SetLabel(IncreaseBigText, texts?.GetString(TextDictType.Plus, BigCount));
        SetLabel(DecreaseBigText, texts?.GetString(TextDictType.Minus, BigCount));
        _maxCount = maxCount;
        _defaultCount = defaultCount;
        _isShowMaxCoune = isShowMaxValue;
        _textChangeColorValue = textChangeColorValue;
        _currentCount = defaultCount;
        UpdateValue();
        myonClickDelegate?.Invoke();
        _myonClickDelegate = myonClickDelegate;
    }

    private static void SetLabel(Text? label, string? text)
    {
        if (label != null && text != null) label.Content = text;
    }
}
