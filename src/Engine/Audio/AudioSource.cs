using Engine.Maths;

namespace Engine.Audio;

/// <summary>
/// Plays a clip on its scene object, plus any number of one-shot clips over it. Sound moves on in
/// real time at the start of each frame, so <see cref="IsPlaying"/> turns false in the first frame
/// after a clip that does not loop has ended. Disabling the source stops it; a source that plays on
/// wake starts its clip whenever it is enabled. The spatial settings are kept but sound is not
/// positioned: every source plays in plain stereo.
/// </summary>
public sealed class AudioSource : Script
{
    private AudioClip? clip;
    private bool loop;
    private bool mute;
    private float volume = 1f;
    private float pitch = 1f;
    private bool playOnAwake = true;
    private bool ignoreListenerPause;
    private bool ignoreListenerVolume;
    private bool destroyWhenDone;

    [NonSerialized] private AudioVoice? voice;
    [NonSerialized] private readonly List<AudioVoice> oneShots = new();
    [NonSerialized] private bool paused;
    [NonSerialized] private float stoppedTime;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            // A new clip starts from its beginning; the old one is silenced.
            if (voice != null) EndMainVoice();
            stoppedTime = 0f;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != null) voice.Loop = value;
        }
    }

    public bool Mute { get => mute; set => mute = value; }

    /// <summary>0 to 1.</summary>
    public float Volume { get => volume; set => volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback speed: 1 is normal; the clip moves on by |pitch| seconds per second.</summary>
    public float Pitch { get => pitch; set => pitch = value; }

    public bool PlayOnAwake { get => playOnAwake; set => playOnAwake = value; }
    public bool IgnoreListenerPause { get => ignoreListenerPause; set => ignoreListenerPause = value; }
    public bool IgnoreListenerVolume { get => ignoreListenerVolume; set => ignoreListenerVolume = value; }

    /// <summary>0 plays flat, 1 fully spatial (kept for the scripts that set it).</summary>
    public float SpatialBlend { get; set; }
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;
    public float DopplerLevel { get; set; } = 1f;
    public float Spread { get; set; }
    public float PanStereo { get; set; }
    public int Priority { get; set; } = 128;

    /// <summary>True while the clip or a one-shot is playing and the source is not paused.</summary>
    public bool IsPlaying => !paused && (voice != null || oneShots.Count > 0);

    /// <summary>True after <see cref="Pause"/> while something was playing, until un-paused or stopped.</summary>
    public bool IsPaused => paused && (voice != null || oneShots.Count > 0);

    /// <summary>Position in the clip, in seconds; setting it while playing jumps there.</summary>
    public float Time
    {
        get => voice?.Position ?? stoppedTime;
        set
        {
            float length = clip?.Length ?? 0f;
            float position = Math.Clamp(value, 0f, length);
            if (voice == null) { stoppedTime = position; return; }
            // A new voice, so a backend sees the jump as a restart at the new position.
            voice = new AudioVoice(this, voice.Clip, position, loop, 1f);
            Output.VoicesChanged();
        }
    }

    /// <summary>Position in sample frames of the clip.</summary>
    public int TimeSamples
    {
        get => clip == null ? 0 : (int)(Time * clip.Frequency);
        set => Time = clip == null ? 0f : (float)value / clip.Frequency;
    }

    internal float EffectiveVolume
    {
        get
        {
            if (mute) return 0f;
            return ignoreListenerVolume ? volume : volume * Output.ListenerVolume;
        }
    }

    internal bool IsHeld => paused || (Output.ListenerPaused && !ignoreListenerPause);

    private AudioSystem Output => EngineCore.Require().Audio;

    /// <summary>Plays the clip from the start (or from a position set while stopped); restarts it when playing.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            EngineLog.LogWarning("Can not play a disabled audio source (" + Name + ").");
            return;
        }
        paused = false;
        if (clip == null) return;
        float start = voice == null ? stoppedTime : 0f;
        voice = new AudioVoice(this, clip, start >= clip.Length ? 0f : start, loop, 1f);
        stoppedTime = 0f;
        Output.VoicesChanged();
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null) return;
        if (!IsActiveAndEnabled)
        {
            EngineLog.LogWarning("Can not play a disabled audio source (" + Name + ").");
            return;
        }
        paused = false;
        oneShots.Add(new AudioVoice(this, oneShotClip, 0f, false, Math.Max(0f, volumeScale)));
        Output.VoicesChanged();
    }

    /// <summary>Stops the clip and all one-shots; the next play starts from the beginning.</summary>
    public void Stop()
    {
        paused = false;
        stoppedTime = 0f;
        bool any = voice != null || oneShots.Count > 0;
        voice = null;
        oneShots.Clear();
        if (any) Output.VoicesChanged();
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (voice != null || oneShots.Count > 0) paused = true;
    }

    public void UnPause() => paused = false;

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="position"/> on a new scene object
    /// "One shot audio" that is destroyed when the clip ends.
    /// </summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return;
        var holder = new SceneObject("One shot audio");
        holder.Transform.Position = position;
        var source = holder.AddComponent<AudioSource>();
        source.clip = clip;
        source.Volume = volume;
        source.SpatialBlend = 1f;
        source.destroyWhenDone = true;
        source.Play();
    }

    protected internal override void OnEnable()
    {
        Output.Add(this);
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Output.Remove(this);
    }

    internal void CollectVoices(List<AudioVoice> into)
    {
        if (voice != null) into.Add(voice);
        into.AddRange(oneShots);
    }

    internal void Advance(float seconds)
    {
        if (IsHeld || (voice == null && oneShots.Count == 0)) return;
        float step = seconds * Math.Abs(pitch);
        bool changed = false;
        if (voice != null && !voice.Advance(step))
        {
            voice = null;
            stoppedTime = 0f;
            changed = true;
        }
        // The one-shots that go on stay in their order (a loop, not a closure: this runs every frame).
        int kept = 0;
        for (int i = 0; i < oneShots.Count; i++)
            if (oneShots[i].Advance(step)) oneShots[kept++] = oneShots[i];
        if (kept < oneShots.Count)
        {
            oneShots.RemoveRange(kept, oneShots.Count - kept);
            changed = true;
        }
        if (!changed) return;
        Output.VoicesChanged();
        if (destroyWhenDone && voice == null && oneShots.Count == 0) Destroy(SceneObject);
    }

    private void EndMainVoice()
    {
        voice = null;
        Output.VoicesChanged();
    }
}
