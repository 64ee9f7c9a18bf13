using com.zorvane.Common;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The hall module's state, one instance for the whole run.</summary>
public sealed class TowerModel : ModelSingleton<TowerModel>
{
    /// <summary>The ball game drops a ball only while this is set; every shown window clears it.</summary>
    public bool isCanStartFire = true;

    /// <summary>Cleared while the hall's popups and the shop are shown.</summary>
    public bool isShowRedCoinView = true;

    /// <summary>The work timer counts while set; cleared while the application has no focus.</summary>
    public bool isWorkTimeCountDown = true;

    /// <summary>
    /// Switches the content language by a device language code: "es", "in", "ms", "vi", "fil", "th" and "pt" select
    /// their languages, any other code ("en" included) English; the comparison is exact.
    /// </summary>
    public void SetLanguage(string? language) => LanguageManager.SwitchLanguage(language switch
    {
        "es" => LanguageType.XiBanYa,
        "in" => LanguageType.YinNi,
        "ms" => LanguageType.MaLai,
        "vi" => LanguageType.YueNan,
        "fil" => LanguageType.FeiLvBin,
        "th" => LanguageType.TaiGuo,
        "pt" => LanguageType.BaXi,
        _ => LanguageType.English,
    });
}
