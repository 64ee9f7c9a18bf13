using Engine.Desktop.Audio;
using Raylib_cs;

namespace Engine.Desktop.Tests.Audio;

/// <summary>
/// A part-way start of a clip with its samples in memory is made from those samples: the same 16-bit wave as the
/// whole clip's wave cut at that frame.
/// </summary>
public sealed class ClipSoundsTests
{
    public static TheoryData<int, int, int> Starts => new()
    {
        { 100, 1, 1 }, { 100, 1, 37 }, { 100, 1, 99 }, { 100, 2, 50 }, { 8000, 2, 7999 }, { 1, 1, 0 }, { 64, 2, 0 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public unsafe void A_wave_from_a_frame_on_is_the_whole_wave_cut_there(int frames, int channels, int fromFrame)
    {
        var samples = new float[frames * channels];
        var random = new Random(frames + channels);
        // Beyond -1..1 too: those are clamped in both.
        for (int i = 0; i < samples.Length; i++) samples[i] = (float)(random.NextDouble() * 2.4 - 1.2);

        var whole = ClipSounds.WaveOf(samples, frames, channels, 22050, 0);
        var cut = Raylib.WaveCopy(whole);
        Raylib.WaveCrop(ref cut, fromFrame, frames);
        var part = ClipSounds.WaveOf(samples, frames, channels, 22050, fromFrame);
        try
        {
            Assert.Equal((uint)(frames - fromFrame), part.SampleCount);
            Assert.Equal((cut.SampleCount, cut.SampleRate, cut.SampleSize, cut.Channels), (part.SampleCount, part.SampleRate, part.SampleSize, part.Channels));
            int count = (int)(part.SampleCount * part.Channels);
            Assert.Equal(new ReadOnlySpan<short>(cut.Data, count).ToArray(), new ReadOnlySpan<short>(part.Data, count).ToArray());
            Assert.Equal((short)(Math.Clamp(samples[fromFrame * channels], -1f, 1f) * short.MaxValue), ((short*)part.Data)[0]);
        }
        finally
        {
            Raylib.UnloadWave(whole);
            Raylib.UnloadWave(cut);
            Raylib.UnloadWave(part);
        }
    }
}
