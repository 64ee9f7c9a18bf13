using System.Collections;
using System.Globalization;
using Engine;
using Engine.Tasks;
using Packages.Injection;
using RedArena;

namespace Content.Scenes;

/// <summary>
/// Puts one panel of the arena screen up once its mediator has registered, through the arena's own events and
/// replies, with a sample arena: two tickets (the next one in 62 min 5 s), three targets, two players who robbed
/// the player and three attacks of which two won. The guessing game is held at a won throw; the battle result
/// shows that win; the defense notice names the newest robber.
/// </summary>
public sealed class ArenaShowcase : Script
{
    public enum Face { Home, Defense, History, Guessing, Result, Notice }

    public Face Shows;

    protected override void Start() => StartTask(Show());

    /// <summary>The sample arena, its next ticket <paramref name="ticketIn"/> after the device's local time now.</summary>
    public static PsArena SampleArena(TimeSpan ticketIn) => new()
    {
        tickets = 2,
        totalAttacks = 5,
        addTicketReadyTime = (EngineCore.Require().DeviceClock.Now + ticketIn).ToString(ArenaInfo.ReadyTimePattern, CultureInfo.InvariantCulture),
        targetUsers =
        [
            new PsArenaRecordEntry { id = "T1", userId = 0xff, balance = 12.3, state = ArenaConsts.MemberStateIdle },
            new PsArenaRecordEntry { id = "T2", userId = 0x3a7c, balance = 8.8, state = ArenaConsts.MemberStateWin },
            new PsArenaRecordEntry { id = "T3", userId = 0x51f0e, balance = 30.5, state = ArenaConsts.MemberStateLoss },
        ],
        defenseRecords =
        [
            new PsArenaRecordEntry { id = "D1", userId = 0xb2, loss = 0.2, state = ArenaConsts.MemberStateWin },
            new PsArenaRecordEntry { id = "D2", userId = 0x9f31, loss = 1.05, state = ArenaConsts.MemberStateWin },
        ],
        attackRecords =
        [
            new PsArenaRecordEntry { id = "A1", userId = 0xff, bonus = 1.5, state = ArenaConsts.MemberStateWin },
            new PsArenaRecordEntry { id = "A2", userId = 0x77, bonus = 0, state = ArenaConsts.MemberStateLoss },
            new PsArenaRecordEntry { id = "A3", userId = 0x3a7c, bonus = 0.88, state = ArenaConsts.MemberStateWin },
        ],
    };

    private IEnumerator Show()
    {
        yield return null;
        yield return null;
        var dispatcher = InjectionUtils.GetContextDispatcher();
        var manager = InjectionUtils.GetInstance<ArenaManager>();
        var messages = InjectionUtils.GetInstance<IEventDispatcher>(VorteqContextKeys.MESSAGE_DISPATCHER);
        var view = FindObjectOfType<ArenaView>();
        if (dispatcher == null || manager == null || messages == null || view == null) yield break;

        var arena = SampleArena(TimeSpan.FromSeconds(3725));
        dispatcher.Dispatch(Shows == Face.Defense ? ArenaEventType.DefenseRecordOpenReq : ArenaEventType.HomeOpenReq);
        manager.UpdateArena(arena);
        switch (Shows)
        {
            case Face.History:
                dispatcher.Dispatch(ArenaEventType.HistoryOpenReq);
                break;
            case Face.Guessing:
            case Face.Result:
                messages.Dispatch(ArenaMessageType.redArena_attackTarget, new ScArenaAttackTarget
                {
                    recordType = ArenaConsts.RecordTypeTarget,
                    recordId = "T1",
                    redArena = arena,
                    attackTarget = new PsArenaRecordEntry { id = "A4", userId = 0xff, balance = 12.3, bonus = 1.5, state = ArenaConsts.MemberStateWin },
                });
                var game = view.guessingGameView!;
                if (Shows == Face.Result)
                {
                    game.StopAllTasks();
                    game.Close();
                    dispatcher.Dispatch(ArenaEventType.GuessingGameEnd);
                    break;
                }
                game.game!.drawChance = 0f;
                yield return new WaitForSeconds(0.2f);
                game.optionToggles[(int)GuessingOptionType.Stone].IsOn = true;
                yield return new WaitForSeconds(GuessingGameView.AttackSeconds + 0.1f);
                // Held at the result: the throw's sequence would close the panel 1.5 s later.
                game.StopAllTasks();
                break;
            case Face.Notice:
                var newest = manager.arenaInfo!.defenseRecords[^1];
                view.defenseNoticeView!.SetNotice(newest.displayUsername, newest.source!.loss);
                view.defenseNoticeView.Open();
                break;
        }
    }
}
