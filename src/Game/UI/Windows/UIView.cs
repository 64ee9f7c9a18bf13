using com.zorvane.Common;
using com.zorvane.Context.Game;
using com.zorvane.SDK.UI;
using Engine;
using Engine.UI.EventSystems;

namespace com.zorvane.Context.UI;

/// <summary>
/// The view at the root of every window. Its injected buttons raise <see cref="OnClickSignal"/> with the
/// clicked listener, which its mediator listens to; the window manager raises <see cref="OnTickSignal"/>
/// each frame while the window is shown.
/// </summary>
public class UIView : UIViewBase, IAutoInjectUI
{
    [NonSerialized] private RectTransform? _rectBox;

    /// <summary>The window name.</summary>
    public UIDefine.Name UIName = UIDefine.Name.Invalid;

    [field: NonSerialized]
    public ClickSignal OnClickSignal { get; } = new();

    [field: NonSerialized]
    public TickSignal OnTickSignal { get; } = new();

    /// <summary>The view's rectangle, taken on first read.</summary>
    public virtual RectTransform? RectBox => _rectBox ??= SceneObject.RectTransform;

    /// <summary>The click handler of the injected buttons: raises <see cref="OnClickSignal"/> with the clicked object's listener.</summary>
    public virtual void OnClick(SceneObject go, PointerEventData eventData) =>
        OnClickSignal.Dispatch(go.GetComponent<EventTriggerListener>());
}
