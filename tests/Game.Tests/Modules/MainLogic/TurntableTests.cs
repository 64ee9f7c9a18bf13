/*
 * Opens the wheel window on an EconomyWindowStage and checks it through the view, its pointer, the
 * economy model's counters and the windows the stage recorded as opened. Every test builds its own
 * stage, so counters and openings start fresh. A landing test fixes the outcome with DrawOnly,
 * starts the spin, then runs the host until the pointer rests, because the spin advances only as
 * the host runs. Slots count from 0 and wheel rows from 1, so row n belongs to slot n - 1; the
 * expected angles, rewards and error texts all rest on that offset.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.UI;
using Engine.Timing;
using Game.Tests.Modules.Hall;
using Game.Tests.Modules.RedPacket;
using StandIns.Java;

namespace Game.Tests.Modules.MainLogic;

/// <summary>The lucky wheel over the hall: its slots, its lamp, how a spin starts, how it turns and lands, and what it pays.</summary>
public class TurntableTests
{
    /// <summary>
    /// Looked up on each use and not kept in a field, so a test reads whatever model the stage
    /// exposes at that moment.
    /// </summary>
    private static MainLogicModel Economy => EconomyWindowStage.Economy;

    private static TurntableUIView OpenWheel(EconomyWindowStage stage) => stage.Open<TurntableUIView>(UIDefine.Name.TurnTable);

    private static float PointerAngle(TurntableUIView view) => view.Pointer!.Transform.LocalEulerAngles.z;

    /// <summary>
    /// The start button counts as usable while its icon takes raycasts; a spin in progress is
    /// expected to turn that off, and its end to turn it on again.
    /// </summary>
    private static bool StartUsable(TurntableUIView view) => view.StartTurnIcon!.RaycastTarget;

    [Fact]
    public void Each_slot_shows_its_rows_item_and_count_and_the_red_packet_slot_shows_no_count()
    {
        using var stage = new EconomyWindowStage();
        var view = OpenWheel(stage);
        stage.Stage.Host.RunFrames(5);

        Assert.Equal(TurntableUIView.SlotCount, view.Icons!.Length);
        // Slot 1 is left out because its label is hidden, which the next assertion checks; the
        // seven counts belong to slots 0 and 2 to 7.
        Assert.Equal(new[] { "200", "1", "500", "100", "1", "1000", "2" }, view.counts!.Where((_, i) => i != 1).Select(c => c.Content));
        Assert.False(view.counts![1].SceneObject.ActiveSelf);
        Assert.Equal(new[] { "Image_JinBi", "Image_Zhibi", "Image_DaoJu_ZhaDan", "Image_JinBi" }, view.Icons.Take(4).Select(i => i.Sprite?.Name));
        Assert.Equal("Image_DaoJu_WanNengQiu", view.Icons[5].Sprite?.Name);
        Assert.Empty(stage.Stage.UnexpectedErrors);
    }

    [Fact]
    public void The_lamp_steps_fifteen_degrees_every_half_second_round_four_steps_and_stops_when_the_window_hides()
    {
        using var stage = new EconomyWindowStage();
        var view = OpenWheel(stage);
        var host = stage.Stage.Host;
        var angles = new List<float>();
        // Sampled between the steps: the first step comes half a second after the show and sets 0.
        host.RunSeconds(0.25);
        // The samples fall at 0.25, 0.75, 1.25 s and so on, the steps at 0.5, 1.0, 1.5 s. So the
        // first 0 is the angle before any step, the second is the first step's own 0, then come
        // 15, 30 and 45, and the step at 2.5 s returns to 0.
        for (int i = 0; i < 7; i++)
        {
            angles.Add(MathF.Round(view.Light!.Transform.LocalEulerAngles.z, 2));
            host.RunSeconds(0.5);
        }
        Assert.Equal(new[] { 0f, 0f, 15f, 30f, 45f, 0f, 15f }, angles);

        UISignalManager.Instance.CloseUISignal.Dispatch(UIDefine.Name.TurnTable);
        host.RunFrames(2);
        float kept = view.Light!.Transform.LocalEulerAngles.z;
        host.RunSeconds(2.0);
        Assert.Equal(kept, view.Light.Transform.LocalEulerAngles.z);
    }

    /// <summary>
    /// The ways a press on start can go. Free has one turn left, Development has none but runs a
    /// development build, VideoPaid and VideoFailed differ only in the callback the test invokes,
    /// and NoVideo has no video ready.
    /// </summary>
    public enum Road { Free, Development, VideoPaid, VideoFailed, NoVideo }

    [Theory]
    [InlineData(Road.Free, true)]
    [InlineData(Road.Development, true)]
    [InlineData(Road.VideoPaid, true)]
    [InlineData(Road.VideoFailed, false)]
    [InlineData(Road.NoVideo, false)]
    public void A_spin_starts_at_once_when_free_or_in_a_development_build_and_otherwise_only_after_a_paid_video(Road road, bool spins)
    {
        // Build kind, turns left and video readiness are all set before the window opens, since
        // the free and video faces are checked straight after opening, before any click.
        using var stage = new EconomyWindowStage(developmentBuild: road == Road.Development);
        Economy.RemainTimesTurntable = road == Road.Free ? 1 : 0;
        stage.Ads.VideoReady = road != Road.NoVideo;
        var view = OpenWheel(stage);
        Assert.Equal(road == Road.Free, view.Free!.ActiveSelf);
        Assert.Equal(road != Road.Free, view.Video!.ActiveSelf);
        var sdk = JavaVirtualMachine.Current.HostSdk;
        // Earlier reports may already be in the SDK's list, so they are counted here and skipped
        // later; only what this press caused is judged.
        int reportsBefore = sdk.Requests.Count(r => r.Arguments.Contains("rewardSuccess", StringComparison.Ordinal));

        stage.Stage.Click(view.StartTurn);
        // The stage's ad does not finish by itself: the press only leaves its callbacks behind,
        // and invoking one of them plays the end of the video.
        if (road == Road.VideoPaid) stage.Ads.VideoActions.Success!.Invoke();
        if (road == Road.VideoFailed) stage.Ads.VideoActions.Failure!.Invoke();
        stage.Stage.Host.RunFrames(2);

        // Development has a video ready too, yet must not show it; NoVideo must not even try.
        Assert.Equal(road is Road.VideoPaid or Road.VideoFailed, stage.Ads.Calls.Contains("showVideo"));
        Assert.Equal(spins, view.Pointer!.Spinning);
        Assert.Equal(spins ? 1 : 0, Economy.TurntableTimes);
        // A spin takes one turn off even when none is left: Free goes from 1 to 0, Development and
        // VideoPaid from 0 to -1, and the two roads without a spin stay at 0.
        Assert.Equal((road == Road.Free ? 1 : 0) - (spins ? 1 : 0), Economy.RemainTimesTurntable);
        Assert.Equal(!spins, StartUsable(view));
        var reports = sdk.Requests.Where(r => r.Arguments.Contains("rewardSuccess", StringComparison.Ordinal)).Skip(reportsBefore).ToList();
        // A reward report goes out only for a video watched to its success; a free or development
        // spin sends none.
        if (road == Road.VideoPaid)
            Assert.Equal("{\"id\":\"Reward_Video\",\"label\":\"激励视频\",\"key\":\"rewardSuccess\",\"value\":\"zhuanpan\"}", Assert.Single(reports).Arguments);
        else Assert.Empty(reports);
    }

    [Theory]
    [InlineData(1, 1, 200f)]
    [InlineData(3, 4, 1f)]
    [InlineData(7, 1, 1000f)]
    public void A_spin_turns_three_times_and_on_to_its_slot_in_two_and_a_half_seconds_and_the_slot_opens_its_reward(int rowId, int itemId, float count)
    {
        using var stage = new EconomyWindowStage(developmentBuild: true);
        var view = OpenWheel(stage);
        // Leaves the given row as the only possible draw. It must come before the start, because
        // the row decides where the pointer will stop.
        EconomyWindowStage.DrawOnly(rowId);
        var host = stage.Stage.Host;

        // Measured in game time, which the host advances, so a slow machine does not stretch the
        // measured length.
        double start = Time.GameTimeAsDouble;
        view.StartTurntableEvent();
        host.RunSeconds(1.5);
        Assert.True(view.Pointer!.Spinning);
        // Neither close button closes the window during a spin.
        stage.Stage.Click(view.Quit);
        view.TurntableEvent(false);
        Assert.True(EconomyWindowStage.IsShown(UIDefine.Name.TurnTable));
        host.RunUntil(() => !view.Pointer.Spinning, 200);
        // The nominal length is 2.5 s; the margin above it leaves room for the frames in which the
        // start and the end are noticed.
        Assert.InRange(Time.GameTimeAsDouble - start, 2.45, 2.6);

        Assert.False(view.Pointer.Spinning);
        Assert.Equal(rowId - 1, view.Pointer.Index);
        // Each slot is 45 degrees, counted backwards: row 1 gives 360 % 360 = 0, row 3 gives 360 -
        // 90 = 270, row 7 gives 360 - 270 = 90. The three full turns do not show in a local Euler
        // angle, so the duration above is the only trace of them here.
        Assert.Equal((360f - 45f * (rowId - 1)) % 360f, PointerAngle(view), 2);
        // Single fails on a second opening as well as on none, so a landing that paid twice would
        // be caught.
        var reward = Assert.Single(stage.Opened, p => p.UIName == UIDefine.Name.GetSomethingSuccess);
        Assert.Equal(new object?[] { itemId, count }, reward.ShowParams);
        Assert.True(StartUsable(view));

        // The reward window goes first, then the same wheel that refused to close during the spin
        // must close, and by then the red-package count-down must be registered.
        UISignalManager.Instance.CloseUISignal.Dispatch(UIDefine.Name.GetSomethingSuccess);
        host.RunFrames(3);
        stage.Stage.Click(view.Close);
        host.RunFrames(3);
        Assert.False(EconomyWindowStage.IsShown(UIDefine.Name.TurnTable));
        Assert.True(CountDownTimeManager.Instance.IsTimeCalcKeyExist(MainLogicModel.RedPackageCountDownName));
    }

    [Fact]
    public void The_red_packet_slot_without_red_cash_lands_on_the_fifth_slot_and_grants_its_row()
    {
        using var stage = new EconomyWindowStage(developmentBuild: true);
        var view = OpenWheel(stage);
        EconomyWindowStage.DrawOnly(2);
        // Row 2 is the red-packet row at slot 1. Without red cash the spin must be redirected, so
        // the flag has to be set before the start.
        RedPacketModel.Instance.IsHaveRedCash = false;

        view.StartTurntableEvent();
        // Longer than the 2.6 s upper bound of a full spin, so the pointer has landed and the
        // reward has been asked for.
        stage.Stage.Host.RunSeconds(2.7);

        Assert.Equal(TurntableUIView.NoRedCashIndex, view.Pointer!.Index);
        Assert.Equal(360f - 45f * TurntableUIView.NoRedCashIndex, PointerAngle(view), 2);
        var reward = Assert.Single(stage.Opened, p => p.UIName == UIDefine.Name.GetSomethingSuccess);
        // Item 1 with count 100 is what the fifth slot shows on its face, so the player gets what
        // the pointer stands on and not the row that was drawn.
        Assert.Equal(new object?[] { 1, 100f }, reward.ShowParams);
    }

    [Fact]
    public void The_red_packet_slot_with_red_cash_asks_the_local_cash_server_for_the_gain_once()
    {
        using var stage = new EconomyWindowStage(withServer: true, developmentBuild: true);
        var view = OpenWheel(stage);
        EconomyWindowStage.DrawOnly(2);
        RedPacketModel.Instance.IsHaveRedCash = true;
        // The hall may have asked for a gain already, so the test compares against this count and
        // not against 0.
        int before = stage.Stage.RequestCount("redPackGain");

        view.StartTurntableEvent();
        // The server counts the request when it arrives, whether or not a loaded machine lets the reply come in time.
        stage.Stage.RunUntil(() => !view.Pointer!.Spinning);
        stage.Stage.RunUntilRequests("redPackGain", before + 1);
        // Settling before the count gives a second, unwanted request time to arrive; otherwise the
        // equality below could pass too early.
        stage.Stage.Settle();

        Assert.Equal(1, view.Pointer!.Index);
        Assert.Equal(before + 1, stage.Stage.RequestCount("redPackGain"));
        // The cash slot pays through the server, so the ordinary reward window must stay out of
        // it.
        Assert.DoesNotContain(stage.Opened, p => p.UIName == UIDefine.Name.GetSomethingSuccess);
        Assert.True(StartUsable(view));
    }

    [Fact]
    [AllowsErrors("Error: 表格com.zorvane.Common.TableTemplateZhuanPan中找不到Id10", "Error: The wheel stopped on slot 9, which has no wheel row; nothing is granted.")]
    public void A_spin_ending_on_a_slot_without_a_row_grants_nothing_reports_it_and_gives_the_start_button_back()
    {
        using var stage = new EconomyWindowStage(developmentBuild: true);
        var view = OpenWheel(stage);
        // Takes the start button away as a spin would; without this the last assertion would hold
        // even if OnSpinEnd did nothing.
        view.RefreshTruntableState(false);

        // With 8 slots this is index 9, whose row would be 9 + 1 = 10. That is why the two allowed
        // errors speak of Id 10 and of slot 9.
        view.OnSpinEnd(TurntableUIView.SlotCount + 1);

        Assert.Contains(stage.Stage.Log.Errors, e => e.Contains("has no wheel row", StringComparison.Ordinal));
        Assert.DoesNotContain(stage.Opened, p => p.UIName == UIDefine.Name.GetSomethingSuccess);
        Assert.True(StartUsable(view));
    }

    [Fact]
    [AllowsErrors("Error: Wheel row 9 has no slot on the wheel (8 slots); it is not shown.", "Error: The wheel cannot stop on slot 8 (9 wheel rows, 8 slots); no spin.")]
    public void A_wheel_row_beyond_the_templates_slots_is_reported_and_drawing_it_spins_nothing_and_counts_nothing()
    {
        using var stage = new EconomyWindowStage(developmentBuild: true);
        // Added before the window opens, because the view reports the surplus row while it fills
        // its slots. Row 9 would need slot 8, but 8 slots end at index 7.
        ManagerMediator.DataManager!.GetTable<TableTemplateZhuanPan>()!.Add(9, new TableTemplateZhuanPan { TemplateId = 9, ItemId = 1, Count = 50f, Weight = 10 });
        var view = OpenWheel(stage);
        Assert.Contains(stage.Stage.Log.Errors, e => e.Contains("Wheel row 9 has no slot", StringComparison.Ordinal));
        EconomyWindowStage.DrawOnly(9);

        view.StartTurntableEvent();
        // Longer than a whole spin, so one that started by mistake would have ended and left its
        // count or its reward behind.
        stage.Stage.Host.RunSeconds(3.0);

        Assert.False(view.Pointer!.Spinning);
        // The refusal must come before the turn is counted, or the player would pay for a spin
        // that did not happen.
        Assert.Equal(0, Economy.TurntableTimes);
        Assert.Contains(stage.Stage.Log.Errors, e => e.Contains("cannot stop on slot 8", StringComparison.Ordinal));
        Assert.DoesNotContain(stage.Opened, p => p.UIName == UIDefine.Name.GetSomethingSuccess);
        Assert.True(StartUsable(view));
    }
}
