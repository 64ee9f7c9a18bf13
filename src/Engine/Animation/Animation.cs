namespace Engine.Animation;

/// <summary>
/// Legacy clip animation: named states over clips, played, cross-faded and stopped by name. Each
/// frame, after the late update, every playing state moves on by the scaled frame time, the object
/// and its children take the pose of the playing states (weighted by their weights), and the
/// events passed fire on the object's scripts. A state played during a frame moves on from that
/// frame, and fires the events at its start time too. Clips added to a template are copied into its
/// instances.
/// </summary>
public sealed class Animation : Script
{
    [Serializable]
    private sealed class ClipEntry
    {
        public string Name = string.Empty;
        public AnimationClip? Clip;
    }

    private AnimationClip? clip;
    private List<ClipEntry> entries = new();
    private bool playAutomatically = true;
    private WrapMode wrapMode = WrapMode.Default;

    [NonSerialized] private List<AnimationState>? states;
    [NonSerialized] private readonly PoseBuilder pose = new();
    [NonSerialized] private readonly List<(AnimationEvent Event, AnimationState State)> fired = new();

    /// <summary>The default clip: what <see cref="Play()"/> and playing automatically start.</summary>
    public AnimationClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            if (value != null && this[value.Name] == null) AddClip(value, value.Name);
        }
    }

    /// <summary>Play the default clip whenever the component is enabled.</summary>
    public bool PlayAutomatically { get => playAutomatically; set => playAutomatically = value; }

    /// <summary>Wrap mode given to states whose clip has none; setting it changes every state.</summary>
    public WrapMode WrapMode
    {
        get => wrapMode;
        set
        {
            wrapMode = value;
            foreach (var state in States) state.WrapMode = value;
        }
    }

    /// <summary>The states in the order their clips were added.</summary>
    public IReadOnlyList<AnimationState> States => EnsureStates();

    /// <summary>The state called <paramref name="name"/>, or null.</summary>
    public AnimationState? this[string name] => EnsureStates().FirstOrDefault(s => s.Name == name);

    /// <summary>True while any state plays.</summary>
    public bool IsPlaying() => EnsureStates().Any(s => s.Enabled);

    /// <summary>True while the state called <paramref name="name"/> plays.</summary>
    public bool IsPlaying(string name) => this[name]?.Enabled == true;

    public int GetClipCount() => EnsureStates().Count;

    /// <summary>The clip of the state called <paramref name="name"/>, or null.</summary>
    public AnimationClip? GetClip(string name) => this[name]?.Clip;

    /// <summary>Adds <paramref name="newClip"/> as the state <paramref name="name"/>; a state of that name gets the new clip.</summary>
    public void AddClip(AnimationClip newClip, string name)
    {
        ArgumentNullException.ThrowIfNull(newClip);
        ArgumentNullException.ThrowIfNull(name);
        var entry = entries.FirstOrDefault(e => e.Name == name);
        if (entry == null) entries.Add(new ClipEntry { Name = name, Clip = newClip });
        else entry.Clip = newClip;
        if (states == null) return;
        var state = states.FirstOrDefault(s => s.Name == name);
        if (state == null) states.Add(NewState(name, newClip));
        else state.Clip = newClip;
    }

    public void RemoveClip(string name)
    {
        entries.RemoveAll(e => e.Name == name);
        states?.RemoveAll(s => s.Name == name);
    }

    public void RemoveClip(AnimationClip removed)
    {
        entries.RemoveAll(e => ReferenceEquals(e.Clip, removed));
        states?.RemoveAll(s => ReferenceEquals(s.Clip, removed));
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play() => clip != null && Play(clip.Name);

    /// <summary>
    /// Plays the state called <paramref name="name"/> at full weight and stops the others of its
    /// layer. A state that already plays goes on from where it is; false when there is no such state.
    /// </summary>
    public bool Play(string name)
    {
        var state = Find(name, "played");
        if (state == null) return false;
        foreach (var other in EnsureStates())
            if (other != state && other.Layer == state.Layer) StopState(other);
        state.CancelFade();
        state.Weight = 1f;
        state.Enabled = true;
        return true;
    }

    /// <summary>
    /// Fades the state called <paramref name="name"/> in over <paramref name="fadeLength"/> seconds while
    /// the other playing states of its layer fade out and then stop.
    /// </summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        var state = Find(name, "cross-faded");
        if (state == null) return;
        var others = EnsureStates().Where(s => s != state && s.Layer == state.Layer && s.Enabled).ToList();
        if (fadeLength <= 0f || others.Count == 0)
        {
            Play(name);
            return;
        }
        if (!state.Enabled)
        {
            state.Weight = 0f;
            state.Enabled = true;
        }
        state.StartFade(1f, fadeLength, stopWhenFadedOut: false);
        foreach (var other in others) other.StartFade(0f, fadeLength, stopWhenFadedOut: true);
    }

    /// <summary>Fades the weight of the state called <paramref name="name"/> to <paramref name="targetWeight"/> without touching the others.</summary>
    public void Blend(string name, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var state = Find(name, "blended");
        if (state == null) return;
        if (!state.Enabled)
        {
            state.Weight = 0f;
            state.Enabled = true;
        }
        state.StartFade(targetWeight, fadeLength, stopWhenFadedOut: false);
    }

    /// <summary>Stops every state and rewinds it.</summary>
    public void Stop()
    {
        foreach (var state in EnsureStates()) StopState(state);
    }

    /// <summary>Stops the state called <paramref name="name"/> and rewinds it.</summary>
    public void Stop(string name)
    {
        if (this[name] is { } state) StopState(state);
    }

    public void Rewind()
    {
        foreach (var state in EnsureStates()) state.Time = 0f;
    }

    public void Rewind(string name)
    {
        if (this[name] is { } state) state.Time = 0f;
    }

    /// <summary>Poses the object as the playing states have it now, at once; time does not move and no event fires.</summary>
    public void Sample()
    {
        foreach (var state in EnsureStates())
            if (state.Enabled) pose.Add(Transform, state.Clip, ClipTimeline.SampleTime(state.Time, state.Length, state.EffectiveWrapMode), state.Weight);
        pose.Apply();
    }

    protected internal override void OnEnable()
    {
        EngineCore.Require().Animations.Add(this);
        if (playAutomatically && clip != null) Play(clip.Name);
    }

    protected internal override void OnDisable() => EngineCore.Require().Animations.Remove(this);

    /// <summary>One frame of playback: fades, time, pose, then events.</summary>
    /// <summary>
    /// Set whenever a state starts playing, cleared by a step that found none playing: while it is clear no state plays,
    /// and a step would move nothing, pose nothing and fire nothing.
    /// </summary>
    internal bool MayPlay { get => mayPlay; set => mayPlay = value; }

    [NonSerialized] private bool mayPlay;

    internal void Step(float deltaTime)
    {
        // Nothing below adds or removes states (events fire after the walk), so the walk needs no copy.
        var walked = EnsureStates();
        if (!MayPlay) return;
        bool playing = false;
        fired.Clear();
        for (int i = 0; i < walked.Count; i++)
        {
            var state = walked[i];
            if (!state.Enabled) continue;
            playing = true;
            if (state.Fading && MoveFade(state, deltaTime)) continue;

            bool start = state.JustStarted;
            state.JustStarted = false;
            float from = state.Time, to = from + deltaTime * state.Speed;
            state.Time = to;
            var mode = state.EffectiveWrapMode;
            float length = state.Length;
            if (state.Clip.EventList.Count > 0)
                foreach (var e in ClipTimeline.EventsPassed(state.Clip.EventList, from, to, length, mode, start)) fired.Add((e, state));
            pose.Add(Transform, state.Clip, ClipTimeline.SampleTime(to, length, mode), state.Weight);

            bool ended = mode == WrapMode.Once && (state.Speed >= 0f ? to >= length : to <= 0f);
            if (ended) StopState(state);
        }
        pose.Apply();
        // A state the events below start again sets the mark anew.
        if (!playing) MayPlay = false;
        for (int i = 0; i < fired.Count; i++)
        {
            if (IsDestroyed) break;
            ClipEventDispatcher.Fire(SceneObject, fired[i].Event, fired[i].State.Clip, fired[i].State);
        }
        fired.Clear();
    }

    /// <summary>Moves a fading state's weight; true when it faded out and stopped.</summary>
    private static bool MoveFade(AnimationState state, float deltaTime)
    {
        float step = state.FadeRate * deltaTime;
        state.Weight = state.Weight < state.FadeTarget
            ? Math.Min(state.FadeTarget, state.Weight + step)
            : Math.Max(state.FadeTarget, state.Weight - step);
        if (state.Weight != state.FadeTarget) return false;
        bool stop = state.StopWhenFadedOut && state.FadeTarget <= 0f;
        state.CancelFade();
        if (stop) StopState(state);
        return stop;
    }

    private static void StopState(AnimationState state)
    {
        state.Enabled = false;
        state.JustStarted = false;
        state.Time = 0f;
        state.CancelFade();
    }

    private AnimationState? Find(string name, string verb)
    {
        var state = this[name];
        if (state == null) EngineLog.LogWarning("The animation state '" + name + "' could not be " + verb + " on " + Name + ": there is no such state.");
        return state;
    }

    private List<AnimationState> EnsureStates()
    {
        if (states != null) return states;
        states = new List<AnimationState>();
        foreach (var entry in entries)
            if (entry.Clip != null) states.Add(NewState(entry.Name, entry.Clip));
        return states;
    }

    private AnimationState NewState(string name, AnimationClip stateClip) =>
        new(name, stateClip, stateClip.WrapMode != WrapMode.Default ? stateClip.WrapMode : wrapMode) { Owner = this };
}
