using Engine.Maths;

namespace Engine.Animation;

/// <summary>
/// A value over time through keys joined by cubic Hermite segments (each key's tangents give the
/// slopes). Before the first and after the last key the curve follows <see cref="PreWrapMode"/> and
/// <see cref="PostWrapMode"/>: hold the end value (the default), loop or ping-pong. An empty curve
/// is 0 everywhere. Instantiating a scene object copies the curves of its scripts.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    private List<Keyframe> keys = new();

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys) => Keys = keys;

    /// <summary>A copy of <paramref name="other"/>: its keys and wrap modes.</summary>
    public AnimationCurve(AnimationCurve other) => CopyFrom(other);

    public WrapMode PreWrapMode { get; set; } = WrapMode.ClampForever;
    public WrapMode PostWrapMode { get; set; } = WrapMode.ClampForever;

    /// <summary>A copy of the keys in time order; setting replaces them (sorted by time).</summary>
    public Keyframe[] Keys
    {
        get => keys.ToArray();
        set => keys = SortedByTime(value ?? Array.Empty<Keyframe>());
    }

    // A stable insertion sort (keys of the same time keep their order, as an ordered query's would): curves
    // have few keys, and a query would compile its sorter for this key type at run time.
    private static List<Keyframe> SortedByTime(Keyframe[] keys)
    {
        var sorted = new List<Keyframe>(keys);
        for (int i = 1; i < sorted.Count; i++)
        {
            var key = sorted[i];
            int j = i;
            for (; j > 0 && sorted[j - 1].Time.CompareTo(key.Time) > 0; j--) sorted[j] = sorted[j - 1];
            sorted[j] = key;
        }
        return sorted;
    }

    public int Length => keys.Count;

    public Keyframe this[int index] => keys[index];

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>A smooth S from (timeStart, valueStart) to (timeEnd, valueEnd), flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        timeStart == timeEnd
            ? new AnimationCurve(new Keyframe(timeStart, valueStart))
            : new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>The same value from timeStart to timeEnd.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    public void CopyFrom(AnimationCurve other)
    {
        ArgumentNullException.ThrowIfNull(other);
        keys = new List<Keyframe>(other.keys);
        PreWrapMode = other.PreWrapMode;
        PostWrapMode = other.PostWrapMode;
    }

    /// <summary>
    /// Adds a key at <paramref name="time"/> whose tangent is the slope between its neighbours; the
    /// key's index, or -1 when a key already sits at that time.
    /// </summary>
    public int AddKey(float time, float value)
    {
        int index = AddKey(new Keyframe(time, value));
        if (index < 0) return index;
        float slope = SmoothSlope(index);
        keys[index] = new Keyframe(time, value, slope, slope);
        return index;
    }

    /// <summary>Adds <paramref name="key"/> in time order; its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        int index = 0;
        while (index < keys.Count && keys[index].Time < key.Time) index++;
        if (index < keys.Count && keys[index].Time == key.Time) return -1;
        keys.Insert(index, key);
        return index;
    }

    /// <summary>Replaces the key at <paramref name="index"/>; the new index once it is back in time order (-1 when its time is taken).</summary>
    public int MoveKey(int index, Keyframe key)
    {
        var old = keys[index];
        keys.RemoveAt(index);
        int moved = AddKey(key);
        if (moved >= 0) return moved;
        keys.Insert(index, old);
        return -1;
    }

    public void RemoveKey(int index) => keys.RemoveAt(index);

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        int count = keys.Count;
        if (count == 0) return 0f;
        if (count == 1) return keys[0].Value;
        float first = keys[0].Time, last = keys[count - 1].Time, span = last - first;
        if (time < first) time = Wrap(time, first, span, PreWrapMode);
        else if (time > last) time = Wrap(time, first, span, PostWrapMode);
        if (time <= first) return keys[0].Value;
        if (time >= last) return keys[count - 1].Value;

        int next = 1;
        while (keys[next].Time <= time) next++;
        return Segment(keys[next - 1], keys[next], time);
    }

    private static float Wrap(float time, float first, float span, WrapMode mode)
    {
        if (span <= 0f) return first;
        return mode switch
        {
            WrapMode.Loop => first + Mathf.Repeat(time - first, span),
            WrapMode.PingPong => first + Mathf.PingPong(time - first, span),
            _ => Math.Clamp(time, first, first + span),
        };
    }

    private static float Segment(Keyframe from, Keyframe to, float time)
    {
        float dt = to.Time - from.Time;
        if (float.IsInfinity(from.OutTangent) || float.IsInfinity(to.InTangent)) return from.Value;
        float s = (time - from.Time) / dt, s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * from.Value + h10 * dt * from.OutTangent + h01 * to.Value + h11 * dt * to.InTangent;
    }

    private float SmoothSlope(int index)
    {
        var before = index > 0 ? keys[index - 1] : keys[index];
        var after = index < keys.Count - 1 ? keys[index + 1] : keys[index];
        float dt = after.Time - before.Time;
        return dt > 0f ? (after.Value - before.Value) / dt : 0f;
    }
}
