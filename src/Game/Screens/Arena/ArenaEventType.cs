namespace RedArena;

/// <summary>The arena's events, raised on the ball-scene context's dispatcher with the boxed value as the key.</summary>
public enum ArenaEventType
{
    CommandSetup = 0,
    SpiNotice = 1,
    HomeOpenReq = 2,
    HistoryOpenReq = 3,
    DefenseRecordOpenReq = 4,
    ArenaInfoReq = 5,
    ArenaInfo = 6,
    AttackReq = 7,
    AttackResult = 8,
    RefreshTargetReq = 9,
    AddTicketReq = 10,
    CheckHeartBeatReq = 11,
    DefenseRecordNotice = 12,
    OpenGuessingGame = 13,
    GuessingGameEnd = 14,
    SetArenaScale = 15,
    SetRevangeActive = 16,
}
