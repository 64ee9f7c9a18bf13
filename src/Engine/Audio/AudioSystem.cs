using Engine.Hosting;
using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// Per-engine audio state: the enabled sources, the listener's volume and pause, and the voices
/// being played. At the start of each frame every voice moves on by the real time that passed
/// (time scale has no effect on sound); a backend that makes sound reads <see cref="Voices"/>.
/// </summary>
public sealed class AudioSystem
{
    private readonly FrameClock clock;
    private readonly List<AudioSource> sources = new();
    private readonly List<AudioVoice> voices = new();
    private double lastRealtime;
    private bool voicesStale = true;
    private float listenerVolume = 1f;

    internal AudioSystem(FrameClock clock)
    {
        this.clock = clock;
        lastRealtime = clock.RealtimeSinceStartup;
    }

    /// <summary>The running engine's audio system.</summary>
    public static AudioSystem Current => EngineCore.Require().Audio;

    /// <summary>Master volume, 0 to 1.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While set, sources that do not ignore the listener's pause are held.</summary>
    public bool ListenerPaused { get; set; }

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>Every voice of every enabled source, paused ones included.</summary>
    public IReadOnlyList<AudioVoice> Voices
    {
        get
        {
            if (voicesStale)
            {
                voices.Clear();
                foreach (var source in sources) source.CollectVoices(voices);
                voicesStale = false;
            }
            return voices;
        }
    }

    private readonly List<AudioSource> advancing = new();

    internal void Add(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
        voicesStale = true;
    }

    internal void Remove(AudioSource source)
    {
        sources.Remove(source);
        voicesStale = true;
    }

    /// <summary>A source started, stopped or ended a voice.</summary>
    internal void VoicesChanged() => voicesStale = true;

    internal void Advance()
    {
        double now = clock.RealtimeSinceStartup;
        float elapsed = (float)Math.Max(0.0, now - lastRealtime);
        lastRealtime = now;
        // A source may end (and destroy itself) as it advances: the frame walks a copy kept from frame to frame.
        advancing.Clear();
        advancing.AddRange(sources);
        foreach (var source in advancing) source.Advance(elapsed);
        advancing.Clear();
    }
}
