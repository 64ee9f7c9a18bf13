using com.zorvane.Common;
using Engine;
using Engine.Physics;
using Packages.Injection;

namespace com.zorvane.SDK;

/// <summary>Switches an object's clickable state: the click listener, the tag and the trigger collider together.</summary>
public class PhysicsRaycastHitHelper : Script
{
    public readonly Signal<PhysicsRaycastHitHelper> ClickSignal = new();

    public void EnableTrigger(bool isEnable, Action<PhysicsRaycastHitHelper>? clickAction)
    {
        ClickSignal.RemoveAllListeners();
        if (isEnable && clickAction != null) ClickSignal.AddListener(clickAction);
        SceneObject.Tag = (isEnable ? Common.Tag.ColliderTrigger : Common.Tag.Untagged).ToString();
        Collider? collider = GetComponent<Collider>();
        if (collider == null)
        {
            LogManager.LogError("没有Collider组件，不接受射线投射");
            return;
        }
        collider.Enabled = isEnable;
        collider.IsTrigger = isEnable;
    }

    /// <summary>The entry for a click source: runs the listener set by the last enabling call with this component.</summary>
    public void OnClick() => ClickSignal.Dispatch(this);
}
