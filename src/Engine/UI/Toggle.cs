using Engine.UI.EventSystems;

namespace Engine.UI;

/// <summary>
/// An on/off control. Clicking flips it; its graphic (the check mark) shows while on. In a
/// <see cref="ToggleGroup"/> at most one toggle is on, and unless the group allows switching off,
/// the one that is on stays on when clicked.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    public enum ToggleTransition
    {
        None = 0,
        Fade = 1,
    }

    private bool isOn;
    private ToggleGroup? group;
    private Graphic? graphic;

    [field: NonSerialized]
    public UiEvent<bool> OnValueChanged { get; } = new();

    public ToggleTransition ToggleTransitionMode { get; set; } = ToggleTransition.Fade;

    /// <summary>The graphic shown while on.</summary>
    public Graphic? Graphic
    {
        get => graphic is { IsDestroyed: false } g ? g : null;
        set { graphic = value; PlayEffect(instant: true); }
    }

    public ToggleGroup? Group
    {
        get => group is { IsDestroyed: false } g ? g : null;
        set
        {
            if (ReferenceEquals(group, value)) return;
            group?.UnregisterToggle(this);
            group = value;
            if (group != null && IsActiveAndEnabled) group.RegisterToggle(this);
            if (group != null && isOn && IsActiveAndEnabled) group.NotifyToggleOn(this);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/> (a group still turns the others off, silently).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        var g = Group;
        if (g != null && g.IsActiveAndEnabled && IsActiveAndEnabled)
        {
            if (isOn || (!g.AnyTogglesOn() && !g.AllowSwitchOff))
            {
                isOn = true;
                g.NotifyToggleOn(this, notify);
            }
        }
        PlayEffect(ToggleTransitionMode == ToggleTransition.None);
        if (notify && isOn == value) OnValueChanged.Invoke(isOn);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        Flip();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Flip();

    private void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (group != null)
        {
            group.RegisterToggle(this);
            if (isOn) group.NotifyToggleOn(this);
        }
        PlayEffect(instant: true);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        group?.UnregisterToggle(this);
    }

    private void PlayEffect(bool instant)
    {
        if (Graphic is not { } g) return;
        g.CrossFadeAlpha(isOn ? 1f : 0f, instant ? 0f : 0.1f, true);
    }
}
