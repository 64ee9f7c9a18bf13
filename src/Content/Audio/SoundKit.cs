namespace Content.Audio;

/// <summary>
/// A small synthesiser for the game's sounds: notes of a few wave shapes with an attack-decay envelope,
/// pitch sweeps, noise bursts, mixed into one mono buffer. Everything is deterministic (the noise has a
/// fixed seed), so the same sound is made on every run.
/// </summary>
public sealed class SoundKit
{
    public const int SampleRate = 22050;

    public enum Wave
    {
        Sine,
        Triangle,
        Square,
        Saw,
    }

    private readonly float[] samples;
    private uint noiseState = 0x9E3779B9u;
    private bool built;

    public SoundKit(float seconds)
    {
        samples = new float[Math.Max(1, (int)Math.Round(seconds * SampleRate))];
    }

    public int Length => samples.Length;

    /// <summary>The frequency of a note: A4 (MIDI 69) is 440 Hz.</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// Adds a tone from <paramref name="start"/> for <paramref name="duration"/> seconds, sweeping from
    /// <paramref name="fromHz"/> to <paramref name="toHz"/>, with a linear attack and an exponential decay
    /// towards silence at its end; <paramref name="vibratoHz"/> wobbles the pitch by a quarter tone.
    /// </summary>
    public SoundKit Tone(float start, float duration, float fromHz, float toHz, float volume, Wave wave = Wave.Sine,
        float attack = 0.005f, float vibratoHz = 0f)
    {
        var samples = Unspent();
        int first = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        double phase = 0;
        for (int i = 0; i < count && first + i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float progress = i / (float)count;
            float hz = fromHz * MathF.Pow(toHz / fromHz, progress);
            if (vibratoHz > 0f) hz *= 1f + 0.015f * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            phase += hz / SampleRate;
            float envelope = Math.Min(1f, t / Math.Max(attack, 1e-4f)) * MathF.Exp(-4f * progress) * (1f - progress * progress * progress);
            samples[first + i] += volume * envelope * Shape(wave, (float)(phase - Math.Floor(phase)));
        }
        return this;
    }

    /// <summary>A note of one pitch (see <see cref="Tone"/>).</summary>
    public SoundKit Note(float start, float duration, int midiNote, float volume, Wave wave = Wave.Triangle, float attack = 0.01f) =>
        Tone(start, duration, Midi(midiNote), Midi(midiNote), volume, wave, attack);

    /// <summary>Adds noise, low-passed by <paramref name="smoothing"/> (0 bright hiss, near 1 a dull rumble), with a quick decay.</summary>
    public SoundKit Noise(float start, float duration, float volume, float smoothing = 0.5f)
    {
        var samples = Unspent();
        int first = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        float last = 0f;
        for (int i = 0; i < count && first + i < samples.Length; i++)
        {
            float progress = i / (float)count;
            float white = NextNoise();
            last = last * smoothing + white * (1f - smoothing);
            samples[first + i] += volume * MathF.Exp(-5f * progress) * (1f - progress) * last;
        }
        return this;
    }

    /// <summary>
    /// The mixed sound, peak-limited to ±0.95 and with the last few milliseconds faded so a loop joins without a click.
    /// The kit hands over its own buffer (a sound is as long as its music, so no second copy is made): it is spent
    /// afterwards, and adding to it or building it again throws.
    /// </summary>
    public float[] Build(bool fadeEdges = true)
    {
        var result = Unspent();
        built = true;
        float peak = result.Length == 0 ? 0f : result.Max(MathF.Abs);
        if (peak > 0.95f)
        {
            float scale = 0.95f / peak;
            for (int i = 0; i < result.Length; i++) result[i] *= scale;
        }
        if (fadeEdges)
        {
            int fade = Math.Min(result.Length / 2, SampleRate / 200);
            for (int i = 0; i < fade; i++)
            {
                float k = i / (float)fade;
                result[i] *= k;
                result[^(i + 1)] *= k;
            }
        }
        return result;
    }

    private float[] Unspent() =>
        built ? throw new InvalidOperationException("The sound kit was built already; its buffer belongs to the sound it gave.") : samples;

    private float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2f - 1f;
    }

    private static float Shape(Wave wave, float cycle) => wave switch
    {
        Wave.Sine => MathF.Sin(2f * MathF.PI * cycle),
        Wave.Triangle => 1f - 4f * MathF.Abs(cycle - 0.5f),
        Wave.Square => cycle < 0.5f ? 0.6f : -0.6f,
        _ => 2f * cycle - 1f,
    };
}
