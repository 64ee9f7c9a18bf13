/*
 * Opens the arena screen on a PlayStage and drives it from both ends: events and arena states go
 * in through the dispatchers and the manager, and clicks go in through the scripted mouse. What
 * comes out is read from the widgets and from two recordings, the arenaEvents list for arena
 * events and the stage's own record for application commands. The guessing game tests send an
 * attack reply as a message and then run the stage's clock past the throw and result times, so
 * their waits depend on GuessingGameView's constants. Every test gets its own stage, which Dispose
 * ends.
 */
using System.Globalization;
using Content.Tests.BallGame.Play;
using Duv.Util;
using Engine;
using Engine.Maths;
using Engine.UI;
using Packages.Injection;
using RedArena;

namespace Content.Tests.BallGame.Screens;

/// <summary>The arena screen on the ball scene: its panels, the lists filled from an arena state, the guessing game, the tabs and the ticket count-down.</summary>
public sealed class ArenaScreensTests : IDisposable
{
    private readonly PlayStage stage = new();
    /// <summary>
    /// Kept in the order of dispatch, which lets a test pick the latest request with Last.
    /// </summary>
    private readonly List<(ArenaEventType Kind, object? Data)> arenaEvents = new();

    public ArenaScreensTests()
    {
        // The loop variable is new in each turn, so every listener records its own kind although
        // they share one lambda.
        foreach (var kind in new[] { ArenaEventType.ArenaInfoReq, ArenaEventType.AttackReq, ArenaEventType.GuessingGameEnd })
            stage.Dispatcher.AddListener(kind, (EventMessage m) => arenaEvents.Add((kind, m.Data)));
        // These two commands are recorded by the stage and read back through stage.Data. Listening
        // starts in the constructor, before a test can raise them.
        stage.Listen(ApplicationCmd.UIController_Send_BallGetMyEat, ApplicationCmd.TipsUI_Tips);
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Looked up afresh at each use instead of being kept in a field; a missing view shows up as a
    /// null reference in the test that asks.
    /// </summary>
    private static ArenaView View => EngineObject.FindObjectOfType<ArenaView>()!;

    private static ArenaManager Manager => InjectionUtils.GetInstance<ArenaManager>()!;

    private static IEventDispatcher Messages => InjectionUtils.GetInstance<IEventDispatcher>(VorteqContextKeys.MESSAGE_DISPATCHER)!;

    private ArenaHomeView Home => View.homeView!;

    private GuessingGameView Game => View.guessingGameView!;

    private BattleResultView Result => View.battleResultView!;

    private IEnumerable<ArenaBaseView> Panels => [Home, View.attackHistoryView!, Result, View.defenseNoticeView!, Game];

    private int Count(ArenaEventType kind) => arenaEvents.Count(e => e.Kind == kind);

    /// <summary>Clicks a widget of the UI canvas with the scripted mouse, at its screen point.</summary>
    private void Click(Component widget)
    {
        // A frame runs first so that a panel opened or a list filled just before the click has
        // been through an update when its position is read.
        stage.Host.RunFrames(1);
        var canvas = SceneObject.FindWithTag(Tags.CanvasUI)!.GetComponent<Canvas>()!;
        var p = canvas.WorldCamera!.WorldToScreenPoint(widget.Transform.Position);
        stage.Host.Input.Click(new Vector2(p.x, p.y));
        // Pending is read once, before the run: enough frames to use up the queued mouse steps,
        // and one more for the screen to react.
        stage.Host.RunFrames(stage.Host.Input.Pending + 1);
    }

    /// <summary>
    /// State 0 is an entry still open to attack, 1 a won one and 2 a lost one, as the target list's
    /// looks show. The amounts left out stay naught.
    /// </summary>
    private static PsArenaRecordEntry Entry(string id, long userId, int state = 0, double balance = 0, double bonus = 0, double loss = 0) =>
        new() { id = id, userId = userId, state = state, balance = balance, bonus = bonus, loss = loss };

    /// <summary>
    /// The defense records count up from D1 with losses of 0.2 times their number, so the default
    /// three give 0.2, 0.4 and 0.6 and each row can be told apart. A count of 0 gives an empty
    /// list, not null.
    /// </summary>
    private static PsArena Arena(int tickets = 2, string? readyTime = null, int defenseCount = 3) => new()
    {
        tickets = tickets,
        totalAttacks = 5,
        addTicketReadyTime = readyTime,
        targetUsers = [Entry("T1", 255, balance: 12.3), Entry("T2", 0x3a7c, state: 1, balance: 8.8), Entry("T3", 0x51f0e, state: 2, balance: 30.5)],
        defenseRecords = Enumerable.Range(1, defenseCount).Select(i => Entry("D" + i, 0xa0 + i, state: 1, loss: 0.2 * i)).ToList(),
        attackRecords = [Entry("A1", 255, state: 1, bonus: 1.5), Entry("A2", 0x77, state: 2)],
    };

    private static List<TargetListItemView> Items(UIList list) =>
        list._children.Select(c => c.GetComponent<TargetListItemView>()!).ToList();

    private static string Shown(Text? text) => text!.Content;

    [Fact]
    public void After_registration_the_five_panels_are_closed_and_the_result_already_reads_naught_with_the_loss_group()
    {
        // No arena state has been handed over yet, so the texts checked below are what the views
        // show from registration alone.
        stage.Host.RunFrames(2);
        Assert.All(Panels, p =>
        {
            Assert.False(p.SceneObject.ActiveSelf, p.Name);
            Assert.Equal(0f, p.canvasGroup.Alpha);
            // Transparency alone would not be enough: a closed panel that still blocked raycasts
            // would swallow clicks meant for what lies under it.
            Assert.False(p.canvasGroup.BlocksRaycasts);
            Assert.False(p.canvasGroup.Interactable);
        });
        Assert.Equal("+0.00元", Shown(Result.amountText));
        Assert.True(Result.lossGroup!.ActiveSelf);
        Assert.False(Result.winGroup!.ActiveSelf);
        Assert.Equal("0", Shown(Home.ticketText));
        Assert.Equal("抢夺成功总次数:0", Shown(View.attackHistoryView!.noticeText));
    }

    [Fact]
    public void The_arena_button_opens_the_home_panel_which_asks_for_the_arena_and_history_goes_there_and_back()
    {
        var menu = (MenuView)stage.Model.UI_View_Dic[UIName.MenuUI];
        // The button is switched on by hand so that the click has an active widget to hit,
        // whatever the menu decided about showing it.
        menu.ArenaButton!.SetActive(true);
        Click(menu.ArenaButton.GetComponent<Button>()!);
        Assert.True(Home.IsOpen);
        Assert.True(Home.canvasGroup.BlocksRaycasts);
        Assert.Equal(1, Count(ArenaEventType.ArenaInfoReq));

        Click(Home.historyButton!);
        Assert.True(View.attackHistoryView!.IsOpen);
        Assert.False(Home.IsOpen);
        Click(View.attackHistoryView.closeButton!);
        Assert.True(Home.IsOpen);
        Assert.False(View.attackHistoryView.IsOpen);
        // Coming back from the history opens the home panel anew, and each opening asks once: one
        // request from the menu and one from the return.
        Assert.Equal(2, Count(ArenaEventType.ArenaInfoReq));

        Click(Home.closeButton!);
        Assert.All(Panels, p => Assert.False(p.IsOpen));
    }

    [Fact]
    public void An_arena_state_fills_the_lists_with_the_defense_records_newest_first_and_the_next_state_updates_them_in_place()
    {
        stage.Dispatcher.Dispatch(ArenaEventType.HomeOpenReq);
        Manager.UpdateArena(Arena());
        var targets = Items(Home.targetUserList!);
        // The shown name is the user id in lower-case hexadecimal: 255 becomes ff, and 0x51f0e
        // becomes 51f0e.
        Assert.Equal(["用户ff", "用户3a7c", "用户51f0e"], targets.Select(t => Shown(t.userNameText)));
        Assert.Equal(["12.30元", "8.80元", "30.50元"], targets.Select(t => Shown(t.balanceText)));
        // Each target shows the look of its state: the attack button, the won stamp, the lost stamp.
        Assert.Equal([0, 1, 2], targets.Select(t => Enumerable.Range(0, 3).Single(i => t.stateGroup!.Transform.GetChild(i).SceneObject.ActiveSelf)));
        var defense = Items(Home.defenseRecordList!);
        // The state lists D1, D2, D3 and the view turns them round. The losses follow, since D3
        // lost 0.2 * 3 = 0.60.
        Assert.Equal(["D3", "D2", "D1"], defense.Select(d => ((ArenaMemberInfo)d.data!).id));
        Assert.Equal(["-0.60元", "-0.40元", "-0.20元"], defense.Select(d => Shown(d.lossText)));
        Assert.Equal("用户a3", Shown(defense[0].userNameText));
        Assert.False(Home.emptyDefenseText!.ActiveSelf);
        var attacks = Items(View.attackHistoryView!.attackRecordList!);
        Assert.Equal(["+1.50元", "+0.00元"], attacks.Select(a => Shown(a.bonusText)));
        // The number comes from totalAttacks, which is 5, and not from the two attack records in
        // the list.
        Assert.Equal("抢夺成功总次数:5", Shown(View.attackHistoryView.noticeText));
        Assert.Equal("2", Shown(Home.ticketText));

        // The row object is kept to compare by reference after the second state. Equal texts alone
        // could not tell an updated row from a rebuilt one.
        var first = Home.targetUserList!._children[0];
        var next = Arena(tickets: 7, defenseCount: 0);
        // Removes T2 and T3, so the surplus rows have to go while the row of T1 stays.
        next.targetUsers!.RemoveRange(1, 2);
        next.targetUsers[0].balance = 1;
        Manager.UpdateArena(next);
        Assert.Same(first, Assert.Single(Home.targetUserList._children));
        Assert.Equal("1.00元", Shown(Items(Home.targetUserList).Single().balanceText));
        Assert.Empty(Home.defenseRecordList!._children);
        Assert.True(Home.emptyDefenseText.ActiveSelf);
        Assert.Equal("7", Shown(Home.ticketText));
    }

    [Fact]
    public void An_item_s_attack_button_asks_to_attack_its_entry_by_record_type_and_without_tickets_the_toast_says_none_are_left()
    {
        stage.Dispatcher.Dispatch(ArenaEventType.HomeOpenReq);
        // With no tickets the click still raises the attack request, and the toast is shown
        // besides.
        Manager.UpdateArena(Arena(tickets: 0));
        Click(Items(Home.targetUserList!)[0].attackButton!);
        Assert.Equal([ArenaConsts.RecordTypeTarget, "T1"], (IEnumerable<object?>)arenaEvents.Single(e => e.Kind == ArenaEventType.AttackReq).Data!);
        Assert.Equal([(object?)ArenaManager.NoTicketsNotice], stage.Data(ApplicationCmd.TipsUI_Tips));

        // The defense list lies on the second page, so its tab has to be chosen before a click can
        // reach a row there.
        Click(Home.tabBar!.Transform.GetChild(1).SceneObject.GetComponent<Toggle>()!);
        Click(Items(Home.defenseRecordList!)[0].attackButton!);
        // Row 0 is D3 because the list shows the newest record first. Last is needed here, as the
        // request for T1 is already in the recording.
        Assert.Equal([ArenaConsts.RecordTypeDefense, "D3"], (IEnumerable<object?>)arenaEvents.Last(e => e.Kind == ArenaEventType.AttackReq).Data!);
    }

    /// <summary>Plays the guessing game to its end with the pointer; answers each throw's (result shown, own option, target option).</summary>
    private List<(int Shown, GuessingOptionType Me, GuessingOptionType Target)> PlayToTheEnd()
    {
        var throws = new List<(int, GuessingOptionType, GuessingOptionType)>();
        // The limit of 30 rounds keeps the test from hanging if the game never closes. Normally
        // the loop ends when the panel does.
        for (int round = 0; round < 30 && Game.IsOpen; round++)
        {
            // The own option goes round the three toggles in turn: 0, 1, 2, 0 and so on.
            var option = (GuessingOptionType)(round % 3);
            Click(Game.optionToggles[(int)option]);
            // The option bar is locked as soon as a throw is made, so a second choice cannot be
            // clicked into the same round.
            Assert.False(Game.bottomBar!.GetComponent<CanvasGroup>()!.Interactable);
            stage.Host.RunSeconds(GuessingGameView.AttackSeconds + 0.1);
            // Single also fails when no result or more than one is shown. The index found is the
            // GuessingResult value.
            int shown = Enumerable.Range(0, 3).Single(i => Game.battleResultItems[i].ActiveSelf);
            Assert.True(Game.battleResult!.ActiveSelf);
            throws.Add((shown, Game.game!.meOption, Game.game.targetOption));
            Assert.Equal(option, Game.game.meOption);
            // The 0.1 seconds run over above carry this wait past the end of the result, so the
            // next round has begun or the panel has closed when the loop checks.
            stage.Host.RunSeconds(GuessingGameView.ResultSeconds);
        }
        return throws;
    }

    /// <summary>
    /// Plays the part of the server's reply: it goes to the message dispatcher, not to the stage's
    /// dispatcher, and carries the fight's outcome in state before the guessing game begins.
    /// </summary>
    private void Attack(int state, double bonus) =>
        Messages.Dispatch(ArenaMessageType.redArena_attackTarget, new ScArenaAttackTarget
        {
            recordType = ArenaConsts.RecordTypeTarget,
            recordId = "T1",
            redArena = Arena(tickets: 1),
            attackTarget = Entry("A9", 255, state: state, balance: 12.3, bonus: bonus),
        });

    /// <summary>
    /// Pairs of attack state and random seed. Both 0 and 2 count as not won, and the differing
    /// seeds vary the draws that come before the end.
    /// </summary>
    public static TheoryData<int, int> Outcomes => new() { { 1, 3 }, { 1, 11 }, { 0, 5 }, { 2, 8 }, { 2, 13 } };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_won_fight_always_ends_in_the_win_group_and_any_other_in_the_loss_group_whatever_the_draws(int state, int seed)
    {
        stage.Dispatcher.Dispatch(ArenaEventType.HomeOpenReq);
        // Seeding has to come before the attack, since the game takes its random values after it
        // starts.
        EngineRandom.InitState(seed);
        Attack(state, bonus: 1.5);
        Assert.True(Game.IsOpen);
        Assert.True(Home.IsOpen);
        Assert.True(Game.beginGroup!.ActiveSelf);

        var throws = PlayToTheEnd();
        // The opponent's option is not free: it must be the one that gives the shown result
        // against the player's own option.
        Assert.All(throws, t => Assert.Equal(GuessingGame.GetOptionByResult(t.Me, (GuessingResult)t.Shown), t.Target));
        // Every throw but the last must be a draw, because the first decided throw ends the game
        // with the outcome already fixed by the state.
        Assert.All(throws[..^1], t => Assert.Equal((int)GuessingResult.Draw, t.Shown));
        Assert.Equal(state == 1 ? (int)GuessingResult.Win : (int)GuessingResult.Loss, throws[^1].Shown);
        Assert.False(Game.IsOpen);
        Assert.Equal(1, Count(ArenaEventType.GuessingGameEnd));
        Assert.True(Result.IsOpen);
        Assert.Equal(state == 1, Result.winGroup!.ActiveSelf);
        Assert.Equal(state != 1, Result.lossGroup!.ActiveSelf);
        // The reply carries a bonus of 1.5 in every row, so the amount reads the same in the win
        // group and in the loss group.
        Assert.Equal("+1.50元", Shown(Result.amountText));
        Assert.True(stage.Model.isCanFirstGetMyEatInfo);
        Assert.Single(stage.Data(ApplicationCmd.UIController_Send_BallGetMyEat));

        Click(Result.closeButton!);
        Assert.False(Result.IsOpen);
        Assert.True(Home.IsOpen);
    }

    [Fact]
    public void A_draw_shows_its_text_for_a_second_and_a_half_then_starts_a_new_throw_with_the_options_off()
    {
        // With this seed the first throw is a draw (the chance is 0.3 a throw).
        int seed = Enumerable.Range(1, 200).First(s =>
        {
            EngineRandom.InitState(s);
            return EngineRandom.Value < ArenaProperties.GuessingDrawChance;
        });
        // The search has already used up the first random value of this seed. Seeding again puts
        // it back, so the first throw meets the value that was found to be a draw.
        EngineRandom.InitState(seed);
        Attack(state: 1, bonus: 0.5);
        Click(Game.optionToggles[(int)GuessingOptionType.Paper]);
        Assert.True(Game.myArm!.SceneObject.ActiveSelf);
        Assert.True(Game.targetArm!.SceneObject.ActiveSelf);
        Assert.Same(Game.armSprites[(int)GuessingOptionType.Paper], Game.myArm.Sprite);
        stage.Host.RunSeconds(GuessingGameView.AttackSeconds + 0.1);
        Assert.Equal(GuessingResult.Draw, Game.game!.attackResult);
        // In a draw both sides show the same option, so the opponent's arm must carry the paper
        // sprite too.
        Assert.Same(Game.armSprites[(int)GuessingOptionType.Paper], Game.targetArm.Sprite);
        Assert.True(Game.battleResultItems[(int)GuessingResult.Draw].ActiveSelf);

        // A toggle switched while the throw is on show changes nothing.
        Game.optionToggles[(int)GuessingOptionType.Stone].IsOn = true;
        Assert.Equal(GuessingOptionType.Paper, Game.game.meOption);
        // About 0.1 seconds of the result time are already gone, so this stops roughly 0.1 seconds
        // before its end, with the text still up. The 0.3 seconds run below then cross that end.
        stage.Host.RunSeconds(GuessingGameView.ResultSeconds - 0.2);
        Assert.True(Game.battleResult!.ActiveSelf);

        stage.Host.RunSeconds(0.3);
        Assert.True(Game.IsOpen);
        Assert.Equal(GuessingGameState.RoundStarted, Game.game.state);
        Assert.False(Game.battleResult.ActiveSelf);
        Assert.True(Game.beginGroup!.ActiveSelf);
        Assert.False(Game.myArm.SceneObject.ActiveSelf);
        // A toggle left on would not change when clicked for the same option again, so the new
        // round starts with the three switched off.
        Assert.All(Game.optionToggles, t => Assert.False(t.IsOn));
        Assert.True(Game.bottomBar!.GetComponent<CanvasGroup>()!.Interactable);
        Assert.Equal(0, Count(ArenaEventType.GuessingGameEnd));
    }

    [Fact]
    public void The_end_of_a_game_without_an_attack_result_opens_nothing_and_asks_for_no_wallet()
    {
        // No attack message came first, so there is no outcome to show and no bonus that would
        // call for a fresh wallet.
        stage.Dispatcher.Dispatch(ArenaEventType.GuessingGameEnd);
        Assert.False(Result.IsOpen);
        Assert.Empty(stage.Data(ApplicationCmd.UIController_Send_BallGetMyEat));
    }

    /// <summary>
    /// Seconds left, whether the button waits, and the text. Minutes do not roll over into hours:
    /// 3725 = 62 * 60 + 5 gives 62:05. Null stands for a ready time that is not a date at all, and
    /// is treated like one already past.
    /// </summary>
    public static TheoryData<int?, bool, string> ReadyTimes => new()
    {
        { 3725, true, "62:05" }, { 59, true, "00:59" }, { -1, false, "" }, { -30, false, "" }, { null, false, "" },
    };

    [Theory]
    [MemberData(nameof(ReadyTimes))]
    public void The_add_ticket_button_counts_down_in_minutes_and_seconds_until_the_next_ticket_is_ready(int? secondsLeft, bool waiting, string countDown)
    {
        // The ready time is written in whole seconds: count from the next whole second so that exactly s seconds and a fraction remain.
        var now = EngineCore.Require().DeviceClock.Now;
        // At 12:00:00.25 the count starts from 12:00:01, so 59 seconds give 12:01:00, which is
        // 59.75 seconds away and reads 00:59. With -1 the ready time is 12:00:00, just past.
        long fraction = now.Ticks % TimeSpan.TicksPerSecond;
        var from = fraction == 0 ? now : now.AddTicks(TimeSpan.TicksPerSecond - fraction);
        string readyTime = secondsLeft is { } s ? from.AddSeconds(s).ToString(ArenaInfo.ReadyTimePattern, CultureInfo.InvariantCulture) : "soon";
        stage.Dispatcher.Dispatch(ArenaEventType.HomeOpenReq);
        Manager.UpdateArena(Arena(readyTime: readyTime));
        // Called by hand so that the text is there at once, before the clock has moved on and
        // changed the expected second.
        Home.AddTicketCountDownTick();
        // One of the two texts is switched off at any time, so inactive ones must be included or
        // the indices would shift: 0 is the plain label, 1 the count-down.
        var texts = Home.addTicketButton!.GetComponentsInChildren<Text>(includeInactive: true);
        Assert.Equal(!waiting, texts[0].SceneObject.ActiveSelf);
        Assert.Equal(waiting, texts[1].SceneObject.ActiveSelf);
        Assert.Equal(!waiting, Home.addTicketButton.Interactable);
        if (!waiting) return;
        Assert.Equal(countDown, texts[1].Content);
        // The panel ticks by itself every second as the device's clock runs.
        stage.Host.RunSeconds(2.1);
        Assert.NotEqual(countDown, texts[1].Content);
    }

    [Fact]
    public void The_defense_records_open_on_the_enemies_tab_and_closing_the_notice_shows_the_revenge_tip_until_a_page_is_chosen()
    {
        stage.Dispatcher.Dispatch(ArenaEventType.DefenseRecordOpenReq);
        Assert.True(Home.IsOpen);
        var pages = Enumerable.Range(0, 2).Select(i => Home.viewStack!.Transform.GetChild(i).SceneObject).ToList();
        Assert.Equal([false, true], pages.Select(p => p.ActiveSelf));
        var tabs = Enumerable.Range(0, 2).Select(i => Home.tabBar!.Transform.GetChild(i).SceneObject.GetComponent<Toggle>()!).ToList();
        Assert.Equal([false, true], tabs.Select(t => t.IsOn));
        // The refresh button belongs to the target page, so it hides with that page and comes back
        // with it.
        Assert.False(Home.refreshTargetButton!.SceneObject.ActiveSelf);
        Assert.Equal(1, Count(ArenaEventType.ArenaInfoReq));

        var notice = View.defenseNoticeView!;
        notice.Open();
        Click(notice.closeButton!);
        Assert.False(notice.IsOpen);
        // The tip is raised by closing the notice, and the tab click below takes it away again.
        Assert.True(Home.enemyRevengeTip!.ActiveSelf);

        Click(tabs[0]);
        Assert.Equal([true, false], pages.Select(p => p.ActiveSelf));
        Assert.True(Home.refreshTargetButton.SceneObject.ActiveSelf);
        Assert.False(Home.enemyRevengeTip.ActiveSelf);

        notice.Open();
        Click(notice.detailButton!);
        Assert.Equal([false, true], pages.Select(p => p.ActiveSelf));
        Assert.False(notice.IsOpen);
    }

    [Fact]
    public void A_scale_of_naught_hides_the_defense_notice_without_closing_it_and_one_shows_it_again()
    {
        var notice = View.defenseNoticeView!;
        notice.Open();
        // The scale is sent as a whole number and applied to all three axes. The panel stays open,
        // so its state outlives being hidden.
        stage.Dispatcher.Dispatch(ArenaEventType.SetArenaScale, 0);
        Assert.Equal(Vector3.zero, notice.Transform.LocalScale);
        Assert.True(notice.IsOpen);
        stage.Dispatcher.Dispatch(ArenaEventType.SetArenaScale, 1);
        Assert.Equal(Vector3.one, notice.Transform.LocalScale);
        Assert.True(notice.IsOpen);
    }

    public static TheoryData<bool, int> WalletAsks => new() { { true, 1 }, { false, 0 } };

    [Theory]
    [MemberData(nameof(WalletAsks))]
    public void A_defense_notice_asks_for_the_wallet_only_while_the_box_flag_is_set(bool boxFlag, int asks)
    {
        // Both flags are set here so that the outcome does not hang on what they held before. The
        // wallet flag starts false, so a true afterwards must come from the notice.
        GameSignalManager.getInstance().isIosShowBox = boxFlag;
        stage.Model.isCanFirstGetMyEatInfo = false;
        stage.Dispatcher.Dispatch(ArenaEventType.DefenseRecordNotice, new ArenaMemberInfo(Entry("D1", 9)));
        Assert.Equal(asks, stage.Data(ApplicationCmd.UIController_Send_BallGetMyEat).Count());
        Assert.Equal(boxFlag, stage.Model.isCanFirstGetMyEatInfo);
    }

    [Fact]
    public void The_mediator_polls_for_the_arena_every_ten_seconds_until_it_arrives_then_sends_heartbeats()
    {
        var manager = Manager;
        float first = manager.checkInfoReadyTime;
        // The first check is planned one tick after the start, with up to a second allowed for the
        // frames the stage has already run.
        Assert.InRange(first, ArenaMediator.TickSeconds, ArenaMediator.TickSeconds + 1f);
        stage.Host.RunSeconds(10.5);
        // The run passes the first check, which moves the next one on by a tick. The last argument
        // compares to one decimal place, as frame times do not add up exactly.
        Assert.Equal(first + ArenaMediator.TickSeconds, manager.checkInfoReadyTime, 1);
        Assert.Equal(0f, manager.heartBeatReadyTime);

        manager.UpdateArena(Arena());
        stage.Host.RunSeconds(10);
        // Another ten seconds pass with the check time unmoved: once the arena is there, polling
        // stops and the heartbeat time is set instead.
        Assert.Equal(first + ArenaMediator.TickSeconds, manager.checkInfoReadyTime, 1);
        Assert.InRange(manager.heartBeatReadyTime, 600f, 625f);
    }
}
