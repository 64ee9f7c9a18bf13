using Duv.Util;
using Engine;
using Packages.Injection;

/// <summary>
/// Connects the settings service to the ball-scene dispatcher: it stays alive and answers
/// "Setting_GetItemValues" and "Setting_SetItemValueReq".
/// </summary>
public class SettingCommand : EventCommand
{
    [Inject]
    public SettingManager SettingManager { get; set; } = null!;

    public override void Execute()
    {
        Retain();
        dispatcher.AddListener(ApplicationCmd.Setting_GetItemValuesReq, OnGetItemValues);
        dispatcher.AddListener(ApplicationCmd.Setting_SetItemValueReq, OnSetItemValue);
        EngineLog.Log("[Setting] SettingCommand Initialized.");
    }

    private void OnGetItemValues()
    {
        EngineLog.Log("[Setting] Setting_GetItemValues");
        SettingManager.SendSettingItems();
    }

    /// <summary>The data must be a two-element array whose first element is an integer type; anything else is refused with a warning.</summary>
    private void OnSetItemValue(EventMessage message)
    {
        EngineLog.Log("[Setting] Setting_SetItemValue " + ObjectUtils.NullSafeToString(message.Data, true));
        if (message.Data is not object?[] { Length: 2 } request || !TryItemType(request[0], out SettingItemType type))
        {
            EngineLog.LogWarning("[Setting] Setting_SetItemValueReq needs [type as an integer, value], not "
                + ObjectUtils.NullSafeToString(message.Data, true));
            return;
        }
        SettingManager.SetItemValue(type, request[1]);
    }

    private static bool TryItemType(object? value, out SettingItemType type)
    {
        type = default;
        if (value is not (int or long or short or byte or sbyte or ushort or uint)) return false;
        long number = Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
        if (number is < int.MinValue or > int.MaxValue) return false;
        type = (SettingItemType)(int)number;
        return true;
    }
}
