using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace com.zorvane.SDK;

/// <summary>
/// Puts its object on a sorting layer with an order in the layer: a UI element through a canvas of its
/// own (moved back along its depth by 500 per order, again on every call), a model through its renderers
/// (its local depth set by 100 per model distance); the particle systems below follow in both cases.
/// Added on demand; keeps the arguments of the last call.
/// </summary>
public class SortingLayerComponent : Script
{
    public const float UIHeightOfModelTop = 500.0f;
    public const float ModelHeightOfModelTop = 100.0f;
    public const int MaxOrderInLayer = 20;

    public SortingLayerType _sortingLayerType;
    public int _orderInLayer;
    public bool _isUI;
    public int _orderInModelDistance;
    public bool _frozenPositionZ;

    public void SetSortingLayer(bool isUI, SortingLayerType layer, int orderInLayer, int orderInModelDistance, bool frozenPositionZ)
    {
        _isUI = isUI;
        _sortingLayerType = layer;
        _orderInLayer = orderInLayer;
        _orderInModelDistance = orderInModelDistance;
        _frozenPositionZ = frozenPositionZ;
        if (orderInLayer > MaxOrderInLayer) LogManager.LogError("Invalid order in layer ", orderInLayer);
        string layerName = layer.ToString();
        if (isUI)
        {
            if (SceneObject.RectTransform is not { } rect)
            {
                LogManager.LogError("This is not a ui");
                return;
            }
            var canvas = SceneObjectHelper.TouchComponent<Canvas>(SceneObject)!;
            SceneObjectHelper.TouchComponent<GraphicRaycaster>(SceneObject);
            canvas.OverrideSorting = true;
            canvas.SortingLayerName = layerName;
            canvas.SortingOrder = orderInLayer;
            if (!frozenPositionZ) rect.AnchoredPosition3D += new Vector3(0f, 0f, -UIHeightOfModelTop * orderInLayer);
        }
        else
        {
            foreach (var renderer in SceneObject.GetComponentsInChildren<Renderer>())
            {
                renderer.SortingLayerName = layerName;
                renderer.SortingOrder = orderInLayer;
            }
            if (!frozenPositionZ)
            {
                var position = Transform.LocalPosition;
                Transform.LocalPosition = new Vector3(position.x, position.y, -ModelHeightOfModelTop * orderInModelDistance);
            }
        }
        foreach (var particles in SceneObject.GetComponentsInChildren<ParticleSystem>())
        {
            if (particles.GetComponent<ParticleSystemRenderer>() is not { } renderer) continue;
            renderer.SortingLayerName = layerName;
            renderer.SortingOrder = orderInLayer;
        }
    }
}
