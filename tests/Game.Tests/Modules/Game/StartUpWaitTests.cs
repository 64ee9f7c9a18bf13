/*
 * Steps the task from InitLoginAsync frame by frame and checks that it finishes once
 * RedPacketModel.IsInitSuccess is true, whether the flag is set during the wait or before it. The
 * stage is started before the task in both cases.
 */
using com.zorvane;
using com.zorvane.Context.Game;
using com.zorvane.Context.Game.RedPacket;

namespace Game.Tests.Modules.Game;

/// <summary>The last step of start-up waits, without a time limit, for the cash server's first reply.</summary>
public class StartUpWaitTests
{
    [Fact]
    [AllowsErrors("Error: 无法找到UICanvasGo")]
    public void The_login_step_waits_for_the_first_reply_however_long_it_takes()
    {
        using var stage = new GameRootStage(withCanvas: false);
        stage.Start();
        ContextEntranceUtils.EntranceRoot = stage.Root;

        var task = ContextEntranceUtils.StaticStartTask(new GameStartCommand().InitLoginAsync())!;
        // A wait that gave up after fewer than 900 frames would already be done here, so the next
        // check would catch a time limit of that length.
        stage.Host.RunFrames(900);
        Assert.False(task.IsDone);

        RedPacketModel.Instance.IsInitSuccess = true;
        stage.Host.RunFrame();

        Assert.True(task.IsDone);
    }

    [Fact]
    [AllowsErrors("Error: 无法找到UICanvasGo")]
    public void A_reply_that_arrived_before_the_wait_ends_it_at_its_first_check()
    {
        using var stage = new GameRootStage(withCanvas: false);
        stage.Start();
        RedPacketModel.Instance.IsInitSuccess = true;

        var task = ContextEntranceUtils.StaticStartTask(new GameStartCommand().InitLoginAsync())!;
        stage.Host.RunFrame();

        Assert.True(task.IsDone);
    }
}
