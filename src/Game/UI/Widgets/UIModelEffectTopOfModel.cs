using com.zorvane.Common;
using Engine;

namespace com.zorvane.SDK.UI;

/// <summary>Puts an effect that sits on a UI object in front of a model over the UI: order 2, its depth left as it is.</summary>
public class UIModelEffectTopOfModel : Script
{
    protected override void Start()
    {
        var rect = SceneObject.RectTransform;
        if (rect == null)
        {
            LogManager.LogError("This is not a ui");
            return;
        }
        SceneObjectHelper.TouchComponent<SortingLayerComponent>(SceneObject)!
            .SetSortingLayer(false, RectBoxHelper.GetSortingLayerType(rect), 2, 0, true);
    }
}
