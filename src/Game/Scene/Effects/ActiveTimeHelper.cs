using com.zorvane.Common;
using Engine;

namespace com.zorvane.SDK;

/// <summary>Switches a scene object (its own by default) to <see cref="InitStateIsActive"/> when enabled, and to the opposite <see cref="ActiveTimeInSeconds"/> later.</summary>
public class ActiveTimeHelper : Script
{
    private const string EndActionName = nameof(InvoeEndAction);

    public float ActiveTimeInSeconds = 2f;
    public bool InitStateIsActive;

    /// <summary>The object switched; none means the component's own.</summary>
    public SceneObject? Go;

    public void InvoeEndAction() => SceneObjectHelper.SetActiveSilent(Target, !InitStateIsActive);

    protected override void OnEnable()
    {
        SceneObjectHelper.SetActiveSilent(Target, InitStateIsActive);
        Invoke(EndActionName, ActiveTimeInSeconds);
    }

    private SceneObject Target => EngineObject.IsMissing(Go) ? SceneObject : Go!;
}
