using Engine.Maths;
using Engine.UI.EventSystems;

namespace Engine.UI;

/// <summary>
/// Base of the controls: interactable or not (a canvas group above can also forbid it), tracks
/// whether the pointer is over it or pressing it, selects itself when pressed, and tints its target
/// graphic for the state.
/// </summary>
public class Selectable : Script, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum Transition
    {
        None = 0,
        ColorTint = 1,
    }

    protected enum SelectionState
    {
        Normal = 0,
        Highlighted = 1,
        Pressed = 2,
        Selected = 3,
        Disabled = 4,
    }

    private bool interactable = true;
    private Graphic? targetGraphic;
    private SelectionState shownState = (SelectionState)(-1);
    // What the canvas groups above said last, and the counts of the changes that could alter it at that moment.
    [NonSerialized] private bool groupsAllow;
    [NonSerialized] private int groupsLookedAt = -1;
    [NonSerialized] private int groupChangesLookedAt = -1;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value && EventSystem.Current is { } es && ReferenceEquals(es.CurrentSelectedObject, SceneObject)) es.SetSelectedObject(null);
            EvaluateAndTransition(instant: false);
        }
    }

    /// <summary>The graphic that is tinted (the graphic on the same object unless set).</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic is { IsDestroyed: false } g ? g : null;
        set { targetGraphic = value; EvaluateAndTransition(instant: true); }
    }

    public Transition TransitionMode { get; set; } = Transition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The target graphic when it is an image.</summary>
    public Image? Image => TargetGraphic as Image;

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }
    protected bool HasSelection { get; private set; }

    /// <summary>True when the control is interactable and no canvas group above forbids it.</summary>
    public virtual bool IsInteractable() => interactable && GroupsAllowInteraction();

    private bool GroupsAllowInteraction()
    {
        int activity = ActivityChanges, groups = CanvasGroup.Changes;
        if (activity != groupsLookedAt || groups != groupChangesLookedAt)
        {
            groupsAllow = CanvasGroup.AllowsInteraction(Transform);
            groupsLookedAt = activity;
            groupChangesLookedAt = groups;
        }
        return groupsAllow;
    }

    protected SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown) return SelectionState.Pressed;
            if (HasSelection) return SelectionState.Selected;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Makes this the selected object of the current event system.</summary>
    public virtual void Select()
    {
        if (EventSystem.Current is { AlreadySelecting: false } es) es.SetSelectedObject(SceneObject);
    }

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => EvaluateAndTransition(instant: true);

    protected internal override void OnDisable()
    {
        IsPointerInside = IsPointerDown = HasSelection = false;
        if (TransitionMode == Transition.ColorTint && TargetGraphic is { } g && !SceneObject.IsDestroyed) g.CrossFadeColor(Color.white, 0f, true, true);
        shownState = (SelectionState)(-1);
    }

    /// <summary>Follows changes that come from outside (a canvas group turning interaction off).</summary>
    protected internal override void LateUpdate()
    {
        if (CurrentSelectionState != shownState) EvaluateAndTransition(instant: false);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        if (IsInteractable()) Select();
        IsPointerDown = true;
        EvaluateAndTransition(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        IsPointerDown = false;
        EvaluateAndTransition(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        EvaluateAndTransition(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        EvaluateAndTransition(instant: false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        HasSelection = true;
        EvaluateAndTransition(instant: false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        HasSelection = false;
        EvaluateAndTransition(instant: false);
    }

    protected void EvaluateAndTransition(bool instant)
    {
        if (!IsActiveAndEnabled) return;
        var state = CurrentSelectionState;
        shownState = state;
        if (TransitionMode != Transition.ColorTint || TargetGraphic is not { } graphic) return;
        var colors = Colors;
        Color tint = state switch
        {
            SelectionState.Highlighted => colors.HighlightedColor,
            SelectionState.Pressed => colors.PressedColor,
            SelectionState.Selected => colors.SelectedColor,
            SelectionState.Disabled => colors.DisabledColor,
            _ => colors.NormalColor,
        };
        graphic.CrossFadeColor(tint * colors.ColorMultiplier, instant ? 0f : colors.FadeDuration, true, true);
    }
}
