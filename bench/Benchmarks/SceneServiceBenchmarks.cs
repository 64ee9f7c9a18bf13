/*
 * Measures two per-frame services in a headless engine: 2000 scale tweens, made as components or
 * directly with the package, and the audio manager's tick over busy sources. Each tween benchmark
 * has its own setup, so the two sets of tweens never run together, while both audio benchmarks
 * share one. Every setup goes through Start first, which creates the host the scene objects need.
 * The tween benchmarks run whole engine frames; the audio ones call only the code they measure.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using Content;
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.Maths;
using Packages.Tweening;
using Tween = com.zorvane.SDK.Tween;

namespace Benchmarks;

/// <summary>
/// The scene services' per-frame costs, each beside the floor it works against: an engine frame with 2000
/// running tween components (endless back-and-forth scale tweens; baseline: the same 2000 scale tweens
/// made directly with the tweening package), and the audio manager's tick with all 25 slots busy
/// (baseline: the same 25 sources asked for their loop and playing flags in a plain loop).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SceneServiceBenchmarks
{
    private const int TweenCount = 2000;
    private HeadlessHost? host;
    private AudioManager? audio;
    private AudioSource[] sources = Array.Empty<AudioSource>();

    private sealed class Root : Script { }

    [GlobalSetup(Target = nameof(FrameWithPackageTweens))]
    public void SetupPackageTweens()
    {
        Start();
        for (int i = 0; i < TweenCount; i++)
        {
            // Declared inside the loop so that each setter closure scales its own item.
            var transform = SceneObject.Create("Item" + i, null).Transform;
            Tweens.To(() => Vector4.zero, v => transform.LocalScale = new Vector3(v.x, v.y, v.z), Vector4.one, Duration(i))
                .SetLoops(-1, LoopKind.Yoyo).SetEase(Ease.Linear).SetTarget(transform);
        }
        host!.RunFrames(2);
    }

    [GlobalSetup(Target = nameof(FrameWithTweenComponents))]
    public void SetupTweenComponents()
    {
        Start();
        for (int i = 0; i < TweenCount; i++)
        {
            var tween = SceneObject.Create("Item" + i, null).AddComponent<Tween>();
            // Mirrors the package setup: scale, looping, linear, the same duration for the same
            // index, ending at one. The data is filled in before PerformActing is called.
            tween.ActingType = ActingType.Scale;
            tween.TweenData.IsActive = true;
            tween.TweenData.IsLoop = true;
            tween.TweenData.LoopType = 1;
            tween.TweenData.GlideType = (int)Ease.Linear;
            tween.TweenData.Time = Duration(i);
            tween.TweenData.To = Vector4.one;
            tween.PerformActing();
        }
        host!.RunFrames(2);
    }

    [GlobalSetup(Targets = new[] { nameof(SourceFlagsLoop), nameof(AudioManagerTick) })]
    public void SetupAudio()
    {
        Start();
        // One row for each AudioId: number, name, sound path and channel, then columns that are
        // alike for all but Bgm, which alone has "True" in the fifth.
        var rows = Enum.GetValues<AudioId>().Select(id => new[] { ((int)id).ToString(), id.ToString(), Path(id), Channel(id), id == AudioId.Bgm ? "True" : "False", "False", "False", "1" }).ToArray();
        CommonManager.Instance.DataManager.LoadTableFile(PackedTables.Pack(("audio", rows)), "UnpackBenchAudio", "LoadBenchAudio", "bench");
        audio = HostSDKManager.Instance!.AudioManager;
        // The plays add up to the slots to fill: 1 on Bgm, 20 on UI (GameWin), 1 on Model (DoorUp)
        // and 3 on BattleVoice, 25 in all. The channels come from the rows just loaded, so a
        // change in Channel must be matched here.
        audio.PlayAudio(AudioId.Bgm);
        for (int i = 0; i < 20; i++) audio.PlayAudio(AudioId.GameWin);
        audio.PlayAudio(AudioId.DoorUp);
        for (int i = 0; i < 3; i++) audio.PlayAudio(AudioId.HongBaoLaiLa);
        sources = Enum.GetValues<AudioManager.AudioTypeSource.AudioType>()
            .SelectMany(t => audio.GetAudioTypeSource(t)!.Slots).Select(s => s!.AudioSouce!).ToArray();
        // Stops the run if a slot is idle, since the tick would then be timed with less work than
        // the benchmark claims.
        if (sources.Any(s => !s.IsPlaying)) throw new InvalidOperationException("Every slot should be busy.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The root is held in a static, so it is cleared before the host that its object belongs
        // to goes away.
        ContextEntranceUtils.EntranceRoot = null;
        host?.Dispose();
    }

    [Benchmark(Baseline = true, Description = "frame, 2000 package tweens"), BenchmarkCategory("Tween")]
    public void FrameWithPackageTweens() => host!.RunFrame();

    [Benchmark(Description = "frame, 2000 Tween components"), BenchmarkCategory("Tween")]
    public void FrameWithTweenComponents() => host!.RunFrame();

    [Benchmark(Baseline = true, Description = "25 sources' flags"), BenchmarkCategory("Audio")]
    public int SourceFlagsLoop()
    {
        int busy = 0;
        foreach (var source in sources)
            if (source.Loop || source.IsPlaying) busy++;
        return busy;
    }

    [Benchmark(Description = "AudioManager.Tick, all slots busy"), BenchmarkCategory("Audio")]
    public void AudioManagerTick() => audio!.Tick(1f / 30f);

    private void Start()
    {
        // Console logging is turned off before the host exists, so log output does not weigh on
        // the timings.
        EngineLog.WriteToConsole = false;
        host = new HeadlessHost(null, [.. Game.GameServices.Modules, ContentCatalog.Module]);
        ContextEntranceUtils.EntranceRoot = new SceneObject("EntranceRoot").AddComponent<Root>();
        TweenBase.InitGlide();
        Tweens.Init(recycleTweens: true, safeMode: true, verboseLogging: false);
    }

    /// <summary>
    /// Spreads the tweens over ten durations so they do not all turn round in the same frame: index
    /// 0 gets 0.5, index 9 gets 1.4 and index 10 gets 0.5 again, 200 tweens to each.
    /// </summary>
    private static float Duration(int i) => 0.5f + (i % 10) * 0.1f;

    /// <summary>
    /// Single throws unless exactly one sound bears the id's name, so a missing or doubled sound
    /// ends the setup.
    /// </summary>
    private static string Path(AudioId id) => Content.Audio.GameSounds.All.Single(s => s.Name == id.ToString()).Path;

    /// <summary>
    /// Ids not named here fall to "UI", GameWin among them, which is why its 20 plays land on that
    /// channel.
    /// </summary>
    private static string Channel(AudioId id) => id switch
    {
        AudioId.Bgm => "Bgm",
        AudioId.DoorUp or AudioId.DoorDown => "Model",
        AudioId.HongBaoLaiLa => "BattleVoice",
        _ => "UI",
    };
}
