using Engine;

namespace com.zorvane.SDK;

/// <summary>
/// An entry of an effect component: a group of segments that plays when the component plays all its
/// entries (when set to) and, when looping, plays again every <see cref="_loopDelay"/> seconds of ticks.
/// </summary>
[Serializable]
public class NormalEffectObject : EffectObjects
{
    public bool _isPlayAutomatically;
    public bool _isLoop;

    /// <summary>Seconds between replays; looping needs more than 0.</summary>
    public float _loopDelay;

    /// <summary>Seconds since the loop last (re)started.</summary>
    [NonSerialized] public float _durationTime;

    /// <summary>Where the segments attach: the component's own transform.</summary>
    [NonSerialized] public Transform? _parent;

    public NormalEffectObject() { }

    /// <summary>A copy of <paramref name="old"/>: deep copies of its segments, its play and loop settings; loop time 0 and no parent.</summary>
    public NormalEffectObject(NormalEffectObject? old) : base(old)
    {
        if (old == null) return;
        _isPlayAutomatically = old._isPlayAutomatically;
        _isLoop = old._isLoop;
        _loopDelay = old._loopDelay;
    }

    public override object ShallowCopy() => MemberwiseClone();

    public override object DeepCopy() => new NormalEffectObject(this);

    /// <summary>Ticks the segments; a looping entry replays on the first tick at which the time before it has reached the loop delay.</summary>
    public override void Tick(float deltaTimeInSecond)
    {
        base.Tick(deltaTimeInSecond);
        if (!_isLoop || _loopDelay <= 0f) return;
        if (_loopDelay <= _durationTime)
        {
            if (_parent != null) Play(_parent);
            _durationTime = 0f;
        }
        _durationTime += deltaTimeInSecond;
    }

    /// <summary>Plays the entry on its parent when it plays automatically; a looping entry's timer starts again.</summary>
    public void OnEnable()
    {
        if (_isPlayAutomatically && _parent != null) Play(_parent);
        if (_isLoop) _durationTime = 0f;
    }

    public void SetTransform(Transform? parent) => _parent = parent;
}
