using Engine;
using Engine.Rendering;
using Engine.UI;

namespace com.zorvane.SDK;

/// <summary>Gives its object's canvases and renderers the sorting layer of the nearest canvas above it, whenever its parent changes.</summary>
public class AutoSetSortingLayerComponent : Script
{
    /// <summary>Copies the nearest ancestor canvas's layer name (inactive objects included); nothing without such a canvas.</summary>
    public void AutoReset()
    {
        var above = Transform.Parent?.SceneObject.GetComponentInParent<Canvas>(true);
        if (above == null) return;
        string layerName = above.SortingLayerName;
        foreach (var canvas in SceneObject.GetComponentsInChildren<Canvas>(true)) canvas.SortingLayerName = layerName;
        foreach (var renderer in SceneObject.GetComponentsInChildren<Renderer>(true)) renderer.SortingLayerName = layerName;
    }

    protected override void OnTransformParentChanged() => AutoReset();
}
