/// <summary>Event names of the ball-scene dispatcher: area, underscore, action.</summary>
public static class ApplicationCmd
{
    /// <summary>Data: the coin count; the top bar shows it.</summary>
    public const string TopUI_UpdateCoinNum = "TopUI_UpdateCoinNum";

    /// <summary>Data: the player record, after a level change.</summary>
    public const string Player_PlayerLevelChanged = "Player_PlayerLevelChanged";

    /// <summary>Starts the settings command (raised by the ball-scene start command).</summary>
    public const string Setting_Command = "Setting_Command";

    /// <summary>No data: the settings service answers with <see cref="Setting_ItemValues"/>.</summary>
    public const string Setting_GetItemValuesReq = "Setting_GetItemValues";

    /// <summary>Data: a two-element array, the item type as an integer and the new value.</summary>
    public const string Setting_SetItemValueReq = "Setting_SetItemValueReq";

    /// <summary>Data: the list of the three setting items.</summary>
    public const string Setting_ItemValues = "Setting_ItemValues";

    public const string Setting_ItemValueUpdated = "Setting_ItemValueUpdated";

    /// <summary>Data: the new locale text; the locale-aware texts show themselves again.</summary>
    public const string Setting_LocaleChanged = "Setting_LocaleChanged";
}
