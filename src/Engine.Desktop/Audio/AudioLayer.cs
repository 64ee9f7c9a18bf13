using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// Plays the engine's voices (<see cref="AudioSystem.Voices"/>) on the sound device, once per frame:
/// new voices start, gone ones stop, the rest follow their volume, pitch and pause, and looping
/// voices go on from the clip's start when they reach its end (the device wraps them without a gap). Without a sound device the game runs silently and says
/// so once in the log; the sound library's own console messages are dropped unless the layer is made
/// to show them.
/// </summary>
public sealed class AudioLayer : IDesktopLayer
{
    private sealed class Playing
    {
        public required AudioClip Clip;
        public required VoiceStream Stream;
        public bool Paused;
    }

    private readonly Dictionary<long, Playing> playing = new();
    private readonly ClipSounds sounds = new();
    // Kept from frame to frame, so that a frame makes no garbage: the voices heard, the ones that ended, the clips in use.
    private readonly HashSet<long> alive = new();
    private readonly List<long> ended = new();
    private readonly HashSet<AudioClip> heard = new(ReferenceEqualityComparer.Instance);
    private readonly bool showLibraryMessages;
    private bool deviceReady;

    /// <param name="showLibraryMessages">Lets the sound library write its own console lines (the ALSA probe's, say).</param>
    public AudioLayer(bool showLibraryMessages = false)
    {
        this.showLibraryMessages = showLibraryMessages;
    }

    /// <summary>The layer plays sound and paints nothing: it runs every frame, also when the picture is kept.</summary>
    public bool PaintsPicture => false;

    /// <summary>Whether a sound device was opened.</summary>
    public bool IsDeviceReady => deviceReady;

    /// <summary>The clips the device is playing (or holding paused) now.</summary>
    public IReadOnlyList<AudioClip> PlayingClips => playing.Values.Select(p => p.Clip).ToList();

    public void Init(DesktopLayerContext context)
    {
        if (!showLibraryMessages) AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        deviceReady = Raylib.IsAudioDeviceReady();
        if (!deviceReady) EngineLog.LogWarning("Audio: no sound device could be opened; the game plays without sound.");
    }

    public void Draw(DesktopLayerContext context)
    {
        if (!deviceReady) return;
        var voices = context.Core.Audio.Voices;
        alive.Clear();
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            alive.Add(voice.Id);
            if (!playing.TryGetValue(voice.Id, out var entry))
            {
                if (voice.Paused) continue; // starts when it is let go
                var samples = sounds.SamplesFor(voice.Clip);
                if (samples == null) continue;
                entry = new Playing { Clip = voice.Clip, Stream = new VoiceStream(samples, samples.StartFrame(voice.Position)) };
                playing[voice.Id] = entry;
                entry.Stream.Open();
                Apply(entry, voice);
                entry.Stream.Start();
                continue;
            }
            Apply(entry, voice);
            if (voice.Paused != entry.Paused)
            {
                entry.Paused = voice.Paused;
                if (voice.Paused) entry.Stream.Pause();
                else entry.Stream.Resume();
            }
            if (!entry.Paused && voice.Loop && !entry.Stream.IsPlaying) entry.Stream.Restart();
        }
        ended.Clear();
        foreach (var id in playing.Keys)
            if (!alive.Contains(id)) ended.Add(id);
        foreach (var id in ended)
        {
            Release(playing[id]);
            playing.Remove(id);
        }
        heard.Clear();
        foreach (var entry in playing.Values) heard.Add(entry.Clip);
        sounds.Sweep(heard);
    }

    public void Shutdown()
    {
        foreach (var entry in playing.Values) Release(entry);
        playing.Clear();
        sounds.Dispose();
        if (deviceReady) Raylib.CloseAudioDevice();
        deviceReady = false;
    }

    private static void Apply(Playing entry, AudioVoice voice)
    {
        entry.Stream.Loop = voice.Loop;
        entry.Stream.SetVolume(voice.Volume);
        entry.Stream.SetPitch(Math.Max(0.01f, Math.Abs(voice.Pitch)));
    }

    private static void Release(Playing entry) => entry.Stream.Close();
}
