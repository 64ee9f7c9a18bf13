using com.zorvane.Common;
using com.zorvane.Context.Game;
using com.zorvane.SDK;
using Engine;
using Engine.UI.EventSystems;

namespace com.zorvane.SDK.UI;

/// <summary>
/// The base script of list elements and small widgets whose fields the automatic UI injection fills. Its
/// injected buttons raise <see cref="OnClickSignal"/>; while registered it runs the action that
/// <see cref="ViewEventTriggerActions"/> holds for the clicked button. Get one through
/// <see cref="TouchAutoInjectUI(SceneObject?, Type)"/>, which injects a new script once and re-registers
/// an existing one.
/// </summary>
public class AutoInjectUI : Script, IAutoInjectUI
{
    /// <summary>Raised with the listener of the clicked button.</summary>
    [field: NonSerialized]
    protected ClickSignal OnClickSignal { get; } = new();

    /// <summary>The action of each button; made empty by <see cref="OnRegister"/>, dropped by <see cref="OnRemove"/>.</summary>
    [NonSerialized]
    protected Dictionary<EventTriggerListener, Action>? ViewEventTriggerActions;

    public virtual RectTransform? RectBox => SceneObject.RectTransform;

    /// <summary>The click handler of the injected buttons: raises <see cref="OnClickSignal"/> with the clicked object's listener.</summary>
    public virtual void OnClick(SceneObject go, PointerEventData eventData) =>
        OnClickSignal.Dispatch(go.GetComponent<EventTriggerListener>());

    /// <summary>Listens to the click signal and starts an empty action table; a subclass fills it after this call.</summary>
    public virtual void OnRegister()
    {
        OnClickSignal.AddListener(OnClick);
        ViewEventTriggerActions = new Dictionary<EventTriggerListener, Action>();
    }

    public virtual void OnRemove()
    {
        OnClickSignal.RemoveListener(OnClick);
        ViewEventTriggerActions = null;
    }

    public virtual void OnClick(EventTriggerListener? listener)
    {
        if (listener is null || ViewEventTriggerActions == null) return;
        if (ViewEventTriggerActions.TryGetValue(listener, out var action)) action();
    }

    public static T? TouchAutoInjectUI<T>(SceneObject? sceneObject) where T : AutoInjectUI =>
        TouchAutoInjectUI(sceneObject, typeof(T)) as T;

    /// <summary>
    /// The object's script of exactly <paramref name="type"/>, injected and registered. A script of exactly
    /// that type is only registered again (its fields are kept, its action table emptied); a script of a
    /// derived type is replaced by a new one.
    /// </summary>
    public static AutoInjectUI? TouchAutoInjectUI(SceneObject? sceneObject, Type type)
    {
        if (EngineObject.IsMissing(sceneObject))
        {
            LogManager.LogError("Can't touch component of a null game object!!!");
            return null;
        }
        if (sceneObject!.GetComponent(type) is AutoInjectUI existing)
        {
            if (existing.GetType() == type)
            {
                existing.OnRemove();
                existing.OnRegister();
                return existing;
            }
            SceneObjectHelper.RemoveComponent(sceneObject, type);
        }
        var added = (AutoInjectUI)sceneObject.AddComponent(type);
        AutoUIInjectFactory.Instance.GetUIInject(added);
        added.OnRemove();
        added.OnRegister();
        return added;
    }
}
