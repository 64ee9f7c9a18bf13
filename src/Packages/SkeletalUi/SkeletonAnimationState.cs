using Engine;

namespace Packages.SkeletalUi;

/// <summary>
/// What a skeleton plays: per track a current entry and a queue. Each update advances the current
/// entries; a pass that ends raises complete (a single-pass animation then holds its last pose until
/// replaced), a queued entry takes over when its time comes and the one before it ends. Events are
/// raised on the entry first, then on the state. Handlers may change the state.
/// </summary>
public sealed class SkeletonAnimationState
{
    private readonly SkeletonDataAsset data;
    private readonly Dictionary<int, Track> tracks = new();

    public SkeletonAnimationState(SkeletonDataAsset data) => this.data = data;

    public SkeletonDataAsset Data => data;

    /// <summary>Speed of every track; 0 stops them.</summary>
    public float TimeScale { get; set; } = 1f;

    public event Action<SkeletonTrackEntry>? Start;
    public event Action<SkeletonTrackEntry>? Complete;
    public event Action<SkeletonTrackEntry>? End;

    /// <summary>Plays <paramref name="animationName"/> on the track now, replacing what it played and queued. Null (and an error line) for an unknown name.</summary>
    public SkeletonTrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var animation = Find(animationName);
        if (animation == null) return null;
        ClearTrack(trackIndex);
        var entry = new SkeletonTrackEntry(trackIndex, animation, loop, 0f);
        var track = TrackAt(trackIndex);
        track.Current = entry;
        Begin(entry);
        return entry;
    }

    /// <summary>Queues <paramref name="animationName"/> after the track's last entry (see <see cref="SkeletonTrackEntry.Delay"/>).</summary>
    public SkeletonTrackEntry? AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        var animation = Find(animationName);
        if (animation == null) return null;
        var entry = new SkeletonTrackEntry(trackIndex, animation, loop, delay);
        var track = TrackAt(trackIndex);
        if (track.Current == null)
        {
            track.Current = entry;
            entry.Waiting = Math.Max(0f, delay);
            if (entry.Waiting <= 0f) Begin(entry);
        }
        else track.Queue.Add(entry);
        return entry;
    }

    public SkeletonTrackEntry? GetCurrent(int trackIndex) =>
        tracks.TryGetValue(trackIndex, out var track) ? track.Current : null;

    /// <summary>Ends the track's current entry and drops its queue.</summary>
    public void ClearTrack(int trackIndex)
    {
        if (!tracks.TryGetValue(trackIndex, out var track)) return;
        track.Queue.Clear();
        var current = track.Current;
        track.Current = null;
        if (current != null) Finish(current);
    }

    public void ClearTracks()
    {
        foreach (var index in tracks.Keys.ToArray()) ClearTrack(index);
    }

    /// <summary>Advances every track by <paramref name="deltaSeconds"/> times <see cref="TimeScale"/>.</summary>
    public void Update(float deltaSeconds)
    {
        float delta = Math.Max(0f, deltaSeconds * TimeScale);
        foreach (int index in TrackIndicesInOrder())
            Advance(tracks[index], delta);
    }

    /// <summary>The track indices as they are now, ascending.</summary>
    private int[] TrackIndicesInOrder()
    {
        var indices = new int[tracks.Count];
        tracks.Keys.CopyTo(indices, 0);
        for (int i = 1; i < indices.Length; i++)
        {
            int index = indices[i], j = i;
            for (; j > 0 && indices[j - 1] > index; j--) indices[j] = indices[j - 1];
            indices[j] = index;
        }
        return indices;
    }

    private void Advance(Track track, float delta)
    {
        var entry = track.Current;
        if (entry == null) return;
        if (!entry.HasStarted)
        {
            entry.Waiting -= delta;
            if (entry.Waiting > 0f) return;
            delta = -entry.Waiting;
            entry.Waiting = 0f;
            Begin(entry);
            if (track.Current != entry) return;
        }
        float before = entry.TrackTime;
        entry.TrackTime += delta;
        RaiseCompletions(entry, before);
        if (track.Current != entry) return;

        // Hand over to queued entries whose time has come, carrying the time left over.
        while (track.Current == entry && track.Queue.Count > 0)
        {
            var next = track.Queue[0];
            float startAt = next.Delay > 0f ? next.Delay : Math.Max(0f, entry.Animation.Duration + next.Delay);
            if (entry.TrackTime < startAt) return;
            track.Queue.RemoveAt(0);
            float carried = entry.TrackTime - startAt;
            track.Current = next;
            Finish(entry);
            if (track.Current != next) return;
            Begin(next);
            if (track.Current != next) return;
            next.TrackTime = carried;
            RaiseCompletions(next, 0f);
            entry = next;
        }
    }

    private void RaiseCompletions(SkeletonTrackEntry entry, float before)
    {
        float duration = entry.Animation.Duration;
        int passes;
        if (duration <= 0f) passes = entry.Loop || entry.CompletedLoops == 0 ? 1 : 0;
        else if (entry.Loop) passes = (int)MathF.Floor(entry.TrackTime / duration) - (int)MathF.Floor(before / duration);
        else passes = before < duration && entry.TrackTime >= duration ? 1 : 0;
        for (int i = 0; i < passes && !entry.HasEnded; i++)
        {
            entry.CompletedLoops++;
            entry.RaiseComplete();
            Complete?.Invoke(entry);
        }
    }

    private void Begin(SkeletonTrackEntry entry)
    {
        entry.HasStarted = true;
        entry.RaiseStart();
        Start?.Invoke(entry);
    }

    private void Finish(SkeletonTrackEntry entry)
    {
        if (entry.HasEnded) return;
        entry.HasEnded = true;
        entry.RaiseEnd();
        End?.Invoke(entry);
    }

    private SkeletonAnimation? Find(string name)
    {
        var animation = data.FindAnimation(name);
        if (animation == null) EngineLog.LogError("Skeleton " + data.Name + " has no animation \"" + name + "\".");
        return animation;
    }

    private Track TrackAt(int index)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index), "Track indices start at 0.");
        if (!tracks.TryGetValue(index, out var track)) tracks[index] = track = new Track();
        return track;
    }

    private sealed class Track
    {
        public SkeletonTrackEntry? Current { get; set; }
        public List<SkeletonTrackEntry> Queue { get; } = new();
    }
}
