using Engine;

namespace com.zorvane.SDK.UI;

/// <summary>Puts its 3D model in front of the UI that holds it, on that UI's sorting layer at order 1.</summary>
public class ModelTopOfUI : Script
{
    public int OrderInModelDistance;

    protected override void Start() => UIUtils.MakeModelTopOfUI(SceneObject, OrderInModelDistance);
}
