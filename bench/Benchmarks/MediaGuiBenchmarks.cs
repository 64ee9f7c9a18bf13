using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Gui;
using Engine.Hosting;
using Engine.Maths;

namespace Benchmarks;

/// <summary>
/// One headless frame with a debug panel drawn by the immediate-mode GUI: a window with a row of
/// buttons, a text field and a layout scroll view of 50 log lines whose last line changes every
/// frame (layout and repaint passes, text measuring and glyph quads). The baseline is the same
/// engine frame without any GUI script; the same panel at rest (nothing changes) is measured beside them.
/// </summary>
[MemoryDiagnoser]
public class MediaGuiBenchmarks
{
    private HeadlessHost? host;

    private class DebugPanel : Script
    {
        private readonly List<string> lines = Enumerable.Range(0, 50).Select(i => "[Log] line " + i + " of the console, with some words").ToList();
        private Vector2 scroll;
        private string code = "Enter GM Code";
        private int frame;

        protected override void OnGUI()
        {
            if (Event.Current.Type == EventType.Layout) lines[^1] = "[Log] frame " + frame++;
            GUILayout.Window(1, new Rect(50f, 40f, 650f, 1200f), Body, "DebugSetting");
        }

        protected void Body(int id)
        {
            GUILayout.BeginHorizontal();
            GUILayout.Button("Clear", GUILayout.Width(100f));
            GUILayout.Button("HideLog", GUILayout.Width(100f));
            code = GUILayout.TextField(code, 25);
            GUILayout.EndHorizontal();
            scroll = GUILayout.BeginScrollView(scroll);
            foreach (var line in lines) GUILayout.Label(line);
            GUILayout.EndScrollView();
        }
    }

    /// <summary>The same panel at rest: its lines do not change and its window body is made into a delegate once.</summary>
    private sealed class RestingPanel : DebugPanel
    {
        private Action<int>? body;

        protected override void OnGUI() => GUILayout.Window(1, new Rect(50f, 40f, 650f, 1200f), body ??= Body, "DebugSetting");
    }

    [GlobalSetup(Targets = new[] { nameof(EngineFrameWithoutGui) })]
    public void SetupEmpty() => host = new HeadlessHost();

    [GlobalSetup(Targets = new[] { nameof(DebugPanelFrame) })]
    public void SetupPanel()
    {
        host = new HeadlessHost();
        new SceneObject("Engine").AddComponent<DebugPanel>();
        host.RunFrames(3);
    }

    [GlobalSetup(Targets = new[] { nameof(DebugPanelFrameAtRest) })]
    public void SetupRestingPanel()
    {
        host = new HeadlessHost();
        new SceneObject("Engine").AddComponent<RestingPanel>();
        host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Baseline = true)]
    public void EngineFrameWithoutGui() => host!.RunFrame();

    [Benchmark]
    public int DebugPanelFrame()
    {
        host!.RunFrame();
        return GuiSystem.Current.DrawCommands.Count;
    }

    [Benchmark]
    public int DebugPanelFrameAtRest()
    {
        host!.RunFrame();
        return GuiSystem.Current.DrawCommands.Count;
    }
}
