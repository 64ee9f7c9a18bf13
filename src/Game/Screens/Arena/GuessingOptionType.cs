namespace RedArena;

/// <summary>A throw of the guessing game; each beats the one before it (Stone beats Scissors, Paper beats Stone, Scissors beats Paper).</summary>
public enum GuessingOptionType
{
    Scissors = 0,
    Stone = 1,
    Paper = 2,
}
