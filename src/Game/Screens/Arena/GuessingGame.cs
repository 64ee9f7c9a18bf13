using Duv.Util;
using Engine;

namespace RedArena;

/// <summary>
/// A rock-paper-scissors show of an attack whose outcome the server has already decided: each throw is a draw by
/// chance, otherwise the server's win or loss, and the target's throw is picked to match.
/// </summary>
public class GuessingGame
{
    public float drawChance = ArenaProperties.GuessingDrawChance;
    public GuessingGameState state = GuessingGameState.Idle;
    public GuessingOptionType meOption = GuessingOptionType.Scissors;
    public GuessingOptionType targetOption = GuessingOptionType.Scissors;
    public GuessingResult attackResult = GuessingResult.Draw;

    /// <summary>True when the server's outcome is a win.</summary>
    public bool finalResult;

    /// <summary>Decides the throw of <see cref="meOption"/>: a draw with <see cref="drawChance"/>, else the server's outcome.</summary>
    public void OnSelectOption()
    {
        state = GuessingGameState.OptionSelected;
        float r = EngineRandom.Value;
        attackResult = r < drawChance ? GuessingResult.Draw : finalResult ? GuessingResult.Win : GuessingResult.Loss;
        targetOption = GetOptionByResult(meOption, attackResult);
        EngineLog.Log("[GuessingGame] " + ObjectUtils.ToStringReflection(this));
    }

    /// <summary>The target's throw that gives <paramref name="result"/> against <paramref name="own"/>.</summary>
    public static GuessingOptionType GetOptionByResult(GuessingOptionType own, GuessingResult result)
    {
        int shift = result switch
        {
            GuessingResult.Loss => 1,
            GuessingResult.Win => -1,
            _ => 0,
        };
        return (GuessingOptionType)(((int)own + shift + 3) % 3);
    }
}
