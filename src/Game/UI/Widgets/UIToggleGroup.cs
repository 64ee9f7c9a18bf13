using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Engine.UI;

namespace com.zorvane.SDK.UI;

/// <summary>
/// A row of tabs: toggles that do not react by themselves but through the listener on their "Background" child,
/// so that a predicate can refuse a switch. One tab is on at a time; the titles can follow the state in colour.
/// The first <see cref="ToggleCount"/> tabs are active; each remembers whether it has been shown since the last
/// initialisation.
/// </summary>
public class UIToggleGroup : Script
{
    public delegate void ToggleDelegate(SceneObject go, int index);

    public Toggle[] _toggles = Array.Empty<Toggle>();

    /// <summary>The tab titles.</summary>
    public Text[] ToggleNames = Array.Empty<Text>();

    public bool _isNameColorChange;
    public Color _toggleOnNameColor = new(0.87f, 0.88f, 0.878f, 1f);
    public Color _toggleOffNameColor = new(0.14f, 0.14f, 0.14f, 1f);
    public Color _toggleOutlineColor = new(0.32f, 0.37f, 0.41f, 1f);

    /// <summary>The selected tab; −1 until one is.</summary>
    [NonSerialized]
    public int ToggleIndex = -1;

    /// <summary>Called with the toggle's object and the tab index when a tab is switched on.</summary>
    [NonSerialized]
    public ToggleDelegate? OnToggleDelegate;

    [NonSerialized]
    private EventTriggerListener[]? _togglesEventTriggerListeners;

    [NonSerialized]
    private Func<int, bool>? _clickPreFunc;

    [NonSerialized]
    private bool[] _isIniteds = Array.Empty<bool>();

    [NonSerialized]
    private int _toggleCount;

    [NonSerialized]
    private RectTransform? _rectBox;

    public Toggle[] Toggles => _toggles;

    public RectTransform? RectBox => _rectBox;

    /// <summary>
    /// The number of active tabs. Setting fewer than there are hides the others (and moves the selection to tab 0
    /// when it lies among them); setting more than there are makes all of them active.
    /// </summary>
    public int ToggleCount
    {
        get => _toggleCount;
        set
        {
            if (_toggles.Length == 0) return;
            _toggleCount = Math.Min(value, _toggles.Length);
            if (ToggleIndex >= _toggleCount) Switch(0, false);
            for (int k = 0; k < _toggles.Length; k++)
                if (!EngineObject.IsMissing(_toggles[k])) _toggles[k].SceneObject.SetActive(k < _toggleCount);
        }
    }

    protected override void Awake()
    {
        _rectBox = SceneObject.RectTransform;
        if (_toggles.Length == 0) return;
        _toggleCount = _toggles.Length;
        InitStateReset();
        _togglesEventTriggerListeners = new EventTriggerListener[_toggles.Length];
        for (int i = 0; i < _toggles.Length; i++)
        {
            var toggle = _toggles[i];
            toggle.Interactable = false;
            int index = i;
            var background = toggle.Transform.Find("Background")?.SceneObject ?? toggle.SceneObject;
            var listener = EventTriggerListener.Get(background)!;
            listener.OnClickDelegate = (_, _) => Switch(index, false);
            _togglesEventTriggerListeners[i] = listener;
            PaintName(i);
            if (toggle.IsOn) ToggleIndex = i;
        }
    }

    /// <summary>Selects the tab unless it is outside the active ones, already selected (unless <paramref name="isFirst"/>) or refused by the predicate.</summary>
    public void Switch(int toggleIndex, bool isFirst)
    {
        if (toggleIndex < 0 || toggleIndex >= _toggles.Length || toggleIndex >= _toggleCount) return;
        if (toggleIndex == ToggleIndex && !isFirst) return;
        if (_clickPreFunc != null && !_clickPreFunc(toggleIndex)) return;
        ToggleIndex = toggleIndex;
        OnToggle(toggleIndex);
    }

    /// <summary>Switches the tab on (telling the callback and marking it shown) and every other one off.</summary>
    public void OnToggle(int index)
    {
        for (int k = 0; k < _toggles.Length; k++)
        {
            var toggle = _toggles[k];
            if (EngineObject.IsMissing(toggle)) continue;
            if (k == index)
            {
                toggle.IsOn = true;
                ToggleIndex = index;
                OnToggleDelegate?.Invoke(toggle.SceneObject, index);
                if (ToggleIndex >= 0 && ToggleIndex < _isIniteds.Length) _isIniteds[ToggleIndex] = true;
            }
            else toggle.IsOn = false;
            PaintName(k);
        }
    }

    private void PaintName(int k)
    {
        if (!_isNameColorChange || k >= ToggleNames.Length || EngineObject.IsMissing(ToggleNames[k])) return;
        var name = ToggleNames[k];
        name.Color = _toggles[k].IsOn ? _toggleOnNameColor : _toggleOffNameColor;
        var outline = name.GetComponent<Outline>() ?? name.SceneObject.AddComponent<Outline>();
        outline.EffectColor = _toggleOutlineColor;
    }

    public void SetClickPreFunc(Func<int, bool>? clickPreFunc) => _clickPreFunc = clickPreFunc;

    /// <summary>Starts with one title per active tab, the given predicate and the given tab selected.</summary>
    public void Init(string[] toggleNames, Func<int, bool>? clickPreFunc, int toggleIndex)
    {
        _clickPreFunc = clickPreFunc;
        ToggleCount = toggleNames.Length;
        InitStateReset();
        ToggleIndex = toggleIndex;
        for (int k = 0; k < _toggleCount && k < ToggleNames.Length && k < toggleNames.Length; k++)
            if (!EngineObject.IsMissing(ToggleNames[k])) ToggleNames[k].Content = toggleNames[k];
        Switch(ToggleIndex, true);
    }

    /// <summary>Starts with the predicate, the given tab selected and <paramref name="toggleCount"/> active tabs (0: all).</summary>
    public UIToggleGroup Init(Func<int, bool>? clickPreFunc, int toggleIndex, int toggleCount)
    {
        _clickPreFunc = clickPreFunc;
        ToggleIndex = toggleIndex;
        ToggleCount = toggleCount == 0 ? _toggles.Length : toggleCount;
        InitStateReset();
        Switch(ToggleIndex, true);
        return this;
    }

    /// <summary>Marks every active tab as not shown yet.</summary>
    public void InitStateReset() => _isIniteds = new bool[Math.Max(_toggleCount, 0)];

    public void SetInitState(int index, bool state)
    {
        if (index < 0 || index >= _isIniteds.Length)
        {
            LogManager.LogError("index out rang ,index = ", index);
            return;
        }
        _isIniteds[index] = state;
    }

    public bool GetInitState(int index)
    {
        if (index < 0 || index >= _isIniteds.Length)
        {
            LogManager.LogError("index out rang ,index = ", index);
            return false;
        }
        return _isIniteds[index];
    }

    /// <summary>The listener of the toggle; none for an index outside the toggles or before the group woke.</summary>
    public EventTriggerListener? GetEventTriggerListener(int index) =>
        _togglesEventTriggerListeners == null || index < 0 || index >= _togglesEventTriggerListeners.Length ? null : _togglesEventTriggerListeners[index];
}
