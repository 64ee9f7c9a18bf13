namespace com.zorvane.SDK;

/// <summary>
/// Starts one-off effect segments and ticks them every frame from the engine-services hub. In this
/// form no segment is started yet, so a tick has nothing to advance.
/// </summary>
public sealed class EffectSegmentManager
{
    public void Tick(float deltaTimeInSecond) { }
}
