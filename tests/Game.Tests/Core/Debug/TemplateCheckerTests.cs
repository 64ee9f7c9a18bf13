/*
 * Drives TemplatePerformanceChecker, which loads registered templates, samples copies of them
 * frame by frame and fills reports, and TemplatePerformanceCheckerInGame, which takes a snapshot
 * of effects already in the scene. RegisterEffect supplies fake templates, and the tests advance
 * the headless host themselves, so frame times are known numbers. StartSampling and SetParticles
 * bring a checker to its first sample with a known particle count. The snapshot effects hang below
 * EntranceRoot, which the constructor sets once the game host exists.
 */
using System.Globalization;
using System.Text;
using com.zorvane;
using com.zorvane.Common;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Timing;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.Debug;

/// <summary>The template performance checker over fixture templates, and the live-effect snapshot.</summary>
public class TemplateCheckerTests : IDisposable
{
    private readonly GameHost game = new();
    private HeadlessHost Host => game.Host;

    public TemplateCheckerTests()
    {
        ContextEntranceUtils.EntranceRoot = new SceneObject("EntranceRoot").AddComponent<TaskHost>();
    }

    public void Dispose() => game.Dispose();

    private sealed class TaskHost : Script { }

    /// <summary>
    /// The root is named after the last path segment, so Templates/Effects/Fire gives Fire; without
    /// a slash LastIndexOf returns -1 and the whole path is used. Emission is off, so particles
    /// come from Emit alone.
    /// </summary>
    private static void RegisterEffect(string path, int particleSystems = 1)
    {
        ResourceRegistry.RegisterTemplate(path, () =>
        {
            var root = new SceneObject(path[(path.LastIndexOf('/') + 1)..]);
            for (int i = 0; i < particleSystems; i++)
            {
                var child = new SceneObject("Ps" + i);
                child.Transform.SetParent(root.Transform, false);
                var system = child.AddComponent<ParticleSystem>();
                system.EmissionEnabled = false;
                system.PlayOnAwake = false;
            }
            return root;
        });
    }

    [Fact]
    public void Total_time_counts_the_unfinished_templates_and_falls_as_each_ends()
    {
        foreach (string name in new[] { "A", "B", "C" }) RegisterEffect("Templates/Effects/" + name);
        var logs = new List<string>();
        var checker = new TemplatePerformanceChecker(logs.Add);
        Assert.Equal(0f, checker.TotalTime);

        checker.AnalyzeAllFxs();
        Assert.Equal(3f, checker.TotalTime);
        Assert.Contains(game.Log.Warnings, w => w.EndsWith("总共3个预设", StringComparison.Ordinal));

        Host.RunUntil(() => checker.UnfinishedCount == 0, 600);
        Assert.Equal(3, checker.Reports.Count);
        Assert.All(checker.Reports, r => Assert.Equal((1, 0), (r.TotalPsCount, r.CopyTemplates.Count)));
        Assert.Equal(3, logs.Count);
    }

    [Fact]
    public void With_an_interval_between_the_templates_the_total_time_falls_by_one_template_s_share_at_a_time()
    {
        foreach (string name in new[] { "A", "B", "C" }) RegisterEffect("Templates/Effects/" + name);
        var checker = new TemplatePerformanceChecker { TestInterval = 0.5f };
        checker.AnalyzeAllFxs();

        var seen = new List<float>();
        Host.RunUntil(() =>
        {
            // The predicate doubles as a probe: it records the total when it differs from the last
            // one seen, so repeats collapse. One template's share is 1 + 0.5 = 1.5 seconds, hence
            // 3 × 1.5 = 4.5, then 3, 1.5 and 0.
            if (seen.Count == 0 || seen[^1] != checker.TotalTime) seen.Add(checker.TotalTime);
            return checker.UnfinishedCount == 0;
        }, 600);
        Assert.Equal(new[] { 4.5f, 3f, 1.5f, 0f }, seen);
    }

    [Fact]
    [AllowsErrors("Error: 一个预设都没找到")]
    public void An_empty_folder_is_an_error_line_and_analyses_nothing()
    {
        var checker = new TemplatePerformanceChecker();
        checker.AnalyzeAllUIEffects();
        Assert.Contains(game.Log.Errors, e => e.EndsWith("一个预设都没找到", StringComparison.Ordinal));
        Assert.Equal(0, checker.UnfinishedCount);
    }

