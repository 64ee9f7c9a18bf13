namespace RedArena;

/// <summary>The arena's settings.</summary>
public class ArenaProperties
{
    /// <summary>The chance that a throw of the guessing game is a draw.</summary>
    public const float GuessingDrawChance = 0.3f;
}
