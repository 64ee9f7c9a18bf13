using com.zorvane.Common;
using Engine;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>Clears the trail of its object whenever the component is disabled (also when the object goes inactive or is destroyed).</summary>
public class TrailRendererHelper : Script
{
    public void InvokeAction()
    {
        TrailRenderer? trail = GetComponent<TrailRenderer>();
        if (trail == null)
        {
            LogManager.LogError("trailRenderer == null");
            return;
        }
        trail.Clear();
    }

    protected override void OnDisable() => InvokeAction();
}
