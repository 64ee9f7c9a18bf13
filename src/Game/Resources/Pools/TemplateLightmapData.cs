using com.zorvane.Common;
using Engine;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>The baked lightmap values a pool gives every new instance of a scene template, one entry per renderer.</summary>
[Serializable]
public class TemplateLightmapData
{
    public List<TemplateBakedLightmapData> A = new();

    /// <summary>Gives each listed renderer of the instance its lightmap index and scale-offset; a bad entry is logged and skipped.</summary>
    public void SetLightmapData(SceneObject? instance)
    {
        if (EngineObject.IsMissing(instance))
        {
            LogManager.LogError("Can't set lightmap data");
            return;
        }
        foreach (var entry in A)
        {
            var target = TransformHelper.FindByInternalChildIndexPath(instance!.Transform, entry.A);
            if (target == null)
            {
                LogManager.LogError("Can't get child ", entry.A, " of ", instance.Name);
                continue;
            }
            var renderer = target.GetComponent<Renderer>();
            if (renderer == null)
            {
                LogManager.LogError(target.Name, " doesn't have a renderer component");
                continue;
            }
            renderer.LightmapIndex = entry.B;
            renderer.LightmapScaleOffset = entry.C;
        }
    }
}
