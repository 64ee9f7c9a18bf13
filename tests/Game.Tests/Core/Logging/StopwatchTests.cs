using com.zorvane.Common;
using Engine.Hosting;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.Logging;

/// <summary>The log manager's stopwatches write their lines only while a stopwatch flag is on; data points are only checked.</summary>
public class StopwatchTests : IDisposable
{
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

        Assert.Collection(log.Warnings,
            line => Assert.Matches("GameRoot:Init运行时间：[0-9]+毫秒$", line),
            line => Assert.Matches("CommonManager.Instance.Init运行时间：[0-9]+毫秒$", line));
    }

    [Fact]
    public void Typed_stopwatches_follow_their_own_flag_and_injection_time_adds_up()
    {
        LogManager.Instance.IsPrintUIStopWatch = true;

        LogManager.StartWatch(StopWatchType.Monitoring);
        LogManager.StopWatch(StopWatchType.Monitoring);
        LogManager.StartWatch(StopWatchType.Monitoring);
        LogManager.StopWatch(StopWatchType.Monitoring);

        Assert.True(LogManager.PrintWatch(StopWatchType.Monitoring, "GetUIInject:TowerMain") >= 0);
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
        LogManager.PrintSingleStepWatch(StopWatchType.PreloadSceneSingleDetail, "Terrain");

        Assert.Matches("Terrain运行时间：[0-9]+毫秒$", Assert.Single(log.Warnings));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(8, true)]
    [InlineData(2, false)]
    public void A_data_point_that_is_no_member_is_an_error(int value, bool reported)
    {
        LogManager.LogDataInfo((LogManager.DaDianDefine)value);

        Assert.Equal(reported, log.Errors.Any(e => e.Contains("not found DaDianDefineName", StringComparison.Ordinal)));
    }
}
