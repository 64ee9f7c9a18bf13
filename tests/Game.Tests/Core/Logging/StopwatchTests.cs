/*
 * Drives LogManager's static watch calls and checks what they return, which log lines they write
 * and what they store on LogManager.Instance. Each test turns on a flag, starts a watch, may run
 * frames on the headless host to advance the virtual clock, then prints. A print answers elapsed
 * milliseconds, or -1 when that watch is not active. UI and Monitoring prints also fill a
 * per-window report, found by the window name in the label.
 */
using com.zorvane.Common;
using Engine.Hosting;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.Logging;

/// <summary>The log manager's stopwatches write their lines only while a stopwatch flag is on; data points are only checked.</summary>
public class StopwatchTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the capture is created;
    /// Dispose releases them the other way round.
    /// </summary>
    private readonly HeadlessHost host = new(null, global::Game.GameServices.Modules);
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void With_both_flags_off_nothing_is_written_and_a_typed_print_answers_minus_one()
    {
        LogManager.StartWatch();
        LogManager.PrintWatch("GameRoot:Init");
        LogManager.StartWatch(StopWatchType.UI);

        // The answer of -1 tells "not measured" apart from a real time of 0.
        Assert.Equal(-1, LogManager.PrintWatch(StopWatchType.UI, "CreateUIView:TowerMain"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_general_stopwatch_times_consecutive_phases()
    {
        LogManager.Instance.IsPrintScneStopWatch = true;

        LogManager.StartWatch();
        LogManager.PrintWatch("GameRoot:Init");
        LogManager.PrintWatch("CommonManager.Instance.Init");

        // Assert.Collection demands exactly two lines in this order. No frames are run, so only
        // the presence of a number is checked.
        Assert.Collection(log.Warnings,
            line => Assert.Matches("GameRoot:Init运行时间：[0-9]+毫秒$", line),
            line => Assert.Matches("CommonManager.Instance.Init运行时间：[0-9]+毫秒$", line));
    }

    [Fact]
    public void Typed_stopwatches_follow_their_own_flag_and_injection_time_adds_up()
    {
        LogManager.Instance.IsPrintUIStopWatch = true;

        // Two start and stop pairs with no frames between them, so the sum can only be checked as
        // not negative.
        LogManager.StartWatch(StopWatchType.Monitoring);
        LogManager.StopWatch(StopWatchType.Monitoring);
        LogManager.StartWatch(StopWatchType.Monitoring);
        LogManager.StopWatch(StopWatchType.Monitoring);

        Assert.True(LogManager.PrintWatch(StopWatchType.Monitoring, "GetUIInject:TowerMain") >= 0);
        // The UI flag covers Monitoring but neither of these two types, so both answer -1 and only
        // the Monitoring line is logged.
        Assert.Equal(-1, LogManager.PrintWatch(StopWatchType.PreloadScene, "Scene"));
        Assert.Equal(-1, LogManager.PrintWatch(StopWatchType.AssetBuildPipeLine, "Build"));
        Assert.Contains("GetUIInject:TowerMain运行时间：", Assert.Single(log.Warnings));
    }

    [Fact]
    public void A_single_step_stopwatch_is_printed_once()
    {
        LogManager.Instance.IsPrintScneStopWatch = true;

        LogManager.StartSingleStepWatch(StopWatchType.PreloadSceneSingleDetail, "Terrain");
        LogManager.PrintSingleStepWatch(StopWatchType.PreloadSceneSingleDetail, "Terrain");
        // The second print of the same step must write nothing, which is why a single warning is
        // expected below.
        LogManager.PrintSingleStepWatch(StopWatchType.PreloadSceneSingleDetail, "Terrain");

        Assert.Matches("Terrain运行时间：[0-9]+毫秒$", Assert.Single(log.Warnings));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(8, true)]
    [InlineData(2, false)]
    [AllowsErrors("Error: not found DaDianDefineName")]
    public void A_data_point_that_is_no_member_is_an_error(int value, bool reported)
    {
        // C# does not check enum casts, so any int gets through to LogDataInfo. Values 0 and 8
        // must log the error, and 2 must not.
        LogManager.LogDataInfo((LogManager.DaDianDefine)value);

        Assert.Equal(reported, log.Errors.Any(e => e.Contains("not found DaDianDefineName", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_window_step_fills_that_window_s_report_on_the_virtual_clock_and_restarts_the_watch()
    {
        host.FrameStep = 0.1;
        LogManager.Instance.IsPrintUIStopWatch = true;

        LogManager.StartWatch(StopWatchType.UI);
        // Three frames of 0.1 s make 300 ms. The print restarts the watch, so the next print, with
        // no frame in between, answers 0.
        host.RunFrames(3);
        Assert.Equal(300, LogManager.PrintWatch(StopWatchType.UI, "CreateUIView:TowerMain"));
        Assert.Equal(0, LogManager.PrintWatch(StopWatchType.UI, "instantiate:TowerMain"));

        Assert.EndsWith("UI_类型,CreateUIView:TowerMain运行时间：300毫秒", log.Warnings[0], StringComparison.Ordinal);
        // The stored entry carries its own prefix and a time stamp. The pattern fixes only the
        // stamp's shape, so the test does not depend on the wall clock.
        Assert.Matches("^D/\\[StopWatchLog\\]:[0-9]{2} [0-9:]{8} [0-9]{3}:UI_类型,CreateUIView:TowerMain运行时间：300毫秒$", LogManager.Instance.WatchLogList[0]);
        // The label splits at the colon: the part before it picks the field to fill, and the part
        // after it is the report's key.
        var report = LogManager.Instance.Reports["TowerMain"];
        Assert.Equal(300, report.CreateUIviewTime);
        Assert.False(report.IsFull);

        // Two more frames give 200, not 500, because earlier prints restarted the watch. The
        // report fetched above is the live object, so it shows the new time, and this last step
        // makes it full.
        host.RunFrames(2);
        LogManager.PrintWatch(StopWatchType.UI, "InitAfterShow:TowerMain");
        Assert.Equal(200, report.InitAfterShowTime);
        Assert.True(report.IsFull);
        Assert.Equal("TowerMain", LogManager.Instance.LastUIName);
    }

    [Fact]
    [AllowsErrors("Error: Invalid没有定义类型")]
    public void A_window_name_without_a_definition_is_an_error_and_makes_no_report()
    {
        LogManager.Instance.IsPrintUIStopWatch = true;

        // With the flag on, the answer is 0 rather than -1 even though the window is unknown. The
        // second label has no colon at all; both lines still reach WatchLogList, but neither
        // creates a report.
        Assert.Equal(0, LogManager.PrintWatch(StopWatchType.UI, "CreateUIView:NoSuchWindow"));
        Assert.Equal(0, LogManager.PrintWatch(StopWatchType.UI, "show window"));

        Assert.Contains(log.Errors, e => e.EndsWith(":Invalid没有定义类型", StringComparison.Ordinal));
        Assert.Empty(LogManager.Instance.Reports);
        Assert.Equal(2, LogManager.Instance.WatchLogList.Count);
    }

    [Fact]
    public void The_injection_watch_adds_up_its_spans_and_keeps_running_after_a_print()
    {
        host.FrameStep = 0.1;
        LogManager.Instance.IsPrintUIStopWatch = true;

        LogManager.StartWatch(StopWatchType.Monitoring);
        host.RunFrames(2);
        LogManager.StopWatch(StopWatchType.Monitoring);
        // These five frames fall while the watch is stopped and must not count: 200 ms before plus
        // 100 ms after gives 300.
        host.RunFrames(5);
        LogManager.StartWatch(StopWatchType.Monitoring);
        host.RunFrames(1);

        Assert.Equal(300, LogManager.PrintWatch(StopWatchType.Monitoring, "GetUIInject:TowerMain"));
        host.RunFrames(1);
        // Unlike the UI watch, this one is not restarted by a print, so one more frame gives 400.
        // The report holds that latest total, not 300 + 400.
        Assert.Equal(400, LogManager.PrintWatch(StopWatchType.Monitoring, "GetUIInject:TowerMain"));
        Assert.Equal(400, LogManager.Instance.Reports["TowerMain"].UiInjectTime);
    }

    [Fact]
    public void After_all_watches_are_stopped_typed_prints_answer_minus_one()
    {
        LogManager.Instance.IsPrintUIStopWatch = true;
        // The flag stays on here, so the -1 comes from the stopped watches and not from the flag.
        LogManager.StopAllWatch();

        Assert.Equal(-1, LogManager.PrintWatch(StopWatchType.UI, "CreateUIView:TowerMain"));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void The_report_row_totals_instancing_injection_and_after_show_and_ends_with_the_atlases()
    {
        // The total column is 5 + 7 + 13 = 25, leaving out the create time of 11 and the show
        // time. The atlas count, an empty column and the atlas names follow it. The AtliasNameList
        // initialiser adds to the list the report already holds.
        var report = new StopWatchTemplatePerReport
        {
            SceneObjectName = "TowerMain",
            InstiateTime = 5,
            UiInjectTime = 7,
            CreateUIviewTime = 11,
            ShowUiTime = 0,
            InitAfterShowTime = 13,
            AtliasNameList = { "A", "B" },
            AtlasCount = 2,
        };

        Assert.Equal("TowerMain\t5\t7\t11\t0\t13\t25\t2\t\tA\tB", report.GetFileContent());
        Assert.EndsWith("图集个数个数[ 2],所包含所有图集的名字+++A+++B", report.GetLog(), StringComparison.Ordinal);
    }

    [Fact]
    [AllowsErrors("Error: 找不到表格com.zorvane.Common.TableTemplateSprite", "Error: 表格com.zorvane.Common.TableTemplateSprite中找不到Id4", "Error: 找不到图集Image_QianDao_DaoJu1")]
    public void A_sprite_without_a_table_row_is_an_error_and_left_out_of_the_census()
    {
        LogManager.Instance.IsPrintUIStopWatch = true;
        var window = new Engine.SceneObject("TowerMain(Clone)");
        var sprite = Engine.Rendering.Sprite.Create(new Engine.Rendering.Texture2D(4, 4), new Engine.Maths.Rect(0f, 0f, 4f, 4f), new Engine.Maths.Vector2(0.5f, 0.5f));
        sprite.Name = "Image_QianDao_DaoJu1";
        // The image sits on the window itself, and the atlas lookup goes by the sprite's name, not
        // the object's. No table is loaded here, so the lookup fails; WatchLogFileTests resolves
        // the same name with its modules started.
        window.AddComponent<Engine.UI.Image>().Sprite = sprite;

        LogManager.AddatlasObjList(window, com.zorvane.Context.UI.UIDefine.Name.TowerMain);

        Assert.Contains(log.Errors, e => e.EndsWith("找不到图集Image_QianDao_DaoJu1", StringComparison.Ordinal));
        // The census line is written even when no atlas was found, with a count of 0 and no names.
        Assert.Equal("预设体名字:TowerMain(Clone)图集数量:0图集的名字:", Assert.Single(LogManager.Instance.WatchLogList));
    }
}
