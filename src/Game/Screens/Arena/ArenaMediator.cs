/*
 * Links the arena manager and the five panels through dispatcher events. Registration injects and
 * sets up the panels, collects them in the list that closing walks, then subscribes the handlers.
 * A repeating tick lets the manager send its requests, and each new state comes back as an
 * ArenaInfo event that refills the home and history panels, open or not. An attack runs from
 * AttackResult through the guessing game to GuessingGameEnd, where the battle result is read from
 * the manager because that event carries no data.
 */
using Engine;
using Engine.Maths;
using Packages.Injection;

namespace RedArena;

/// <summary>
/// Opens and closes the arena's panels on the arena events, fills them from each new arena state, runs the guessing
/// game of an attack and shows its result, and drives the arena manager's polling every 10 s.
/// </summary>
public class ArenaMediator : EventMediator
{
    public const float TickSeconds = 10f;

    [Inject]
    public ArenaView arenaView { get; set; } = null!;

    [Inject]
    public ArenaManager? arenaManager { get; set; }

    [Inject]
    public Model model { get; set; } = null!;

    [NonSerialized] public List<ArenaBaseView> allViews = new();

    public override void OnRegister()
    {
        var panels = new ArenaBaseView?[] { arenaView.homeView, arenaView.attackHistoryView, arenaView.battleResultView, arenaView.defenseNoticeView, arenaView.guessingGameView };
        foreach (var panel in panels)
            if (panel != null) arenaView.RegisteredContext?.InjectionBinder.Inject(panel);
        arenaView.homeView?.Init();
        arenaView.attackHistoryView?.Init();
        arenaView.battleResultView?.Init();
        arenaView.defenseNoticeView?.Init();
        arenaView.guessingGameView?.Init();
        // The panels that are there (a reference check, as a type filter makes it), without a query over them: its
        // generic iterator was made for the panels' type in the hall's first frame.
        var views = new List<ArenaBaseView>(panels.Length);
        // A panel destroyed later stays in this list, so CloseView tests each entry again before
        // closing it.
        foreach (var panel in panels)
            if (panel is not null) views.Add(panel);
        allViews = views;
        CloseView(null);

        dispatcher.AddListener(ArenaEventType.HomeOpenReq, OnHomeOpenReq);
        dispatcher.AddListener(ArenaEventType.DefenseRecordOpenReq, OnDefenseRecordOpenReq);
        dispatcher.AddListener(ArenaEventType.HistoryOpenReq, OnHistoryOpenReq);
        dispatcher.AddListener(ArenaEventType.OpenGuessingGame, () => Open(arenaView.guessingGameView, false));
        dispatcher.AddListener(ArenaEventType.ArenaInfo, OnArenaInfo);
        dispatcher.AddListener(ArenaEventType.DefenseRecordNotice, OnDefenseRecordNotice);
        dispatcher.AddListener(ArenaEventType.AttackResult, OnAttackResult);
        dispatcher.AddListener(ArenaEventType.GuessingGameEnd, OnGuessingGameEnd);
        dispatcher.AddListener(ArenaEventType.SetArenaScale, SetScale);
        dispatcher.AddListener(ArenaEventType.SetRevangeActive, SetRevangeActive);
    }

    /// <summary>
    /// The tick only offers the manager a chance to send, as its own ready times decide. The first
    /// comes without delay, and a heartbeat due between two ticks waits for the next one, up to 10
    /// s.
    /// </summary>
    protected override void Start() => InvokeRepeating(nameof(TickArenaManager), 0f, TickSeconds);

    /// <summary>The manager's two timed checks, the arena poll first.</summary>
    public void TickArenaManager()
    {
        if (arenaManager == null) return;
        arenaManager.OnTickCheckArenaInfo();
        arenaManager.OnTickHeartBeat();
    }

    public void OpenView(ArenaBaseView view, bool closeOthers)
    {
        // The view opens before the others close, and it is passed on as the exclusion so that it
        // stays open itself.
        view.Open();
        if (closeOthers) CloseView(view);
    }

    /// <summary>Closes every panel but <paramref name="exclude"/>; destroyed panels are skipped.</summary>
    public void CloseView(ArenaBaseView? exclude)
    {
        foreach (var panel in allViews)
            if (!EngineObject.IsMissing(panel) && !ReferenceEquals(panel, exclude)) panel.Close();
    }

