using System.Collections;
using com.zorvane.Common;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace com.zorvane.SDK;

/// <summary>
/// Puts its object at a set order, on the sorting layer of the nearest canvas above it: a UI element
/// through a canvas of its own, a model through its renderers. Applied one frame after each enabling,
/// or at once through <see cref="AutoSet"/>.
/// </summary>
public class SetOrderInLayerComponent : Script
{
    private const string SyncOnEnableTaskName = "SyncOnEnable";

    public int _orderInLayer;
    public bool _isUI;

    /// <summary>Applies the stored order at once.</summary>
    public void AutoSet() => SetOrderInLayer(_isUI, _orderInLayer);

    /// <summary>Drops the step waiting from the last enabling.</summary>
    public void DisEnable() => StopTask(SyncOnEnableTaskName);

    public void SetOrderInLayer(bool isUI, int order)
    {
        var found = SceneObject.GetComponentInParent<Canvas>(true);
        string? layerName = found?.SortingLayerName;
        if (isUI)
        {
            var canvas = SceneObjectHelper.TouchComponent<Canvas>(SceneObject)!;
            SceneObjectHelper.TouchComponent<GraphicRaycaster>(SceneObject);
            canvas.OverrideSorting = true;
            if (layerName != null) canvas.SortingLayerName = layerName;
            canvas.SortingOrder = order;
            foreach (var particles in SceneObject.GetComponentsInChildren<ParticleSystemRenderer>(true)) particles.SortingOrder = order;
            return;
        }
        var renderers = SceneObject.GetComponentsInChildren<Renderer>()
            .Concat(SceneObject.GetComponentsInChildren<ParticleSystemRenderer>(true))
            .Distinct();
        foreach (var renderer in renderers)
        {
            if (layerName != null) renderer.SortingLayerName = layerName;
            renderer.SortingOrder = order;
        }
    }

    protected override void OnEnable()
    {
        StopTask(SyncOnEnableTaskName);
        StartTask(SyncOnEnable(), SyncOnEnableTaskName);
    }

    private IEnumerator SyncOnEnable()
    {
        yield return null;
        SetOrderInLayer(_isUI, _orderInLayer);
    }
}
