using Engine;

namespace com.zorvane.SDK;

/// <summary>
/// Ends its object a set time after it is enabled: each enabling restarts the wait (when the time is 0 or
/// more), disabling cancels it. At the end it runs <see cref="EndAction"/>, or destroys its own object at once
/// when there is none; when its object is destroyed first, it runs <see cref="EndAction"/> then.
/// </summary>
public class LifeTimeHelper : Script
{
    /// <summary>The name of the delayed call that ends the object.</summary>
    public const string EndCallName = nameof(InvoeEndAction);

    public float LifeTimeInSeconds = 2f;

    /// <summary>Who ends the object instead of the component; none destroys it.</summary>
    [field: NonSerialized]
    public Action? EndAction { get; set; }

    protected override void OnEnable()
    {
        CancelInvoke();
        if (LifeTimeInSeconds >= 0f) Invoke(EndCallName, LifeTimeInSeconds);
    }

    protected override void OnDisable() => CancelInvoke();

    protected override void OnDestroy() => EndAction?.Invoke();

    /// <summary>The end: the end action, or else the object destroyed at once.</summary>
    public void InvoeEndAction()
    {
        if (EndAction != null) EndAction();
        else EngineObject.DestroyImmediate(SceneObject);
    }
}