    private void Open(ArenaBaseView? view, bool closeOthers)
    {
        if (view != null && !EngineObject.IsMissing(view)) OpenView(view, closeOthers);
    }

    private void OnHomeOpenReq()
    {
        EngineLog.Log("[RedArena] OnHomeOpenReq.");
        Open(arenaView.homeView, true);
        dispatcher.Dispatch(ArenaEventType.ArenaInfoReq);
    }

    private void OnDefenseRecordOpenReq()
    {
        Open(arenaView.homeView, true);
        // The page is selected directly as well as through the toggle, so it shows even when the
        // second toggle is already on and reports no change.
        arenaView.homeView?.SetViewStackSelectedIndex(1);
        arenaView.homeView?.SetToggleIsEnemyToggle();
        dispatcher.Dispatch(ArenaEventType.ArenaInfoReq);
    }

    private void OnHistoryOpenReq()
    {
        EngineLog.Log("[RedArena] OnHistoryOpenReq.");
        Open(arenaView.attackHistoryView, true);
    }

    private void OnArenaInfo(EventMessage evt)
    {
        EngineLog.Log("[RedArena] OnArenaInfo.");
        if (evt.Data is not ArenaInfo info) return;
        var home = arenaView.homeView;
        home?.SetTicketNumber(info.source.tickets);
        home?.SetAddTicketReady(info.addTicketReadyDate);
        home?.SetTargetUsers(info.targetUsers);
        // The manager takes the last record as the newest, so records A, B, C are shown as C, B,
        // A. The order is reversed in a new sequence: reversing the list itself would make the
        // manager, which reads its last entry after this event, announce A instead of C.
        home?.SetDefenseRecords(Enumerable.Reverse(info.defenseRecords));
        arenaView.attackHistoryView?.SetAttackRecords(info.attackRecords);
        arenaView.attackHistoryView?.SetTotalAttacks(info.source.totalAttacks);
    }

    private void OnDefenseRecordNotice()
    {
        EngineLog.Log("[RedArena] OnDefenseRecordNotice.");
        if (!GameSignalManager.getInstance().isIosShowBox) return;
        // The manager stored the record's id before raising this event, so a notice skipped above
        // is not repeated while that record stays the newest. The flag is set before the command
        // is dispatched, so handlers already see it.
        model.isCanFirstGetMyEatInfo = true;
        dispatcher.Dispatch(ApplicationCmd.UIController_Send_BallGetMyEat);
    }

    private void OnAttackResult(EventMessage evt)
    {
        EngineLog.Log("[RedArena] OnAttackResult.");
        var view = arenaView.guessingGameView;
        if (view == null || EngineObject.IsMissing(view)) return;
        OpenView(view, false);
        // Only state 1 counts as a win; another state, a missing entry or other event data plays
        // as a loss.
        bool win = (evt.Data as ArenaMemberInfo)?.source?.state == ArenaConsts.MemberStateWin;
        view.StartNewGame(win);
    }

    private void OnGuessingGameEnd()
    {
        if (arenaManager?.lastAttackResult is not { } result) return;
        var view = arenaView.battleResultView;
        if (view != null && !EngineObject.IsMissing(view))
        {
            OpenView(view, false);
            // A result without an entry gives state 0 and amount 0, which shows the loss group and
            // "+0.00元".
            view.SetAmount(result.source?.state ?? ArenaConsts.MemberStateIdle, result.source?.bonus ?? 0);
        }
        model.isCanFirstGetMyEatInfo = true;
        dispatcher.Dispatch(ApplicationCmd.UIController_Send_BallGetMyEat);
    }

    private void SetScale(EventMessage evt)
    {
        if (arenaView.defenseNoticeView is not { } notice || EngineObject.IsMissing(notice)) return;
        // Only a boxed int matches: 2 scales the notice to (2, 2, 2), while 2f or 2L is logged and
        // leaves the scale as it was.
        if (evt.Data is not int n)
        {
            EngineLog.LogWarning("[RedArena] SetArenaScale needs a whole number, not " + (evt.Data ?? "nothing"));
            return;
        }
        notice.Transform.LocalScale = new Vector3(n, n, n);
    }

    private void SetRevangeActive() => arenaView.homeView?.SetRevengeActive();
}
