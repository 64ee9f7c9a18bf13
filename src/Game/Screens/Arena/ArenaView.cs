using Packages.Injection;

namespace RedArena;

/// <summary>The arena screen of the ball scene: the five panels its mediator opens and closes.</summary>
public class ArenaView : View
{
    public ArenaHomeView? homeView;
    public AttackHistoryView? attackHistoryView;
    public DefenseNoticeView? defenseNoticeView;
    public BattleResultView? battleResultView;
    public GuessingGameView? guessingGameView;
}
