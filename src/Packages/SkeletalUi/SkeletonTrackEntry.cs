namespace Packages.SkeletalUi;

/// <summary>One animation placed on a track of a <see cref="SkeletonAnimationState"/>: playing, or queued.</summary>
public sealed class SkeletonTrackEntry
{
    internal SkeletonTrackEntry(int trackIndex, SkeletonAnimation animation, bool loop, float delay)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        Delay = delay;
    }

    public int TrackIndex { get; }
    public SkeletonAnimation Animation { get; }
    public bool Loop { get; }

    /// <summary>
    /// For a queued entry: seconds after the start of the entry before it when positive, otherwise
    /// seconds added to that entry's duration (so 0 follows right after its first pass). For the
    /// first entry of an empty track: seconds to wait before it starts.
    /// </summary>
    public float Delay { get; }

    /// <summary>Seconds played.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>Passes completed.</summary>
    public int CompletedLoops { get; internal set; }

    public bool HasStarted { get; internal set; }
    public bool HasEnded { get; internal set; }

    internal float Waiting { get; set; }

    /// <summary>When the entry starts playing.</summary>
    public event Action<SkeletonTrackEntry>? Start;

    /// <summary>Each time a pass of the animation ends (once for a single pass).</summary>
    public event Action<SkeletonTrackEntry>? Complete;

    /// <summary>When the entry leaves its track: replaced, cleared or followed by the queued one.</summary>
    public event Action<SkeletonTrackEntry>? End;

    internal void RaiseStart() => Start?.Invoke(this);
    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEnd() => End?.Invoke(this);

    public override string ToString() => "track " + TrackIndex + ": " + Animation.Name + (Loop ? " (loop)" : "");
}
