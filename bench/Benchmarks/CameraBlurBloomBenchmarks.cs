/*
 * Setup builds everything the benchmarks share: a host whose camera targets the picture and
 * carries the blur, and a filter and a hash set already filled with the same texts. The blur pair
 * rewrites the picture before each run, the add pair builds a new collection per call, and the
 * contains pair only reads the filled ones.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;

namespace Benchmarks;

/// <summary>
/// The Gaussian blur behind message boxes over a 750 x 1334 picture with the shipped settings (reduction 2, spread 3,
/// three iterations), run as the headless draw step runs it, against a plain copy of the same picture; and the Bloom
/// filter's Add and Contains of 10^5 texts against a hash set of the same texts.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class CameraBlurBloomBenchmarks
{
    private const int Width = 750;
    private const int Height = 1334;
    private const int TextCount = 100_000;

    private HeadlessHost host = null!;
    private RenderTexture picture = null!;
    private RenderTexture copy = null!;
    private Color32[] checker = null!;
    private string[] texts = null!;
    private BloomFilter<string> filled = null!;
    private HashSet<string> filledSet = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { ScreenWidth = Width, ScreenHeight = Height, RandomSeed = 1 });
        EngineLog.WriteToConsole = false;
        checker = new Color32[Width * Height];
        // Squares of 16 pixels, stored row by row: pixel (20, 5) lands at index 3770, and its
        // square sum 1 + 0 is odd, so it gets the dark colour.
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                checker[y * Width + x] = ((x / 16) + (y / 16)) % 2 == 0 ? new Color32(250, 200, 120, 255) : new Color32(40, 60, 90, 255);
        picture = new RenderTexture(Width, Height);
        copy = new RenderTexture(Width, Height);
        var camera = new SceneObject("UI2DCamera").AddComponent<Camera>();
        camera.TargetTexture = picture;
        camera.SceneObject.AddComponent<CameraGaussianBlurPostEffect>().SetParam(2, 3f, 3);
        // One frame ahead of the measuring, so that work done only on the first frame is not
        // timed.
        host.RunFrame();

        // Distinct texts of equal length, "player-000000" to "player-099999".
        texts = Enumerable.Range(0, TextCount).Select(i => "player-" + i.ToString("D6")).ToArray();
        filled = new BloomFilter<string>(TextCount, 0.01f);
        filledSet = new HashSet<string>(StringComparer.Ordinal);
        foreach (string text in texts)
        {
            filled.Add(text);
            filledSet.Add(text);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true), BenchmarkCategory("Blur")]
    public void CopyPicture()
    {
        // The same refill as in BlurPicture, so its cost weighs on both sides of the comparison.
        picture.SetContent(checker);
        Graphics.Blit(picture, copy);
    }

    [Benchmark, BenchmarkCategory("Blur")]
    public void BlurPicture()
    {
        // Without the refill, a call would start from whatever the last frame left in the picture.
        picture.SetContent(checker);
        // Runs a whole host frame, so the time includes the frame's other work beside the blur.
        host.RunFrame();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("BloomAdd")]
    public HashSet<string> HashSetAdd()
    {
        // No capacity is given, so the set's growth is part of the baseline.
        var set = new HashSet<string>(StringComparer.Ordinal);
        foreach (string text in texts) set.Add(text);
        return set;
    }

    [Benchmark, BenchmarkCategory("BloomAdd")]
    public BloomFilter<string> BloomAdd()
    {
        var filter = new BloomFilter<string>(TextCount, 0.01f);
        foreach (string text in texts) filter.Add(text);
        return filter;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("BloomContains")]
    public int HashSetContains()
    {
        // Every text asked for was added in Setup, so only hits are timed and the count ends at
        // 100,000. Returning it keeps the lookups from being optimised away.
        int found = 0;
        foreach (string text in texts)
            if (filledSet.Contains(text)) found++;
        return found;
    }

    [Benchmark, BenchmarkCategory("BloomContains")]
    public int BloomContains()
    {
        int found = 0;
        foreach (string text in texts)
            if (filled.Contains(text)) found++;
        return found;
    }
}
