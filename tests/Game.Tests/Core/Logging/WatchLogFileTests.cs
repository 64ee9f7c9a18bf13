/*
 * Runs LogManager against a started game stage, whose modules let sprite names be resolved to
 * atlases. The census tests build windows from sprites and read the result from the log, the watch
 * list and the reports. The saving tests record times and frame rates on the virtual clock, then
 * read the written files back from LogFolder. The flags on LogManager.Instance decide whether
 * anything is recorded, so tests set them before acting.
 */
using com.zorvane.Common;
using com.zorvane.Context.UI;
using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Modules.Game;

namespace Game.Tests.Core.Logging;

/// <summary>The atlas census of created windows and the files the watch log is saved to.</summary>
public class WatchLogFileTests : IDisposable
{
    private readonly GameRootStage stage = new();

    public WatchLogFileTests()
    {
        stage.Start();
        stage.RunUntilModulesStarted();
        // Start-up may log lines of its own; clearing them lets the tests count only what their
        // own calls write.
        stage.Log.Clear();
    }

    public void Dispose() => stage.Dispose();

    private static string LogFolder => LogManager.WatchLogPath;

    /// <summary>
    /// Builds one child per entry. The sprite's name is what the census looks up; the child's own
    /// name differs from it by the "Image" suffix.
    /// </summary>
    private static SceneObject WindowWithImages(string name, params (string Sprite, bool Active)[] images)
    {
        var window = new SceneObject(name);
        foreach (var (sprite, active) in images)
        {
            var child = new SceneObject(sprite + "Image");
            child.Transform.SetParent(window.Transform, false);
            var texture = new Texture2D(4, 4);
            var made = Sprite.Create(texture, new Rect(0f, 0f, 4f, 4f), new Vector2(0.5f, 0.5f));
            made.Name = sprite;
            child.AddComponent<Image>().Sprite = made;
            child.SetActive(active);
        }
        return window;
    }

    [Fact]
    public void A_window_is_censused_once_with_the_atlases_of_its_active_images()
    {
        LogManager.Instance.IsPrintUIStopWatch = true;
        // Two sprites share the AntiAddiction atlas and count once, Image_QianDao_DaoJu1 adds
        // SignIn, the inactive child is skipped and NotASprite adds no atlas, so the count is 2.
        var window = WindowWithImages("TowerMain(Clone)",
            ("AntiAddiction_Button_Normal_GuanBi", true), ("AntiAddiction_Button_RenZheng_QueDing", true),
            ("Image_QianDao_DaoJu1", true), ("Image_QianDao_DaoJu2", false), ("NotASprite", true));

        LogManager.AddatlasObjList(window, UIDefine.Name.TowerMain);
        // A second window under the same UI name is ignored, even though it is a different object,
        // so the log and list keep one line.
        LogManager.AddatlasObjList(WindowWithImages("Other"), UIDefine.Name.TowerMain);

        string line = Assert.Single(LogManager.Instance.WatchLogList);
        Assert.Equal("预设体名字:TowerMain(Clone)图集数量:2图集的名字:+++AntiAddiction+++SignIn", line);
        Assert.EndsWith(line, Assert.Single(stage.Log.Warnings), StringComparison.Ordinal);
        var report = LogManager.Instance.Reports["TowerMain"];
        Assert.Equal(new[] { "AntiAddiction", "SignIn" }, report.AtliasNameList);
        Assert.Equal(2, report.AtlasCount);
        Assert.Equal("TowerMain(Clone)", report.SceneObjectName);
        // The key is the UI name, while the value is the scene object's name, "(Clone)" included.
        Assert.Equal("TowerMain(Clone)", LogManager.Instance.AtlasObjList["TowerMain"]);
    }

    [Fact]
    public void Without_a_stopwatch_flag_nothing_is_censused()
    {
        LogManager.AddatlasObjList(WindowWithImages("TowerMain(Clone)", ("Image_QianDao_DaoJu1", true)), UIDefine.Name.TowerMain);

        Assert.Empty(LogManager.Instance.WatchLogList);
        Assert.Empty(LogManager.Instance.AtlasObjList);
    }

    [Fact]
    public void Saving_writes_the_watch_log_without_a_mark_the_report_table_with_one_and_the_samples_newest_first()
    {
        var manager = LogManager.Instance;
        // Saving logs its target path at error level, so that line has to be allowed before the
        // save runs.
        stage.Host.AllowErrors("Error: watchLogPath == " + LogFolder);
        manager.IsPrintUIStopWatch = true;
        LogManager.StartWatch(StopWatchType.UI);
        LogManager.PrintWatch(StopWatchType.UI, "CreateUIView:TowerMain");
        manager.PlayCombatStatus = true;
        stage.Host.FrameStep = 0.5;
        // Three frames of 0.5 s put the first sample at 1.5, and two more put the second at 2.5.
        // The file lists 2.5 first.
        stage.Host.RunFrames(3);
        LogManager.AddFPSData(30f);
        stage.Host.RunFrames(2);
        LogManager.AddFPSData(60f);

        LogManager.outPutStopWatchLog();

        byte[] txt = File.ReadAllBytes(Path.Combine(LogFolder, "watchLog.txt"));
        // 0xEF is the first byte of a UTF-8 byte order mark, so the text file must start without
        // one.
        Assert.NotEqual(0xEF, txt[0]);
        Assert.Contains("UI_类型,CreateUIView:TowerMain运行时间：0毫秒", System.Text.Encoding.UTF8.GetString(txt), StringComparison.Ordinal);
        byte[] csv = File.ReadAllBytes(Path.Combine(LogFolder, "watchLog.csv"));
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, csv[..3]);
        // File.ReadAllText strips the byte order mark, so the expected text leaves it out; the raw
        // bytes were checked just above.
        Assert.Equal(StopWatchTemplatePerReport.GetFileHead() + "\n" + manager.Reports["TowerMain"].GetFileContent() + "\n",
            File.ReadAllText(Path.Combine(LogFolder, "watchLog.csv")));
        Assert.Equal("本帧时间\t帧率\n2.5\t60\n1.5\t30\n", File.ReadAllText(Path.Combine(LogFolder, "playCombatFpsData.csv")));
        Assert.Contains(stage.Log.Errors, e => e.Contains("watchLogPath == ", StringComparison.Ordinal));
    }

    [Fact]
    public void Samples_are_kept_only_while_recording_is_on_and_a_failing_sample_write_is_a_fault_line()
    {
        // With PlayCombatStatus off the sample is dropped, and saving then creates no file.
        LogManager.AddFPSData(30f);
        LogManager.SaveFpsData();
        Assert.False(File.Exists(Path.Combine(LogFolder, "playCombatFpsData.csv")));

        LogManager.Instance.PlayCombatStatus = true;
        LogManager.AddFPSData(30f);
        string inTheWay = Path.Combine(LogFolder, "playCombatFpsData.csv");
        stage.Host.AllowErrors("Exception: System.IO.IOException: Is a directory : '" + inTheWay + "'");
        // A directory with the file's name makes the write fail. SaveFpsData must not throw; the
        // exception shows up as one fault line.
        Directory.CreateDirectory(inTheWay);
        LogManager.SaveFpsData();

        Assert.Single(stage.Log.Faults);
    }
}
