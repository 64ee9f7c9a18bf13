using System.Collections.Concurrent;
using Engine;
using Engine.Assets;
using Engine.Audio;
using W = Content.Audio.SoundKit.Wave;

namespace Content.Audio;

/// <summary>
/// The game's sounds, synthesised: one clip for each row of the audio table, registered under the row's
/// path below "Audios" (the music as a seamless 16-second loop). Each engine makes a clip the first time
/// it is loaded; a sound's samples can be made ahead on a worker thread (<see cref="MakeAhead"/>), and the load then
/// takes them from there.
/// </summary>
public static class GameSounds
{
    public const string Folder = "Audios";

    /// <summary>The path of the hall's music below <see cref="Folder"/>.</summary>
    public const string MusicPath = "Music/Bgm";

    /// <summary>
    /// The sounds the hall loads when it first shows: its music, and the button and close sounds its red-packet model
    /// plays once, muted, as it starts (see <see cref="MakeAhead"/>).
    /// </summary>
    public static IReadOnlyList<string> HallStartPaths { get; } = [MusicPath, "Sounds/Button", "Sounds/Close"];

    /// <summary>Every sound: its clip name (the audio id's member name), its path below <see cref="Folder"/> and how it is made.</summary>
    public static IReadOnlyList<(string Name, string Path, Func<float[]> Make)> All { get; } = new (string, string, Func<float[]>)[]
    {
        ("Bgm", MusicPath, MusicLoop),
        ("Button", "Sounds/Button", Button),
        ("BuyTank", "Sounds/BuyTank", BuyTank),
        ("Attack", "Sounds/Attack", Attack),
        ("TankHeCheng", "Sounds/TankHeCheng", Merge),
        ("CoinGet", "Sounds/CoinGet", CoinGet),
        ("Close", "Sounds/Close", Close),
        ("GameWin", "Sounds/GameWin", GameWin),
        ("GameLose", "Sounds/GameLose", GameLose),
        ("Hammer", "Sounds/Hammer", Hammer),
        ("DoorDown", "Sounds/DoorDown", () => Door(rising: false)),
        ("DoorUp", "Sounds/DoorUp", () => Door(rising: true)),
        ("JidiWin", "Sounds/JidiWin", JidiWin),
        ("JidiLose", "Sounds/JidiLose", JidiLose),
        ("Warning", "Sounds/Warning", Warning),
        ("HongBaoLaiLa", "Voices/HongBaoLaiLa", RedPacketJingle),
    };

    public static void Register()
    {
        foreach (var (name, path, make) in All)
            ResourceRegistry.Register(Folder + "/" + path, () => AudioClip.CreateOwning(name, Samples(path, make), 1, SoundKit.SampleRate));
        // The ball game's own sound script loads the merge sound under its own path.
        ResourceRegistry.Register(AudioManagerBall.FuseClipPath, () => AudioClip.CreateOwning("Fuse", Merge(), 1, SoundKit.SampleRate));
    }

    /// <summary>
    /// Starts making the samples of the sound at <paramref name="path"/> (below <see cref="Folder"/>) on a worker thread for
    /// the running engine, unless they are being made already: the music takes most of a frame to make, and its first
    /// load, in the frame the hall first shows, then takes them ready (or waits only for the rest). A path that names
    /// no sound is left alone.
    /// </summary>
    public static void MakeAhead(string path)
    {
        int index = -1;
        for (int i = 0; i < All.Count && index < 0; i++)
            if (All[i].Path == path) index = i;
        if (index < 0) return;
        var store = EngineCore.Require().SingleInstances.GetOrAdd(() => new SamplesAhead());
        var made = new Lazy<float[]>(All[index].Make, LazyThreadSafetyMode.ExecutionAndPublication);
        if (!store.Made.TryAdd(path, made)) return;
#pragma warning disable RS0030 // Making a sound is pure code over its own buffer: it runs on a worker while the launcher's frames go on.
        Task.Run(() => made.Value);
#pragma warning restore RS0030
    }