    [Fact]
    public void Window_canvases_are_skipped_and_not_counted()
    {
        // Both templates are built alike and differ in path alone, so the skipping rests on the
        // name UICanvasTest.
        RegisterEffect("Templates/UIs/Test/TestWindow");
        RegisterEffect("Templates/UIs/Test/UICanvasTest");
        var checker = new TemplatePerformanceChecker { TestDuration = 0.1f };
        checker.AnalyzeAllUIs();
        Assert.Equal(1, checker.UnfinishedCount);
        Host.RunUntil(() => checker.UnfinishedCount == 0, 300);
        Assert.Equal("Templates/UIs/Test/TestWindow", Assert.Single(checker.Reports).Path);
    }

    /// <summary>Runs until the measured copy exists, then until its first sample; each later frame is one sample.</summary>
    private TemplatePerformanceChecker.TemplatePerformanceReport StartSampling(TemplatePerformanceChecker checker, float firstStep, int firstParticles)
    {
        RegisterEffect("Templates/Effects/Fire");
        checker.AnalyzeAllFxs();
        // SetParticles reaches for the last copy, so the full set must exist first.
        Host.RunUntil(() => checker.Reports.Count == 1 && checker.Reports[0].CopyTemplates.Count == checker.CopyCount, 300);
        var report = checker.Reports[0];
        SetParticles(report, firstParticles);
        Host.FrameStep = firstStep;
        // The first sample shows as a minimum that has left float.MaxValue and is above zero. It
        // already used firstStep, so callers must count it towards the test time.
        Host.RunUntil(() => report.MinRenderTime < float.MaxValue && report.MinRenderTime > 0f, 30);
        return report;
    }

    private static void SetParticles(TemplatePerformanceChecker.TemplatePerformanceReport report, int count)
    {
        // Fills the last copy alone; clearing first makes the total exactly count instead of
        // adding to what is there.
        var system = report.CopyTemplates[^1].GetComponentInChildren<ParticleSystem>()!;
        system.Clear();
        system.Emit(count);
    }

    [Fact]
    public void Frame_times_and_particle_counts_give_the_extremes_the_top_frames_and_when_they_occurred()
    {
        // The samples are 0.02, 0.05 and 0.03 seconds. Two of them make 0.07, below the 0.09
        // limit; the third brings 0.10 and ends the sampling.
        var checker = new TemplatePerformanceChecker { TestDuration = 0.09f, TopNFrame = 2 };
        var report = StartSampling(checker, 0.02f, 10);
        SetParticles(report, 30);
        Host.FrameStep = 0.05;
        Host.RunFrame();
        SetParticles(report, 30);
        Host.FrameStep = 0.03;
        Host.RunFrame();
        // Frames after the limit must not become samples: with 1/30 in the list, the two longest
        // would average about 0.0417 and not (0.05 + 0.03) / 2 = 0.04.
        Host.FrameStep = 1.0 / 30.0;
        Host.RunUntil(() => checker.UnfinishedCount == 0, 60);

        Assert.Equal(0.05f, report.MaxRenderTime, 4);
        // The longest frame is dated by the time passed before it, 0.02, while the particle peak
        // is dated 0.02 + 0.05 = 0.07.
        Assert.Equal(0.02f, report.MaxRenderOccurTime, 4);
        Assert.Equal(0.02f, report.MinRenderTime, 4);
        Assert.Equal(0.04f, report.TopNFramesAvgRenderTime, 4);
        Assert.Equal(30, report.MaxParticleCount);
        Assert.Equal(0.07f, report.MaxParticleOccurTime, 4);
        Assert.Empty(report.CopyTemplates);
    }

    [Fact]
    public void Particles_are_counted_per_copy()
    {
        var checker = new TemplatePerformanceChecker { CopyCount = 4, TestDuration = 0.05f };
        var report = StartSampling(checker, 0.05f, 30);
        Host.RunUntil(() => checker.UnfinishedCount == 0, 60);
        // The 30 particles sit in one of four copies: 30 / 4 = 7.5, reported as 7.
        Assert.Equal(7, report.MaxParticleCount);
    }

