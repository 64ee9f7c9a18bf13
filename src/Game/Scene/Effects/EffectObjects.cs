/*
 * Play, Tick, Stop and the preload calls go to the segments in list order, skipping null entries;
 * delays and instances stay with the segments. IsValid gates Play, Tick and Stop, but not
 * preloading or IsPlaying. PreloadShowAsync can leave segments holding inactive instances, which
 * PreloadHide gives back.
 */
using System.Collections;
using com.zorvane.Common;
using Engine;

namespace com.zorvane.SDK;

/// <summary>A group of effect segments that are played, ticked, stopped and preloaded together.</summary>
[Serializable]
public class EffectObjects : ICopyInterface
{
    public List<EffectSegment> EffectSegments = new();

    public EffectObjects() { }

    /// <summary>A group with deep copies of <paramref name="old"/>'s segments.</summary>
    public EffectObjects(EffectObjects? old)
    {
        if (old == null) return;
        foreach (var segment in old.EffectSegments) EffectSegments.Add((EffectSegment)segment.DeepCopy());
    }

    /// <summary>
    /// The copy shares the segment list, so a segment added through one object shows in both.
    /// </summary>
    public virtual object ShallowCopy() => MemberwiseClone();

    public virtual object DeepCopy() => new EffectObjects(this);

    public virtual void Tick(float deltaTimeInSecond)
    {
        if (!IsValid()) return;
        int count = EffectSegments.Count;
        // The count taken beforehand keeps segments appended during the pass out of it; the live
        // bound covers a shrinking list: if 3 segments become 1 at i = 0, the loop ends at i = 1.
        for (int i = 0; i < count && i < EffectSegments.Count; i++) EffectSegments[i]?.Tick(deltaTimeInSecond);
    }

    public virtual void Play(Transform? trans)
    {
        if (!IsValid()) return;
        int count = EffectSegments.Count;
        for (int i = 0; i < count && i < EffectSegments.Count; i++) EffectSegments[i]?.Play(trans);
    }

    public virtual void Stop(bool isFadeOut)
    {
        if (!IsValid()) return;
        int count = EffectSegments.Count;
        for (int i = 0; i < count && i < EffectSegments.Count; i++) EffectSegments[i]?.Stop(isFadeOut);
    }

    /// <summary>Whether the group may play; a subclass may refuse.</summary>
    public virtual bool IsValid() => true;

    /// <summary>Whether any segment plays.</summary>
    public bool IsPlaying()
    {
        foreach (var segment in EffectSegments)
            if (segment is { IsPlaying: true }) return true;
        return false;
    }

    public IEnumerator PreloadAsync()
    {
        // Iterating over a snapshot lets the list change while the coroutine is suspended between
        // segments.
        foreach (var segment in EffectSegments.ToArray())
            if (segment != null) yield return segment.PreloadAsync();
    }

    public IEnumerator PreloadShowAsync()
    {
        foreach (var segment in EffectSegments.ToArray())
            if (segment != null) yield return segment.PreloadShowAsync();
    }

    public void PreloadHide()
    {
        foreach (var segment in EffectSegments) segment?.PreloadHide();
    }
}
