/*
 * Measures what it costs to load, copy and show the templates of a resource folder. An AnalyzeAll
 * method calls AnalyzeFolder, which resets the state, lists the paths and starts one
 * AnalyzeSingleTemplate task per path. A task adds its report to _reports, fills it over many
 * frames, destroys its copies and lowers UnfinishedCount by one. IsStart is the common switch:
 * tasks test it between their stages and while sampling, and Stop clears it. The print methods
 * sort and write whatever reports exist at that moment, so call them once UnfinishedCount has come
 * down to 0.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Maths;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tasks;
using Engine.Timing;

namespace com.zorvane.Common;

/// <summary>
/// Measures what the templates of a resource folder cost: each is loaded, counted (particle systems, renderers,
/// materials), instantiated <see cref="CopyCount"/> times in front of a fixed camera placement and sampled for
/// <see cref="TestDuration"/> seconds of game time. Each template runs as its own task on the entrance root;
/// the reports go to the log, to a CSV file in the log folder or to a caller's action.
/// </summary>
public sealed class TemplatePerformanceChecker
{
    private const string NoTemplateText = "一个预设都没找到";
    private const string UICanvasMark = "UICanvas";

    /// <summary>The cost of one template. Times in seconds, divided by the copies made where stated.</summary>
    public sealed class TemplatePerformanceReport
    {
        public string Path = string.Empty;
        public float LoadTime;
        public float InstiateTime;
        /// <summary>
        /// The shortest sampled frame divided by CopyCount; neither the log line nor the table
        /// shows it.
        /// </summary>
        public float MinRenderTime;
        public float MaxRenderTime;
        public float TopNFramesAvgRenderTime;
        public float MaxRenderOccurTime;
        public int ActiveRendererCount;
        public int TotalPsCount;
        public int MaterialCount;
        public int MaxParticleCount;
        public float MaxParticleOccurTime;
        public int textureMemoryBytres;
        public int TextureMemoryCount;
        public int AnimationCount;
        public int AnimatorCount;
        public Dictionary<string, TextureInfo> TextureNameList = new(StringComparer.Ordinal);
        /// <summary>
        /// The live copies, owned by this report from instantiation until DestroyCopies empties the
        /// list.
        /// </summary>
        public List<SceneObject> CopyTemplates = new();

        public string GetLog()
        {
            var text = new StringBuilder();
            text.Append("单帧最大粒子数[ ").Append(MaxParticleCount).Append(" ]，单帧最大粒子数时运行时间[ ").Append(F(MaxParticleOccurTime))
                .Append(" ]，路径[ ").Append(Path).Append(" ]，加载时间[ ").Append(F(LoadTime)).Append(" ]，实例化时间[ ").Append(F(InstiateTime))
                .Append(" ]，单帧最大时间[ ").Append(F(MaxRenderTime)).Append(" ]，最耗时N帧平均时间[ ").Append(F(TopNFramesAvgRenderTime))
                .Append(" ]，单帧最大时间时运行时间[ ").Append(F(MaxRenderOccurTime)).Append(" ]，激活的Renderer个数[ ").Append(ActiveRendererCount)
                .Append(" ]，发射器个数[ ").Append(TotalPsCount).Append(" ]，不同材质个数[ ").Append(MaterialCount)
                .Append(" ]，贴图内存KB[ ").Append(textureMemoryBytres).Append(" ]，贴图个数[ ").Append(TextureMemoryCount)
                .Append(" ]，Animation个数[ ").Append(AnimationCount).Append(" ]，Animator个数[ ").Append(AnimatorCount).Append(" ]");
            return text.ToString();
        }

        /// <summary>
        /// The column titles must keep the same order and number as the values in GetFileContent,
        /// since only the tabs tie a value to its title.
        /// </summary>
        public static string GetFileHead() =>
            "每帧最大粒子数\t单帧最大粒子数时运行时间\t路径\t加载时间\t实例化时间\t单帧最大时间\t最耗时N帧平均时间\t单帧最大时间时运行时间\t激活的Renderer个数\t发射器个数\t不同材质个数\t贴图内存KB\t贴图个数\tAnimation个数\tAnimator个数";

        public string GetFileContent() => string.Join("\t",
            MaxParticleCount.ToString(CultureInfo.InvariantCulture), F(MaxParticleOccurTime), Path, F(LoadTime), F(InstiateTime), F(MaxRenderTime),
            F(TopNFramesAvgRenderTime), F(MaxRenderOccurTime), I(ActiveRendererCount), I(TotalPsCount), I(MaterialCount), I(textureMemoryBytres),
            I(TextureMemoryCount), I(AnimationCount), I(AnimatorCount));

        /// <summary>
        /// Three decimals with a point in any system language, so 0.0166 becomes "0.017" and the
        /// table reads the same on each machine.
        /// </summary>
        private static string F(float value) => value.ToString("0.000", CultureInfo.InvariantCulture);

        private static string I(int value) => value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A texture of a template; nothing fills these.</summary>
    public sealed class TextureInfo
    {
        public string Name = string.Empty;
        public int Width;
        public int Height;
        public int Bytes;
    }

    private readonly List<TemplatePerformanceReport> _reports = new();
    /// <summary>
    /// The number the next task takes as its place in the queue; AnalyzeFolder sets it back to 0
    /// for each run.
    /// </summary>
    private int _currentIndex;
    private readonly Action<string>? _showSingleLogAction;

    public TransformHelper.TransformData CameraTransformData = new()
    {
        Position = new Vector3(35.67f, 29.5f, -21.2f),
        Rotation = new Vector3(35f, -60f, 0f),
        Scale = Vector3.zero,
    };

    public int CopyCount = 1;
    public float TestDuration = 1f;
    /// <summary>
    /// Seconds between the starts of neighbouring tasks. At 0 no task waits for its turn, so all
    /// templates of a folder are measured during the same frames.
    /// </summary>
    public float TestInterval;
    public int TopNFrame = 10;

    public TemplatePerformanceChecker(Action<string>? showSingleLogAction = null)
    {
        _showSingleLogAction = showSingleLogAction;
    }

    /// <summary>Analyses may go on; <see cref="Stop"/> clears it and every running template task ends at its next check.</summary>
    public static bool IsStart
    {
        get => SingleInstances.Current.Get<Flags>().IsStart;
        set => SingleInstances.Current.Get<Flags>().IsStart = value;
    }

    /// <summary>
    /// Set by AnalyzeFolder and lowered once by each task, whether it finishes, is stopped or
    /// cannot load its template. TotalTime is computed from it and shrinks with it, so read that
    /// right after the start: 4 templates, interval 0.5 and duration 1 give 6 seconds.
    /// </summary>
    public int UnfinishedCount { get; set; }

    public IReadOnlyList<TemplatePerformanceReport> Reports => _reports;

    /// <summary>The seconds a caller waits after starting an analysis before it prints the reports.</summary>
    public float TotalTime => (TestInterval + TestDuration) * UnfinishedCount;

    /// <summary>
    /// Empties the results of the run before. The frame rate is freed here for the EditorBuilder
    /// entrance only; the UI analyses free it themselves in AnalyzeFolder.
    /// </summary>
    public void Init()
    {
        _reports.Clear();
        if (ContextEntranceUtils.Entrance == Entrance.EditorBuilder) FreeFrameRate();
        CameraTransformData.Load(ManagerMediator.SceneCamera?.Transform);
        UnfinishedCount = 0;
    }

    /// <summary>The templates registered under the folder key, in ordinal order.</summary>
    public List<string> GetAllTemplates(string key)
    {
        var paths = new List<string>();
        // Without a running engine the list is empty, which AnalyzeFolder reports as no template
        // found.
        if (EngineCore.Current is null) return paths;
        // The closing slash keeps out folders that merely begin alike: "Templates/UIs" must not
        // match "Templates/UIsOld/A". The order of the result is that of RegisteredPaths, as
        // nothing is sorted here.
        string folder = key.EndsWith('/') ? key : key + "/";
        foreach (string path in ResourceRegistry.RegisteredPaths)
            if (path.StartsWith(folder, StringComparison.Ordinal)) paths.Add(path);
        return paths;
    }

    public void AnalyzeAllFxs() => AnalyzeFolder("Templates/Effects", prepareAgain: false, skipCanvases: false);

    public void AnalyzeAllUIEffects() => AnalyzeFolder("Templates/UIEffects", prepareAgain: true, skipCanvases: false);

    public void AnalyzeAllUIs() => AnalyzeFolder("Templates/UIs", prepareAgain: true, skipCanvases: true);

    public void Stop() => IsStart = false;

    /// <summary>One warning line per report, from the fewest particles to the most.</summary>
    public void PrintToLog()
    {
        // Sorts the list itself, so the order seen through Reports changes with each print.
        _reports.Sort((a, b) => a.MaxParticleCount.CompareTo(b.MaxParticleCount));
        foreach (var report in _reports) LogManager.LogWarning(report.GetLog());
    }

    /// <summary>The table as warning lines, ordered by load time.</summary>
    public void PrintMobileLogSortingWithLoadTime()
    {
        // Load times are often fractions of a second: 0.10 against 0.25 gives a sign of -1, where
        // a difference cast to int would give 0 and call them equal.
        _reports.Sort(CompareLoadTime);
        LogManager.LogWarning(TemplatePerformanceReport.GetFileHead());
        foreach (var report in _reports) LogManager.LogWarning(report.GetFileContent());
    }

    /// <summary>The order of two reports by load time: the sign of the difference, so that the order is consistent.</summary>
    public static int CompareLoadTime(TemplatePerformanceReport first, TemplatePerformanceReport second) =>
        Math.Sign(first.LoadTime - second.LoadTime);

    /// <summary>The table, from the most particles to the fewest, as "EffectPerformance.csv" in the log folder.</summary>
    public void PrintToCsv()
    {
        _reports.Sort((a, b) => b.MaxParticleCount.CompareTo(a.MaxParticleCount));
        var text = new StringBuilder();
        text.Append(TemplatePerformanceReport.GetFileHead()).Append('\n');
        foreach (var report in _reports) text.Append(report.GetFileContent()).Append('\n');
        // Has to come before WatchLogPath is used, because the file goes into that folder. The
        // file name is fixed, so each call replaces the table written before.
        LogManager.WaitForLogFolder();
        FileUtils.WriteAllText(LogManager.WatchLogPath + "EffectPerformance.csv", text.ToString());
    }

    public void ForeachReport(Action<string> refreshReportAction)
    {
        _reports.Sort((a, b) => b.MaxParticleCount.CompareTo(a.MaxParticleCount));
        foreach (var report in _reports) refreshReportAction(report.GetLog());
    }

    private void AnalyzeFolder(string key, bool prepareAgain, bool skipCanvases)
    {
        Init();
        var paths = GetAllTemplates(key);
        if (paths.Count == 0)
        {
            LogManager.LogError(NoTemplateText);
            return;
        }
        // Counts the window canvases too, even when they are skipped next: 10 paths with 3
        // canvases log 10 but start 7 tasks.
        LogManager.LogWarning("总共", paths.Count, "个预设");
        if (prepareAgain)
        {
            _reports.Clear();
            FreeFrameRate();
            CameraTransformData.Load(ManagerMediator.SceneCamera?.Transform);
        }
        // Skipped window canvases are not counted, so the count reaches 0 when the others have ended.
        var measured = skipCanvases ? paths.Where(p => !p.Contains(UICanvasMark, StringComparison.Ordinal)).ToList() : paths;
        // Count, index and switch must be set before the first task starts, because a task reads
        // the index and tests IsStart in its opening steps.
        UnfinishedCount = measured.Count;
        _currentIndex = 0;
        IsStart = true;
        foreach (string path in measured) ContextEntranceUtils.StaticStartTask(AnalyzeSingleTemplate(path));
    }

    /// <summary>
    /// Lifts the frame-rate cap, so that frames last as long as their work, and raises the
    /// delta-time limit to 10 seconds, so that long frames are not cut short in the samples. Both
    /// settings stay in force after the analysis.
    /// </summary>
    private static void FreeFrameRate()
    {
        Application.TargetFrameRate = -1;
        Time.MaximumDeltaTime = 10f;
    }

    /// <summary>The analysis of one template, as a resumable task (not yet started).</summary>
    public IEnumerator AnalyzeSingleTemplate(string fxPath)
    {
        // Runs at the task's first step, not when the method is called, so places follow the order
        // in which tasks begin. With an interval of 0.5 the fourth task has index 3 and waits 1.5
        // seconds.
        int index = _currentIndex++;
        if (TestInterval * index > 0f) yield return new WaitForSeconds(TestInterval * index);
        if (!IsStart)
        {
            // No report or copy exists yet, so lowering the count is all there is to undo.
            UnfinishedCount--;
            yield break;
        }
        var report = new TemplatePerformanceReport { Path = fxPath };
        _reports.Add(report);
        // Memory is collected and unused assets are unloaded before the clock starts, so that this
        // work and leftovers of earlier templates weigh less on the load time. The two frames
        // after it keep the clean-up apart from the timed load.
        GC.Collect();
        yield return Resources.UnloadUnusedAssets();
        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();

        if (!IsStart) { CleanUp(report); yield break; }
        double loadStart = Time.RealtimeSinceStartupAsDouble;
        var template = Resources.Load<SceneObject>(fxPath);
        // Subtracts in double and only then narrows to float, because a float clock loses short
        // spans once the game has run for long.
        report.LoadTime = (float)(Time.RealtimeSinceStartupAsDouble - loadStart);
        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();

        if (!IsStart) { CleanUp(report); yield break; }
        if (template == null)
        {
            LogManager.LogError("不能加载", fxPath);
            // The report stays in the list with its counts at 0, so a template that failed to load
            // still shows up in the output.
            UnfinishedCount--;
            yield break;
        }
        report.TotalPsCount = template.GetComponentsInChildren<ParticleSystem>(true).Length;
        var renderers = template.GetComponentsInChildren<Renderer>(false);
        // A material shared by several renderers counts once and empty slots are left out: {A, B}
        // and {B, null} give 2. Disabled renderers contribute here, but not to the renderer count
        // below.
        report.MaterialCount = renderers.SelectMany(r => r.SharedMaterials).Where(m => m != null).Distinct().Count();
        report.ActiveRendererCount = renderers.Count(r => r.Enabled);
        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();

        if (!IsStart) { CleanUp(report); yield break; }
        // A template with a RectTransform is placed under the default-layer canvas; others, or a
        // missing canvas, leave the parent null.
        Transform? parent = null;
        if (template.GetComponentsInChildren<RectTransform>(false).Length > 0)
            parent = UIModel.Instance?.GetCanvas(SortingLayerType.Default)?.Transform;
        double copyStart = Time.RealtimeSinceStartupAsDouble;
        for (int i = 0; i < CopyCount; i++)
        {
            var copy = EngineObject.Instantiate(template, parent);
            copy.Transform.LocalPosition = Vector3.zero;
            report.CopyTemplates.Add(copy);
        }
        // The mean per copy: 3 copies made in 0.06 seconds give 0.02.
        report.InstiateTime = CopyCount > 0 ? (float)(Time.RealtimeSinceStartupAsDouble - copyStart) / CopyCount : 0f;
        for (int i = 0; i < 3; i++) yield return new WaitForEndOfFrame();

        if (!IsStart) { CleanUp(report); yield break; }
        // With CopyCount 0 nothing is sampled and the report keeps only its load time and template
        // counts.
        if (report.CopyTemplates.Count == 0) yield return new WaitForEndOfFrame();
        else
        {
            var measured = report.CopyTemplates[^1];
            report.AnimationCount = measured.GetComponentsInChildren<Animation>(false).Length;
            report.AnimatorCount = measured.GetComponentsInChildren<Animator>(false).Length;
            foreach (var lifeTime in measured.GetComponentsInChildren<LifeTimeHelper>(false)) lifeTime.Enabled = false;
            float t = 0f;
            // Starting from the extremes lets the first frame replace both values.
            report.MinRenderTime = float.MaxValue;
            report.MaxRenderTime = float.MinValue;
            var frameTimes = new List<float>();
            bool first = true;
            while (t < TestDuration)
            {
                // The first pass skips the test because IsStart was checked just above with no
                // wait in between.
                if (!first && !IsStart) { CleanUp(report); yield break; }
                first = false;
                float d = Time.DeltaTime;
                report.MinRenderTime = Math.Min(report.MinRenderTime, d);
                if (d > report.MaxRenderTime)
                {
                    report.MaxRenderTime = d;
                    // Noted before t grows, so it is the run time before this frame is added,
                    // while the particle time below includes it. With frames of 0.02 and 0.05, the
                    // longest is noted at 0.02 and a particle peak in that frame at 0.07.
                    report.MaxRenderOccurTime = t;
                }
                frameTimes.Add(d);
                t += d;
                int particles = measured.GetComponentsInChildren<ParticleSystem>(false).Sum(p => p.ParticleCount);
                if (particles > report.MaxParticleCount)
                {
                    report.MaxParticleOccurTime = t;
                    report.MaxParticleCount = particles;
                }
                yield return new WaitForEndOfFrame();
            }
            if (frameTimes.Count == 0)
            {
                // Nothing sampled (no test duration): the times say 0 rather than the starting extremes.
                report.MinRenderTime = report.MaxRenderTime = report.TopNFramesAvgRenderTime = 0f;
            }
            else
            {
                report.MinRenderTime /= CopyCount;
                report.MaxRenderTime /= CopyCount;
                report.MaxParticleCount /= CopyCount;
                frameTimes.Sort((a, b) => b.CompareTo(a));
                // Fewer frames than TopNFrame are averaged over their real number: 0.05, 0.03,
                // 0.02 and 0.02 with one copy give 0.12 / 4 = 0.03.
                int c = Math.Min(TopNFrame, frameTimes.Count);
                report.TopNFramesAvgRenderTime = c > 0 ? frameTimes.Take(c).Sum() / c / CopyCount : 0f;
            }
            yield return new WaitForEndOfFrame();
        }

        DestroyCopies(report);
        for (int i = 0; i < 4; i++) yield return new WaitForEndOfFrame();
        // Lowered after the copies are gone and before the action runs, so the action sees a count
        // without this template. Stopped or unloadable templates do not reach the action.
        UnfinishedCount--;
        _showSingleLogAction?.Invoke(report.GetLog());
    }

    /// <summary>
    /// For a stopped task, at any stage, since an empty copy list is fine. The caller must end
    /// right after it, or the count would drop twice. The partly filled report stays in the list.
    /// </summary>
    private void CleanUp(TemplatePerformanceReport report)
    {
        DestroyCopies(report);
        UnfinishedCount--;
    }

    private static void DestroyCopies(TemplatePerformanceReport report)
    {
        foreach (var copy in report.CopyTemplates) EngineObject.DestroyImmediate(copy);
        // Reports outlive the run, so the list must not go on holding destroyed objects.
        report.CopyTemplates.Clear();
    }

    /// <summary>
    /// Fetched through SingleInstances.Current rather than kept in a checker, so IsStart can be
    /// static and Stop on one checker also ends tasks of others that read the same object.
    /// </summary>
    private sealed class Flags
    {
        public bool IsStart;
    }
}
