namespace RedArena;

/// <summary>The outcome of one throw, for the player.</summary>
public enum GuessingResult
{
    Draw = 0,
    Win = 1,
    Loss = 2,
}
