/*
 * Opens the two windows by signal over a running hall, presses their buttons and reads the outcome
 * from AntiAddictionManager, the recorded prompts, openings and closings, and the number of
 * requests the local server received. The constructor starts the hall and attaches the recorders,
 * so they see only what follows it. Whether play is locked is steered through the manager's
 * StopTime and EndTime, milliseconds compared with the server time; they have to be set before the
 * window opens or the button is pressed.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.Player;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Content.Art;
using Content.Templates;
using Game.Tests.Modules.Hall;
using Game.Tests.Modules.RedPacket;

namespace Game.Tests.Modules.Player;

/// <summary>
/// The anti-addiction and real-name windows from their shipped templates over the hall, the real-name check asked
/// of the local account platform ("/local.faceid.php").
/// </summary>
public sealed class ComplianceWindowTests : IDisposable
{
    private const string Name = "张小明";
    /// <summary>
    /// Exactly 18 characters, the length the window demands. The tests cut it, lengthen it or
    /// change its last digit to get numbers that fail in different places.
    /// </summary>
    private const string IdCard = "110101201103011238";

    private readonly HallStage stage;
    private readonly List<string> prompts;
    private readonly List<UIDefine.Name> opened;
    /// <summary>
    /// Filled by a listener on the close signal, so it shows that a close was asked for, while
    /// IsShown tells whether the window is really gone.
    /// </summary>
    private readonly List<UIDefine.Name> closed = new();

    /// <summary>
    /// The test framework builds a new instance for each test, so this setup runs before every one.
    /// Templates and atlases are registered before the hall starts, and the platform address is set
    /// once the server exists, so that the check stays on the local server.
    /// </summary>
    public ComplianceWindowTests()
    {
        stage = new HallStage(configureServer: options => options.TimeProvider = new StageTime());
        PlayerTemplates.Register();
        UIEffectTemplates.Register();
        UiAtlases.Register();
        stage.StartToHall();
        ChannelSDKInterfaceGlobal.ApiBaseUrl = stage.Server!.BaseUrl;
        Manager.Init(); // the saved stop and end are read now, not over the times a test sets
        prompts = RedPacketWindowSteps.Prompts();
        opened = RedPacketWindowSteps.Openings();
        UISignalManager.Instance.CloseUISignal.AddListener(closed.Add);
    }

    public void Dispose() => stage.Dispose();

    private static AntiAddictionManager Manager => AntiAddictionManager.Instance;

    private RealNameAuthenticationUIView OpenRealName()
    {
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.RealNameAuthentication });
        return stage.Shown<RealNameAuthenticationUIView>(UIDefine.Name.RealNameAuthentication);
    }

    /// <summary>
    /// A window that was never opened gives null here and counts as not shown, just like an
    /// inactive one.
    /// </summary>
    private static bool IsShown(UIDefine.Name name) => HallStage.Windows.GetActiveUI(name) is { IsActive: true };

    /// <summary>
    /// Only fills the fields and presses; it does not wait for an answer, so the caller decides how
    /// far to run.
    /// </summary>
    private void Submit(RealNameAuthenticationUIView view, string name, string number)
    {
        view.NameInputField!.Text = name;
        view.IDNumberInputField!.Text = number;
        stage.Click(view.Sure);
    }

    /// <summary>
    /// The first two rows have 17 and 19 characters, one on each side of the required 18. In the
    /// last row both fields are wrong and the prompt is about the name, which fixes the order: name
    /// first, then number.
    /// </summary>
    public static TheoryData<string, string, string> Refusals => new()
    {
        { Name, IdCard[..17], "请输入有效的身份证号！" },
        { Name, IdCard + "1", "请输入有效的身份证号！" },
        { "", IdCard, "请输入姓名！" },
        { "", "123", "请输入姓名！" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_missing_name_or_a_number_not_of_18_characters_is_refused_before_any_request(string name, string number, string prompt)
    {
        var view = OpenRealName();

        Submit(view, name, number);
        // Gives a request sent by mistake time to reach the server, so that the count of 0 means
        // something.
        stage.Settle();

        Assert.Equal([prompt], prompts);
        Assert.Equal(0, stage.RequestCount("faceid"));
        Assert.True(IsShown(UIDefine.Name.RealNameAuthentication));
    }

    [Fact]
    [AllowsErrors("Error: ok:1")]
    public void A_verified_name_closes_the_window_and_restarts_the_rules_and_neither_is_logged()
    {
        var view = OpenRealName();

        Submit(view, Name, IdCard);

        stage.RunUntil(() => !IsShown(UIDefine.Name.RealNameAuthentication));
        Assert.Contains("认证成功", prompts);
        Assert.Equal(1, stage.RequestCount("faceid"));
        // The restart computed the limits of a minor with a stored identity.
        Assert.True(Manager.IsRealnameAuthentication);
        // A stop time other than 0 shows that the limits were worked out again after the answer,
        // not merely that the flag was set.
        Assert.NotEqual(0, Manager.StopTime);
        // The whole log is searched, not just its errors. For the number only the last eight
        // characters are looked for, so a line that shortens or masks its beginning is caught as
        // well.
        foreach (string line in stage.Log.Lines)
        {
            Assert.DoesNotContain(Name, line, StringComparison.Ordinal);
            Assert.DoesNotContain("03011238", line, StringComparison.Ordinal);
        }
    }

    [Fact]
    [AllowsErrors("Error: fail:2")]
    public void A_number_the_platform_refuses_leaves_the_window_open_for_another_try()
    {
        var view = OpenRealName();

        // Still 18 characters, so it passes the window's own length check and the refusal has to
        // come from the platform.
        Submit(view, Name, IdCard[..17] + "9");

        stage.RunUntilRequests("faceid", 1);
        Assert.True(IsShown(UIDefine.Name.RealNameAuthentication));
        Assert.False(Manager.IsRealnameAuthentication);
        Assert.DoesNotContain("认证成功", prompts);
        // The typed number stays in the field, so the player can correct it without starting over.
        Assert.Equal(IdCard[..17] + "9", view.IDNumberInputField!.Text);
    }

    [Fact]
    [AllowsErrors("Error: ok:1")]
    public void A_second_press_while_the_check_is_under_way_sends_nothing()
    {
        var view = OpenRealName();

        Submit(view, Name, IdCard);
        // The second press reaches the window while the check is under way: no frame has run since the first, and a
        // frame does not start before the answer has come. It skips the input device's least time between clicks,
        // which would let the answer in first.
        view.OnClickSignal.Dispatch(view.Sure);

        stage.RunUntil(() => !IsShown(UIDefine.Name.RealNameAuthentication));
        // The window closes on the first answer; settling afterwards lets a second request, if
        // there was one, be counted.
        stage.Settle();
        Assert.Equal(1, stage.RequestCount("faceid"));
    }

    [Fact]
    public void The_first_cancel_asks_the_game_to_quit_and_only_closes_the_window()
    {
        var view = OpenRealName();

        stage.Click(view.Cancel);

        Assert.True(stage.Host.Core.QuitRequested);
        Assert.Contains(UIDefine.Name.RealNameAuthentication, closed);
        Assert.DoesNotContain(UIDefine.Name.AntiAddiction, opened);
        // The first cancel uses up the flag. From then on a cancel also looks at the lock, as the
        // next tests show by clearing the flag themselves.
        Assert.False(Manager.IsFirstPopupRealnameAuthentication);
    }

    [Fact]
    public void A_later_cancel_while_play_is_locked_closes_the_window_and_opens_the_lock_window()
    {
        Manager.IsFirstPopupRealnameAuthentication = false;
        long now = ManagerMediator.SystemTimeManager!.ServerTime;
        // Stopped one second ago and ending in ten minutes puts the present inside the lock, the
        // condition for the lock window to follow.
        Manager.StopTime = now - 1000;
        Manager.EndTime = now + 600_000;
        var view = OpenRealName();

        stage.Click(view.Cancel);

        Assert.True(stage.Host.Core.QuitRequested);
        Assert.Contains(UIDefine.Name.RealNameAuthentication, closed);
        // The last opening is checked because the real-name window itself is in the list before
        // it.
        Assert.Equal(UIDefine.Name.AntiAddiction, opened[^1]);
    }

    [Fact]
    public void A_cancel_while_play_is_not_locked_only_closes_even_after_the_first_time()
    {
        Manager.IsFirstPopupRealnameAuthentication = false;
        // With both times at 0 there is no lock around the present, so even a later cancel has
        // nothing to open.
        Manager.StopTime = 0;
        Manager.EndTime = 0;
        var view = OpenRealName();

        stage.Click(view.Cancel);

        Assert.Contains(UIDefine.Name.RealNameAuthentication, closed);
        Assert.DoesNotContain(UIDefine.Name.AntiAddiction, opened);
    }

    /// <summary>
    /// Puts the present inside a lock that began a second ago and ends after the given
    /// milliseconds. The times are set before the signal because the window reads the end when it
    /// is shown.
    /// </summary>
    private AntiAddictionUIView OpenLock(long endsInMilliseconds)
    {
        long now = ManagerMediator.SystemTimeManager!.ServerTime;
        Manager.StopTime = now - 1000;
        Manager.EndTime = now + endsInMilliseconds;
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.AntiAddiction });
        return stage.Shown<AntiAddictionUIView>(UIDefine.Name.AntiAddiction);
    }

    [Fact]
    public void The_lock_window_tells_the_end_of_the_lock_and_closes_itself_when_it_comes()
    {
        var view = OpenLock(5_000);
        string end = SystemTimeManager.GetTimeYearMonthDayHourMinuteSecondFormat(Manager.EndTime);

        Assert.Equal("根据防沉迷规定，您今天的游戏时间将于" + end + "结束", RedPacketWindowSteps.Shows(view.Tip));
        // The expected tip is built with the same formatter the program offers, so this pattern
        // pins the format separately; a broken formatter would otherwise agree with itself.
        Assert.Matches(@"^\d{4}年 \d{2}月\d{2}日\d{2}时\d{2}分\d{2}秒$", end);
        Assert.True(CountDownTimeManager.Instance.IsTimeCalcKeyExist(AntiAddictionUIView.CountDownKey));
        // The lock lasts 5 s: after 3 s the window must still stand, after 6 s it must be gone
        // together with its count-down.
        stage.Host.RunSeconds(3);
        Assert.True(IsShown(UIDefine.Name.AntiAddiction));
        stage.Host.RunSeconds(3);
        Assert.False(IsShown(UIDefine.Name.AntiAddiction));
        Assert.False(CountDownTimeManager.Instance.IsTimeCalcKeyExist(AntiAddictionUIView.CountDownKey));
    }

    [Fact]
    public void The_lock_window_closes_at_once_when_the_lock_is_already_over()
    {
        long now = ManagerMediator.SystemTimeManager!.ServerTime;
        Manager.EndTime = now - 1000;
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.AntiAddiction });

        // Waits for the close signal and does not fetch the view, since a window that closes at
        // once may not be there to fetch. The further frames check that it does not come back.
        stage.RunUntil(() => closed.Contains(UIDefine.Name.AntiAddiction));
        stage.Host.RunFrames(30);
        Assert.False(IsShown(UIDefine.Name.AntiAddiction));
    }

    [Fact]
    public void Showing_the_lock_window_again_keeps_one_count_down_and_hiding_stops_it()
    {
        OpenLock(600_000);
        // Shown a second time without a close in between. A single close afterwards must be enough
        // to remove the count-down, which is found under one fixed key.
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.AntiAddiction });
        stage.Host.RunFrames(10);

        var calc = CountDownTimeManager.Instance.GetTimeCalc(AntiAddictionUIView.CountDownKey);
        Assert.NotNull(calc);
        UISignalManager.Instance.CloseUISignal.Dispatch(UIDefine.Name.AntiAddiction);
        stage.Host.RunFrames(30);
        Assert.False(CountDownTimeManager.Instance.IsTimeCalcKeyExist(AntiAddictionUIView.CountDownKey));
    }

    [Fact]
    public void The_lock_window_button_closes_it_and_quits()
    {
        // Ten minutes are far more than the test runs, so the close can come only from the button
        // and not from the end of the lock.
        var view = OpenLock(600_000);

        stage.Click(view.Sure);

        Assert.Contains(UIDefine.Name.AntiAddiction, closed);
        Assert.True(stage.Host.Core.QuitRequested);
    }
}
