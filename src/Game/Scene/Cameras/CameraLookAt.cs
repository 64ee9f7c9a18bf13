using Engine;

namespace com.zorvane.SDK;

/// <summary>Turns its object to look at its target after every frame while the target is active.</summary>
public class CameraLookAt : Script
{
    public Transform? _target;

    public void SetTarget(Transform? target) => _target = target;

    protected override void LateUpdate()
    {
        if (!EngineObject.IsMissing(_target) && _target!.SceneObject.ActiveInHierarchy) Transform.LookAt(_target);
    }
}
