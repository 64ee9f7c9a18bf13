using System.Text;
using com.zorvane.SDK;
using Engine;
using Engine.Rendering;
using Engine.Timing;

namespace com.zorvane.Common;

/// <summary>
/// A snapshot of the live effects under the entrance root and the engine-services hub, grouped by object
/// name with their particle counts. The game is paused while the snapshot is taken and the time scale it
/// found is given back afterwards.
/// </summary>
public sealed class TemplatePerformanceCheckerInGame
{
    private static readonly string[] s_EffectNames = { "BFX_", "UIFX_", "SceneFX_", "ScenesFX_" };

    private readonly List<EffectPerformanceReport> _reports = new();
    private int _totalParticleCount;

    public IReadOnlyList<EffectPerformanceReport> Reports => _reports;

    public int TotalParticleCount => _totalParticleCount;

    /// <summary>The game clock at the last <see cref="Restart"/>; the sample times count from it.</summary>
    public static float _oldTime
    {
        get => SingleInstances.Current.Get<Clock>().OldTime;
        private set => SingleInstances.Current.Get<Clock>().OldTime = value;
    }

    public static void Restart()
    {
        _oldTime = Time.GameTime;
        LogManager._oldTime = _oldTime;
    }

    /// <summary>Counts the live effect objects and their particles, then sorts the reports by ascending particles.</summary>
    public void AnalyzeAllEffectsInGame()
    {
        float timeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        try
        {
            foreach (var root in new[] { ContextEntranceUtils.EntranceRoot?.Transform, HostSDKManager.Existing?.Transform })
            {
                if (root == null) continue;
                var found = TransformHelper.GetComponentsByNames<Transform>(root, s_EffectNames, false, true, true);
                if (found == null) continue;
                foreach (var effect in found)
                {
                    if (effect == null) continue;
                    string? parentName = effect.Parent?.Name;
                    if (parentName != null && (parentName.StartsWith("SceneFX_", StringComparison.Ordinal) || parentName.StartsWith("ScenesFX_", StringComparison.Ordinal)))
                        continue;
                    var report = _reports.Find(r => string.Equals(r.Name, effect.Name, StringComparison.Ordinal));
                    if (report == null) _reports.Add(report = new EffectPerformanceReport { Name = effect.Name });
                    report.TemplateCount++;
                    foreach (var system in effect.SceneObject.GetComponentsInChildren<ParticleSystem>(false))
                    {
                        report.TotalParticleCount += system.ParticleCount;
                        _totalParticleCount += system.ParticleCount;
                    }
                }
            }
            _reports.Sort((a, b) => a.TotalParticleCount.CompareTo(b.TotalParticleCount));
        }
        finally
        {
            Time.TimeScale = timeScale;
        }
    }

    public void PrintToLog()
    {
        foreach (var report in _reports) LogManager.LogWarning(report.GetLog());
        LogManager.LogWarning("当前帧粒子数：", _reports.Sum(r => r.TotalParticleCount));
    }

    /// <summary>The table as "EffectPerformance" + "ddHHmmss" + ".csv" in the log folder.</summary>
    public void PrintToCsv()
    {
        var text = new StringBuilder();
        text.Append(EffectPerformanceReport.GetFileHead()).Append('\n');
        foreach (var report in _reports) text.Append(report.GetFileContent()).Append('\n');
        string stamp = DeviceTime.Now.ToString("ddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        LogManager.WaitForLogFolder();
        FileUtils.WriteAllText(LogManager.WatchLogPath + "EffectPerformance" + stamp + ".csv", text.ToString());
    }

    /// <summary>One sample line: frame rate, run time since the restart, all particles, then each effect from the most particles.</summary>
    public void AppendCsvContent(StringBuilder builder)
    {
        float fps = WFPS.instance?.FPS ?? 0f;
        double runTime = Math.Round(Time.GameTime - _oldTime, 3);
        builder.Append('\n').Append(StringUtils.LinkText(fps)).Append('\t').Append(StringUtils.LinkText(runTime)).Append('\t').Append(_totalParticleCount);
        for (int i = _reports.Count - 1; i >= 0; i--) builder.Append('\t').Append(_reports[i].GetFileContent());
    }

    private sealed class Clock
    {
        public float OldTime;
    }
}
