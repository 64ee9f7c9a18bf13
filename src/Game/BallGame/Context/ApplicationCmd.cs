/// <summary>Event names of the ball-scene dispatcher: area, underscore, action.</summary>
public static class ApplicationCmd
{
    /// <summary>Data: the coin count; the top bar shows it.</summary>
    public const string TopUI_UpdateCoinNum = "TopUI_UpdateCoinNum";

    /// <summary>Data: the player record, after a level change.</summary>
    public const string Player_PlayerLevelChanged = "Player_PlayerLevelChanged";
}
