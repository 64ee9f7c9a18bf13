/*
 * Refreshes the hall's red-packet button and runs the bubble's timers against set values of
 * IsHaveRedCash, the model flag both of them follow. Tests set the flag directly where the
 * server's answer is not the point, and set the server's chance to 0 where a refusal is needed.
 * Times are checked just before and just after the expected moment, so the order of the RunSeconds
 * calls matters: each one continues from where the last one stopped.
 */
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.UI;
using com.zorvane.SDK.UI;
using Engine;
using Engine.UI;
using Game.Tests.Modules.Hall;
using static Game.Tests.Modules.RedPacket.RedPacketWindowSteps;

namespace Game.Tests.Modules.RedPacket;

/// <summary>The hall's red-packet button and the red-packet bubble, on the hall against the local server.</summary>
public class HallRedPacketTests
{
    private static RedPacketModel Model => HallStage.RedPacket;

    private static readonly RedPacketButtonParameter Arrival = new() { IsCanPlayRedPacketAnimation = true, IsRefreshButton = true };

    private static bool Shows(EventTriggerListener? face) => IsShown(face?.SceneObject);

    /// <summary>
    /// The ad face is judged by the parent of GetAD, the object that holds the whole face, and not
    /// by the listener's own object.
    /// </summary>
    private static bool ShowsAdFace(RedPacketButtonElementView button) => IsShown(button.GetAD!.Transform.Parent!.SceneObject);

    [Fact]
    public void Before_the_first_cash_reply_the_button_stays_as_it_is()
    {
        using var stage = new HallStage(withServer: false);
        var button = stage.OpenHallWithoutServer().RedPacketButtonView!;
        // A packet is held, so only the missing first reply can keep the faces, the arrival and
        // the wiggle from appearing.
        Model.IsHaveRedCash = true;

        button.Refresh(Arrival);
        stage.Host.RunFrames(3);

        Assert.False(Model.IsInitSuccess);
        Assert.False(Shows(button.GetCash));
        Assert.False(ShowsAdFace(button));
        Assert.False(IsShown(button.RedPacketAnimation));
        Assert.False(button.getADAnim!.IsPlaying);
    }

    [Fact]
    public void A_packets_arrival_plays_for_1_3_s_and_the_icon_wiggles_only_while_a_packet_is_held()
    {
        using var stage = NewStage();
        var button = stage.StartToHall().RedPacketButtonView!;
        Model.IsHaveRedCash = true;

        button.Refresh(Arrival);
        Assert.True(IsShown(button.RedPacketAnimation));
        Assert.True(ShowsAdFace(button));
        Assert.False(Shows(button.GetCash));
        Assert.True(button.getADAnim!.IsPlaying);
        // Still playing at 1.2 s and gone at 1.35 s, which brackets the 1.3 s of the arrival.
        stage.Host.RunSeconds(1.2);
        Assert.True(IsShown(button.RedPacketAnimation));
        stage.Host.RunSeconds(0.15);
        Assert.False(IsShown(button.RedPacketAnimation));

        Model.IsHaveRedCash = false;
        // The animation is allowed here too, yet must not play: permission alone is not enough
        // without a packet.
        button.Refresh(new RedPacketButtonParameter { IsCanPlayRedPacketAnimation = true, IsRefreshButton = true });
        Assert.False(IsShown(button.RedPacketAnimation));
        Assert.True(Shows(button.GetCash));
        Assert.False(ShowsAdFace(button));
        Assert.False(button.getADAnim.IsPlaying);
        Assert.Equal("0元", button.GetCashText!.Content);
    }