    /// <summary>The samples made ahead for <paramref name="path"/> in the running engine (taken out of the store), or made now.</summary>
    private static float[] Samples(string path, Func<float[]> make) =>
        EngineCore.Current?.SingleInstances.Find<SamplesAhead>() is { } store && store.Made.TryRemove(path, out var made) ? made.Value : make();

    private sealed class SamplesAhead
    {
        public readonly ConcurrentDictionary<string, Lazy<float[]>> Made = new(StringComparer.Ordinal);
    }

    /// <summary>A soft pop rising in pitch.</summary>
    private static float[] Button() => new SoundKit(0.09f).Tone(0f, 0.09f, 900f, 1500f, 0.6f, W.Sine, 0.002f).Build();

    /// <summary>Two bright chimes, like a till.</summary>
    private static float[] BuyTank() => new SoundKit(0.45f)
        .Note(0f, 0.2f, 88, 0.4f, W.Triangle).Note(0.1f, 0.35f, 93, 0.45f, W.Triangle).Noise(0f, 0.05f, 0.15f, 0.2f).Build();

    /// <summary>A thump under a burst of noise.</summary>
    private static float[] Attack() => new SoundKit(0.3f)
        .Tone(0f, 0.25f, 180f, 60f, 0.7f, W.Sine, 0.002f).Noise(0f, 0.2f, 0.5f, 0.3f).Build();

