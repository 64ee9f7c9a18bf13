namespace Engine.Animation;

/// <summary>
/// A clip asset: curves that drive properties of an object and its children over time, and events
/// at times. Its length is the time of its last key or event. Clips are built in code and
/// registered as resources; legacy <see cref="Animation"/> and the state-machine <see cref="Animator"/> play them.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    private readonly List<ClipCurve> curves = new();
    private readonly List<AnimationEvent> events = new();

    public AnimationClip() => Name = "AnimationClip";

    public AnimationClip(string name) => Name = name;

    /// <summary>Seconds from 0 to the last key or event.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            foreach (var c in curves)
                if (c.Curve.Length > 0) length = Math.Max(length, c.Curve[c.Curve.Length - 1].Time);
            foreach (var e in events) length = Math.Max(length, e.Time);
            return length;
        }
    }

    public float FrameRate { get; set; } = 60f;

    /// <summary>How states of this clip wrap unless they set their own mode.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    public IReadOnlyList<ClipCurve> Curves => curves;

    public bool Empty => curves.Count == 0;

    /// <summary>The events in time order (a copy); setting replaces them.</summary>
    public AnimationEvent[] Events
    {
        get => events.ToArray();
        set
        {
            events.Clear();
            foreach (var e in value ?? Array.Empty<AnimationEvent>()) AddEvent(e);
        }
    }

    /// <summary>Sets the curve for a property of the object at <paramref name="path"/>; null removes it.</summary>
    public void SetCurve(string path, AnimatedProperty property, AnimationCurve? curve)
    {
        path ??= string.Empty;
        curves.RemoveAll(c => c.Path == path && c.Property == property);
        if (curve != null) curves.Add(new ClipCurve(path, property, curve));
    }

    public void ClearCurves() => curves.Clear();

    /// <summary>Adds an event, kept in time order (events at the same time keep the order they were added in).</summary>
    public void AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        int index = events.Count;
        while (index > 0 && events[index - 1].Time > animationEvent.Time) index--;
        events.Insert(index, animationEvent);
    }

    /// <summary>Poses <paramref name="target"/> as this clip has it at <paramref name="time"/> seconds (no events fire).</summary>
    public void SampleAnimation(SceneObject target, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        var pose = new PoseBuilder();
        pose.Add(target.Transform, this, time, 1f);
        pose.Apply();
    }

    internal IReadOnlyList<AnimationEvent> EventList => events;
}
