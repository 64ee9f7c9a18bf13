namespace RedArena;

/// <summary>Where a guessing game stands.</summary>
public enum GuessingGameState
{
    Idle = 0,
    RoundStarted = 1,
    OptionSelected = 2,
}
