using Engine;

namespace com.zorvane.SDK.UI;

/// <summary>Puts its UI object above a model shown over the UI: order 2 on its own canvas's sorting layer.</summary>
public class TopOfModelOnUI : Script
{
    protected override void Start() => RectBoxHelper.TopOfModelOnUI(SceneObject.RectTransform);
}
