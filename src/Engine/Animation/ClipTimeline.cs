namespace Engine.Animation;

/// <summary>
/// Turns the running time of a playing clip (which keeps growing past the clip's end) into the time
/// to sample under a wrap mode, and finds the events that a step of playback passes over.
/// </summary>
internal static class ClipTimeline
{
    /// <summary>The clip time that the running time <paramref name="time"/> shows.</summary>
    public static float SampleTime(float time, float length, WrapMode mode)
    {
        if (length <= 0f) return 0f;
        return mode switch
        {
            WrapMode.Loop => Repeat(time, length),
            WrapMode.PingPong => PingPong(time, length),
            _ => Math.Clamp(time, 0f, length),
        };
    }

    /// <summary>
    /// The events passed when the running time moves from <paramref name="from"/> to <paramref name="to"/>, in the
    /// order they are passed. An event exactly at <paramref name="from"/> counts only with
    /// <paramref name="includeStart"/> (the first step after a play); one exactly at <paramref name="to"/> counts.
    /// A looping clip passes the events at 0 again each time it starts over.
    /// </summary>
    public static List<AnimationEvent> EventsPassed(IReadOnlyList<AnimationEvent> events, float from, float to, float length, WrapMode mode, bool includeStart)
    {
        var passed = new List<AnimationEvent>();
        if (events.Count == 0 || (from == to && !includeStart)) return passed;
        bool cyclic = length > 0f && mode is WrapMode.Loop or WrapMode.PingPong;
        if (!cyclic)
        {
            Collect(events, Math.Clamp(from, 0f, length), Math.Clamp(to, 0f, length), includeStart, passed);
            return passed;
        }

        // Walk the running time cycle by cycle; each piece maps to a stretch of clip time.
        float direction = Math.Sign(to - from);
        float at = from;
        bool first = true;
        while (true)
        {
            int cycle = (int)MathF.Floor(direction >= 0 ? at / length : (at - 1e-6f) / length);
            float boundary = direction >= 0 ? (cycle + 1) * length : cycle * length;
            float end = direction >= 0 ? Math.Min(boundary, to) : Math.Max(boundary, to);
            // A loop that stopped exactly at the end of a round last step has not passed the next round's start yet.
            bool resumesAtRoundStart = first && mode == WrapMode.Loop && from != to && MathF.Abs(from) > 1e-6f
                && MathF.Abs(from - MathF.Round(from / length) * length) < 1e-6f;
            bool inclusiveStart = first ? includeStart || resumesAtRoundStart : mode == WrapMode.Loop;
            float localStart = Local(at, cycle, length, mode), localEnd = Local(end, cycle, length, mode);
            Collect(events, localStart, localEnd, inclusiveStart, passed);
            if (end == to || direction == 0) break;
            at = end;
            first = false;
        }
        return passed;
    }

    private static float Local(float time, int cycle, float length, WrapMode mode)
    {
        float local = time - cycle * length;
        return mode == WrapMode.PingPong && (cycle & 1) == 1 ? length - local : local;
    }

    /// <summary>Adds the events from <paramref name="start"/> to <paramref name="end"/> (either direction) in travel order.</summary>
    private static void Collect(IReadOnlyList<AnimationEvent> events, float start, float end, bool inclusiveStart, List<AnimationEvent> into)
    {
        if (start <= end)
        {
            foreach (var e in events)
                if ((e.Time > start || (inclusiveStart && e.Time == start)) && e.Time <= end) into.Add(e);
        }
        else
        {
            for (int i = events.Count - 1; i >= 0; i--)
            {
                var e = events[i];
                if ((e.Time < start || (inclusiveStart && e.Time == start)) && e.Time >= end) into.Add(e);
            }
        }
    }

    private static float Repeat(float t, float length) => t - MathF.Floor(t / length) * length;

    private static float PingPong(float t, float length)
    {
        float r = Repeat(t, length * 2f);
        return length - MathF.Abs(r - length);
    }
}
