using System.Collections;
using Engine;

namespace com.zorvane.SDK;

/// <summary>
/// Collects effect components of one object: it plays them one frame after the object is enabled (so a
/// pooled object shows its effects at every spawn), stops them when it is disabled, and preloads their
/// effect templates (the scene configuration does this for the templates it pools).
/// </summary>
public class NormalEffectArrayComponent : Script
{
    private const string SyncTaskName = "SyncOnEnable";

    public NormalEffectComponent?[] EffectObjects = Array.Empty<NormalEffectComponent?>();

    /// <summary>Plays every present component's automatic entries.</summary>
    public void Play()
    {
        foreach (var component in EffectObjects)
            if (component != null) component.PlayAll();
    }

    public IEnumerator PreloadAsync()
    {
        foreach (var component in EffectObjects.ToArray())
            if (component != null) yield return component.PreloadAsync();
    }

    protected override void OnEnable()
    {
        StopTask(SyncTaskName);
        StartTask(SyncOnEnable(), SyncTaskName);
    }

    protected override void OnDisable()
    {
        StopTask(SyncTaskName);
        foreach (var component in EffectObjects)
            if (component != null) component.StopAll();
    }

    private IEnumerator SyncOnEnable()
    {
        if (EffectObjects == null || EffectObjects.Length == 0) yield break;
        yield return null;
        Play();
    }
}
