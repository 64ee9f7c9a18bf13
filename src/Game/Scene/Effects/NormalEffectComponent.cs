using System.Collections;
using Engine;
using Engine.Tasks;
using Engine.Timing;

namespace com.zorvane.SDK;

/// <summary>
/// Carries effect entries configured on a scene object or template and ticks them itself every frame.
/// Copies started with <see cref="Play(bool, int)"/> while their entry was still playing are ticked until
/// none of their segments plays any more.
/// </summary>
public class NormalEffectComponent : Script
{
    public List<NormalEffectObject> EffectObjects = new();

    [NonSerialized] public List<NormalEffectObject> _sequencesTemp = new();

    /// <summary>Plays every entry that plays automatically.</summary>
    public void PlayAll()
    {
        foreach (var entry in EffectObjects) entry?.OnEnable();
    }

    public void Play(int index)
    {
        if (index >= 0 && index < EffectObjects.Count) EffectObjects[index]?.Play(Transform);
    }

    /// <summary>With <paramref name="retainPlaying"/> and a playing entry, plays a copy of it beside the entry; otherwise <see cref="Play(int)"/>.</summary>
    public void Play(bool retainPlaying, int index)
    {
        if (retainPlaying && index >= 0 && index < EffectObjects.Count && EffectObjects[index] is { } entry && entry.IsPlaying())
        {
            var copy = new NormalEffectObject(entry);
            copy.Play(Transform);
            _sequencesTemp.Add(copy);
            return;
        }
        Play(index);
    }

    /// <summary>Stops the entry with fade-out (not its copies).</summary>
    public void Stop(int index)
    {
        if (index >= 0 && index < EffectObjects.Count) EffectObjects[index]?.Stop(true);
    }

    public void StopAll()
    {
        foreach (var entry in EffectObjects) entry?.Stop(true);
    }

    /// <summary>Plays the entry after <paramref name="delay"/> seconds of game time.</summary>
    public void DelayPlay(float delay, int index) => StartTask(PlayLater(delay, index));

    /// <summary>Makes sure every entry's templates have pools.</summary>
    public IEnumerator PreloadAsync()
    {
        int count = EffectObjects.Count;
        for (int i = 0; i < count && i < EffectObjects.Count; i++)
            if (EffectObjects[i] is { } entry) yield return entry.PreloadAsync();
    }

    protected override void Awake()
    {
        foreach (var entry in EffectObjects) entry?.SetTransform(Transform);
    }

    protected override void Update()
    {
        float delta = Time.DeltaTime;
        foreach (var entry in EffectObjects.ToArray()) entry?.Tick(delta);
        for (int i = _sequencesTemp.Count - 1; i >= 0; i--)
        {
            if (_sequencesTemp[i].IsPlaying()) _sequencesTemp[i].Tick(delta);
            else _sequencesTemp.RemoveAt(i);
        }
    }

    private IEnumerator PlayLater(float delay, int index)
    {
        yield return new WaitForSeconds(delay);
        Play(index);
    }
}