    /// <summary>A quick rising major arpeggio: two balls become one.</summary>
    private static float[] Merge()
    {
        var kit = new SoundKit(0.5f);
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++) kit.Note(i * 0.07f, 0.22f, notes[i], 0.35f, W.Square, 0.003f);
        return kit.Tone(0.28f, 0.22f, SoundKit.Midi(84), SoundKit.Midi(91), 0.25f, W.Sine).Build();
    }

    /// <summary>The classic two-note coin.</summary>
    private static float[] CoinGet() => new SoundKit(0.4f)
        .Note(0f, 0.08f, 83, 0.35f, W.Square, 0.002f).Note(0.07f, 0.33f, 88, 0.35f, W.Square, 0.002f).Build();

    /// <summary>Two falling tones.</summary>
    private static float[] Close() => new SoundKit(0.25f)
        .Tone(0f, 0.12f, 660f, 620f, 0.45f, W.Triangle, 0.002f).Tone(0.1f, 0.15f, 440f, 400f, 0.45f, W.Triangle, 0.002f).Build();

    /// <summary>A bright fanfare ending on a held chord.</summary>
    private static float[] GameWin()
    {
        var kit = new SoundKit(1.3f);
        int[] run = { 67, 72, 76, 79 };
        for (int i = 0; i < run.Length; i++) kit.Note(i * 0.12f, 0.3f, run[i], 0.3f, W.Square, 0.004f);
        foreach (int note in new[] { 72, 76, 79, 84 }) kit.Note(0.5f, 0.8f, note, 0.18f, W.Triangle, 0.01f);
        return kit.Build();
    }

    /// <summary>A slow falling minor line with a wobble.</summary>
    private static float[] GameLose()
    {
        var kit = new SoundKit(1.3f);
        int[] notes = { 67, 65, 62 };
        for (int i = 0; i < notes.Length; i++) kit.Note(i * 0.3f, 0.45f, notes[i], 0.35f, W.Triangle, 0.01f);
        return kit.Tone(0.9f, 0.4f, SoundKit.Midi(59), SoundKit.Midi(55), 0.35f, W.Triangle, 0.01f, vibratoHz: 6f).Build();
    }

    /// <summary>A dull knock with a metallic ring.</summary>
    private static float[] Hammer() => new SoundKit(0.45f)
        .Noise(0f, 0.12f, 0.7f, 0.85f).Tone(0f, 0.1f, 140f, 80f, 0.6f, W.Sine, 0.001f).Note(0.01f, 0.4f, 96, 0.12f, W.Sine, 0.001f).Build();

    /// <summary>A heavy door sliding down (or up): a low sweep with rumble.</summary>
    private static float[] Door(bool rising) => new SoundKit(0.6f)
        .Tone(0f, 0.6f, rising ? 80f : 220f, rising ? 220f : 80f, 0.5f, W.Saw, 0.02f).Noise(0f, 0.6f, 0.35f, 0.9f).Build();

    /// <summary>A short triumphant chord.</summary>
    private static float[] JidiWin()
    {
        var kit = new SoundKit(0.7f);
        foreach (int note in new[] { 72, 76, 79 }) kit.Note(0f, 0.7f, note, 0.25f, W.Square, 0.005f);
        return kit.Build();
    }

    /// <summary>A low buzz going down.</summary>
    private static float[] JidiLose() => new SoundKit(0.7f).Tone(0f, 0.7f, 220f, 110f, 0.45f, W.Saw, 0.01f).Build();

    /// <summary>Two alternating beeps, twice.</summary>
    private static float[] Warning()
    {
        var kit = new SoundKit(0.8f);
        for (int i = 0; i < 4; i++) kit.Tone(i * 0.2f, 0.16f, i % 2 == 0 ? 880f : 660f, i % 2 == 0 ? 880f : 660f, 0.35f, W.Square, 0.003f);
        return kit.Build();
    }

    /// <summary>"Red packets are coming!": a sung three-note call over bells.</summary>
    private static float[] RedPacketJingle()
    {
        var kit = new SoundKit(1.1f);
        int[] call = { 79, 84, 88 };
        for (int i = 0; i < call.Length; i++)
        {
            kit.Tone(i * 0.22f, 0.3f, SoundKit.Midi(call[i]), SoundKit.Midi(call[i]), 0.3f, W.Triangle, 0.02f, vibratoHz: 5.5f);
            kit.Note(i * 0.22f, 0.5f, call[i] + 12, 0.1f, W.Sine, 0.001f);
        }
        return kit.Note(0.66f, 0.45f, 91, 0.3f, W.Triangle, 0.02f).Note(0.66f, 0.45f, 96, 0.12f, W.Sine, 0.001f).Build();
    }

    /// <summary>
    /// The music: eight bars of C, G, Am, F at 120 beats a minute (16 s), with a bass on every beat, an
    /// arpeggio on every half beat and a light melody; every note ends inside the loop, so it repeats seamlessly.
    /// </summary>
    private static float[] MusicLoop()
    {
        const float beat = 0.5f;
        var kit = new SoundKit(32 * beat);
        int[][] chords = { new[] { 48, 60, 64, 67 }, new[] { 43, 59, 62, 67 }, new[] { 45, 60, 64, 69 }, new[] { 41, 60, 65, 69 } };
        int[] melody =
        {
            76, 79, 81, 79, 74, 79, 74, 71, 72, 76, 72, 69, 72, 77, 76, 74,
            76, 79, 84, 83, 79, 74, 76, 74, 72, 69, 72, 76, 77, 76, 74, 72,
        };
        for (int bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar % 4];
            float barStart = bar * 4 * beat;
            for (int b = 0; b < 4; b++)
                kit.Note(barStart + b * beat, beat * 0.9f, chord[0] - (b % 2 == 1 ? 12 : 0) + 12, 0.22f, W.Triangle, 0.005f);
            for (int e = 0; e < 8; e++)
                kit.Note(barStart + e * beat / 2f, beat * 0.45f, chord[1 + e % 3], 0.06f, W.Square, 0.003f);
            for (int m = 0; m < 4; m++)
            {
                int note = melody[(bar * 4 + m) % melody.Length];
                kit.Note(barStart + m * beat, beat * 0.95f, note, 0.16f, W.Sine, 0.02f);
            }
        }
        return kit.Build(fadeEdges: false);
    }
}
