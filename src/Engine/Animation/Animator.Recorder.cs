namespace Engine.Animation;

// The recorder: while recording, each step keeps the moment it leaves (the state and the time in it) at the
// recorder's clock, which starts at RecorderStartTime and moves on by each step's time. Playback then shows
// the kept moment at PlaybackTime (between two kept moments of one state, the time in it is interpolated),
// so a recorded stretch can be scrubbed forwards and backwards without running the state machine.
public sealed partial class Animator
{
    private readonly record struct RecordedFrame(float Time, AnimatorState State, float StateTime);

    [NonSerialized] private AnimatorRecorderMode recorderMode = AnimatorRecorderMode.Offline;
    [NonSerialized] private readonly List<RecordedFrame> recorded = new();
    [NonSerialized] private int recordCapacity;
    [NonSerialized] private float recorderStartTime;
    [NonSerialized] private float recorderClock;
    [NonSerialized] private float playbackTime;

    public AnimatorRecorderMode RecorderMode => recorderMode;

    /// <summary>The time of the first kept moment; set it before <see cref="StartRecording"/> to choose where the recorder's clock starts.</summary>
    public float RecorderStartTime
    {
        get => recorded.Count > 0 ? recorded[0].Time : recorderStartTime;
        set => recorderStartTime = value;
    }

    /// <summary>The time of the last kept moment (the start time while nothing is kept).</summary>
    public float RecorderStopTime => recorded.Count > 0 ? recorded[^1].Time : recorderStartTime;

    /// <summary>The recorded time shown during playback, kept between the start and the stop time.</summary>
    public float PlaybackTime
    {
        get => playbackTime;
        set => playbackTime = Math.Clamp(value, RecorderStartTime, Math.Max(RecorderStartTime, RecorderStopTime));
    }

    /// <summary>
    /// Drops what was kept and starts keeping the steps, at most <paramref name="frameCount"/> moments (the
    /// oldest go first); the moment the animator is in now is the first one kept.
    /// </summary>
    public void StartRecording(int frameCount)
    {
        recorded.Clear();
        recordCapacity = Math.Max(1, frameCount);
        recorderClock = recorderStartTime;
        recorderMode = AnimatorRecorderMode.Record;
        EnsureBound();
        if (current != null) Keep(0f);
    }

    /// <summary>Stops keeping steps; what was kept stays for playback.</summary>
    public void StopRecording()
    {
        if (recorderMode == AnimatorRecorderMode.Record) recorderMode = AnimatorRecorderMode.Offline;
    }

    /// <summary>Steps now show the kept moment at <see cref="PlaybackTime"/>, starting from the first one; nothing happens without a recording.</summary>
    public void StartPlayback()
    {
        if (recorded.Count == 0)
        {
            EngineLog.LogWarning("Animator on " + Name + ": nothing was recorded to play back.");
            return;
        }
        recorderMode = AnimatorRecorderMode.Playback;
        playbackTime = RecorderStartTime;
    }

    /// <summary>Back to running the state machine, from where it was when the recording stopped.</summary>
    public void StopPlayback()
    {
        if (recorderMode == AnimatorRecorderMode.Playback) recorderMode = AnimatorRecorderMode.Offline;
    }

    private void Keep(float deltaTime)
    {
        if (current == null) return;
        if (recorded.Count > 0) recorderClock += deltaTime;
        if (recorded.Count == recordCapacity) recorded.RemoveAt(0);
        recorded.Add(new RecordedFrame(recorderClock, current, stateTime));
    }

    private void ShowPlayback()
    {
        if (recorded.Count == 0) return;
        int index = recorded.Count - 1;
        while (index > 0 && recorded[index].Time > playbackTime) index--;
        var frame = recorded[index];
        float time = frame.StateTime;
        if (index + 1 < recorded.Count && recorded[index + 1] is var next && next.State == frame.State && next.Time > frame.Time)
            time += (next.StateTime - frame.StateTime) * (playbackTime - frame.Time) / (next.Time - frame.Time);
        if (frame.State.Clip == null) return;
        pose.Add(Transform, frame.State.Clip, ClipTimeline.SampleTime(time, frame.State.Length, WrapOf(frame.State)), 1f);
        pose.Apply();
    }
}