    /// <summary>
    /// The first row has no copy to sample, the second no time to sample in. A float average over
    /// nothing is 0 / 0, which is NaN, and a minimum without samples would stay at float.MaxValue;
    /// both must come out as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0f)]
    public void No_copy_or_no_test_time_reports_zero_times_rather_than_invalid_numbers(int copies, float duration)
    {
        RegisterEffect("Templates/Effects/Smoke");
        var checker = new TemplatePerformanceChecker { CopyCount = copies, TestDuration = duration };
        checker.AnalyzeAllFxs();
        Host.RunUntil(() => checker.UnfinishedCount == 0, 300);
        var report = Assert.Single(checker.Reports);
        Assert.Equal((0f, 0f, 0f, 0f), (report.InstiateTime, report.MinRenderTime, report.MaxRenderTime, report.TopNFramesAvgRenderTime));
        Assert.DoesNotContain("NaN", report.GetFileContent(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_template_row_has_fifteen_invariant_fields_and_the_load_time_order_is_consistent()
    {
        var previous = CultureInfo.CurrentCulture;
        // German formatting writes 0,500, so the points expected below prove that the row ignores
        // the current culture.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var report = new TemplatePerformanceChecker.TemplatePerformanceReport { Path = "Templates/Effects/Fire", LoadTime = 0.5f, MaxParticleCount = 12 };
            string row = report.GetFileContent();
            // Fourteen tabs separate fifteen fields, matching the fifteen names of GetFileHead; a
            // new column must go into both.
            Assert.Equal(14, row.Count(c => c == '\t'));
            Assert.StartsWith("12\t0.000\tTemplates/Effects/Fire\t0.500\t", row, StringComparison.Ordinal);
            Assert.EndsWith("\t0\t0\t0\t0", row, StringComparison.Ordinal);
            Assert.Equal(15, TemplatePerformanceChecker.TemplatePerformanceReport.GetFileHead().Split('\t').Length);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
        var fast = new TemplatePerformanceChecker.TemplatePerformanceReport { LoadTime = 0.2f };
        var slow = new TemplatePerformanceChecker.TemplatePerformanceReport { LoadTime = 0.9f };
        Assert.Equal((-1, 1, 0), (TemplatePerformanceChecker.CompareLoadTime(fast, slow), TemplatePerformanceChecker.CompareLoadTime(slow, fast), TemplatePerformanceChecker.CompareLoadTime(fast, fast)));
    }

    [Fact]
    public void The_table_goes_to_the_log_folder()
    {
        var checker = new TemplatePerformanceChecker();
        checker.PrintToCsv();
        // No analysis ran, so the table is the head line without rows.
        Assert.Equal(TemplatePerformanceChecker.TemplatePerformanceReport.GetFileHead() + "\n",
            File.ReadAllText(Path.Combine(LogManager.WatchLogPath, "EffectPerformance.csv")));
    }

    // ---- the live snapshot ----

    private static SceneObject Effect(string name, Transform parent, int particles)
    {
        var effect = new SceneObject(name);
        effect.Transform.SetParent(parent, false);
        var system = effect.AddComponent<ParticleSystem>();
        system.EmissionEnabled = false;
        system.Emit(particles);
        return effect;
    }

    /// <summary>
    /// The two BFX_Hit effects merge into 3 + 4 = 7 particles. UIFX_Inner gets no report of its
    /// own, yet its 50 particles join the 10 of its parent SceneFX_Rain, giving 60. The logged sum
    /// is 1 + 7 + 60 = 68.
    /// </summary>
    [Fact]
    public void Alike_effects_count_as_one_report_and_inner_parts_of_scene_effects_are_skipped()
    {
        var root = ContextEntranceUtils.EntranceRoot!.Transform;
        Effect("BFX_Hit", root, 3);
        Effect("BFX_Hit", root, 4);
        var scene = Effect("SceneFX_Rain", root, 10);
        Effect("UIFX_Inner", scene.Transform, 50);
        Effect("UIFX_Spark", root, 1);
        // A value other than the default 1 shows that the snapshot does not leave the time scale
        // changed.
        Time.TimeScale = 0.5f;

        var checker = new TemplatePerformanceCheckerInGame();
        checker.AnalyzeAllEffectsInGame();

        Assert.Equal(new[] { ("UIFX_Spark", 1, 1), ("BFX_Hit", 2, 7), ("SceneFX_Rain", 1, 60) },
            checker.Reports.Select(r => (r.Name, r.TemplateCount, r.TotalParticleCount)));
        Assert.Equal(0.5f, Time.TimeScale);
        checker.PrintToLog();
        Assert.EndsWith("当前帧粒子数：68", game.Log.Warnings[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_sample_line_without_effects_has_the_three_leading_columns()
    {
        // Restart is static and the checker is created after the frames, so the instance cannot
        // have measured the 0.1 itself; the value matches three frames of 1/30 second.
        TemplatePerformanceCheckerInGame.Restart();
        Host.RunFrames(3);
        var text = new StringBuilder("head");
        new TemplatePerformanceCheckerInGame().AppendCsvContent(text);
        Assert.Equal("head\n0\t0.1\t0", text.ToString());
    }
}