    /// <summary>The icon's z angle in -180..180.</summary>
    private static float IconAngle(RedPacketButtonElementView button)
    {
        // Euler angles are read as 0 to 360, so a turn to -30 comes back as 330 and is brought
        // back by subtracting 360.
        float z = button.GetADIcon!.Transform.LocalEulerAngles.z;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void The_wiggle_turns_the_icon_through_its_five_angles_waits_2_s_and_starts_again()
    {
        using var stage = NewStage();
        var button = stage.StartToHall().RedPacketButtonView!;
        Model.IsHaveRedCash = true;
        button.Refresh(new RedPacketButtonParameter { IsRefreshButton = true });

        // Frame by frame through the five quarter-second steps (a frame is 1/30 s): every step turns the short way, and
        // each ends near its angle.
        var angles = new List<float>();
        for (int frame = 1; frame <= 38; frame++)
        {
            stage.Host.RunFrame();
            angles.Add(IconAngle(button));
        }
        // A turn the long way round would pass through angles near 180 and leave this range.
        Assert.All(angles, angle => Assert.InRange(angle, -30.5f, 15.5f));
        // A quarter second is 7.5 frames, so the steps end at 7.5, 15, 22.5, 30 and 37.5, rounded
        // up to whole frames. The list starts with frame 1, hence the minus one when it is read.
        int[] stepEnds = { 8, 15, 23, 30, 38 };
        float[] expected = { -30f, 15f, -30f, 15f, -11f };
        // A 45 degree step over 7.5 frames averages 6 degrees a frame, so 8 degrees of tolerance
        // cover an end that falls between two frames.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(angles[stepEnds[i] - 1], expected[i] - 8f, expected[i] + 8f);

        // The wait holds the last angle; then the loop starts over towards -30.
        stage.Host.RunSeconds(1.8);
        Assert.Equal(-11f, IconAngle(button), 0.5f);
        // 38 frames, 1.8 s and 0.45 s make about 3.52 s, roughly a quarter second into the second
        // round, where the icon is near -30 again.
        stage.Host.RunSeconds(0.45);
        Assert.InRange(IconAngle(button), -30f - 8f, -11f);
        // Five steps of 0.25 s and the wait of 2 s.
        Assert.Equal(3.25f, button.getADAnim!.Duration, 0.001f);
    }

    /// <summary>
    /// Builds a bare bubble on the hall's canvas. The button is assigned before the frame runs, so
    /// the bubble has it by its first update; after that frame the bubble has hidden itself and its
    /// 60 s are running.
    /// </summary>
    private static (RedPacketReward Bubble, Button Click) Bubble(HallStage stage)
    {
        var obj = SceneObject.CreateUI("RedPacketReward", stage.Canvas.Transform);
        obj.RectTransform!.SizeDelta = new Engine.Maths.Vector2(120f, 120f);
        obj.AddComponent<Image>();
        var click = obj.AddComponent<Button>();
        var bubble = obj.AddComponent<RedPacketReward>();
        bubble.RewardBtn = click;
        stage.Host.RunFrame();
        return (bubble, click);
    }

    [Fact]
    public void The_bubble_comes_up_after_60_s_with_a_held_packet_and_a_click_opens_it_and_rests_the_bubble_180_s()
    {
        using var stage = NewStage();
        stage.StartToHall();
        var (bubble, click) = Bubble(stage);
        Assert.False(bubble.SceneObject.ActiveSelf);
        Model.IsHaveRedCash = true;

        stage.Host.RunSeconds(59);
        Assert.False(bubble.SceneObject.ActiveSelf);
        stage.Host.RunSeconds(1.1);
        Assert.True(bubble.SceneObject.ActiveSelf);

        click.OnClick.Invoke();
        var view = stage.Shown<RedPacketMainUIView>(UIDefine.Name.RedPacketMain);
        Assert.True(IsShown(view.WaitOpenPanel));
        Assert.False(bubble.SceneObject.ActiveSelf);
        // The rest counts from the click: still hidden after 179 s, back once 180 s have passed.
        stage.Host.RunSeconds(179);
        Assert.False(bubble.SceneObject.ActiveSelf);
        stage.Host.RunSeconds(1.1);
        Assert.True(bubble.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_packet_the_bubble_asks_the_server_and_tries_again_10_s_after_a_no()
    {
        using var stage = NewStage(redPacketChance: 0.0);
        stage.StartToHall();
        var (bubble, click) = Bubble(stage);
        // Starting the hall may already have asked for a packet, so the bubble's own request is
        // counted from here.
        int before = stage.RequestCount("redPackRand");

        stage.Host.RunSeconds(60.1);
        stage.RunUntilRequests("redPackRand", before + 1);
        Assert.False(Model.IsHaveRedCash);
        Assert.False(bubble.SceneObject.ActiveSelf);

        // The retry finds the packet held meanwhile and brings the bubble up.
        Model.IsHaveRedCash = true;
        stage.Host.RunSeconds(10.1);
        Assert.True(bubble.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_click_without_a_packet_tells_the_player_to_wait()
    {
        using var stage = NewStage(redPacketChance: 0.0);
        stage.StartToHall();
        var (_, click) = Bubble(stage);
        var prompts = Prompts();

        // Invoked on the event itself, which works although the bubble is hidden at this point.
        click.OnClick.Invoke();

        Assert.Equal(new[] { "广告正在准备中，请稍后再试" }, prompts);
        Assert.Null(HallStage.Windows.GetActiveUI(UIDefine.Name.RedPacketMain));
    }
}
