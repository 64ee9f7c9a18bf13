using Engine;

namespace com.zorvane.Common;

/// <summary>Queries about the installed package's entry.</summary>
public partial class AppInfoConfig
{
    private static readonly string[] TrosmelPackages = { "com.qemwo.dalvenor", "com.qemwo.pirosk", "com.qemwo.trs" };

    private static string PackageName => InstalledPackageId().Trim();

    /// <summary>This package's entry, or null after the "not found" error line.</summary>
    public AppInfo? CurrentApp => GetAppByBundleID(PackageName);

    public string GetAppFValue() => CurrentApp?.FValue.Trim() ?? string.Empty;

    /// <summary>The latest version's number form (dots removed); the installed version's without an entry.</summary>
    public int GetAppVersion() => CurrentApp is { } app ? Version.GetVersionNum(app.Version) : Version.GetVersionNum();

    public string GetAppDebugVersion()
    {
        EngineLog.Log("GetAppDebugVersion:packageName:" + PackageName);
        return CurrentApp?.DebugVersion.Trim() ?? string.Empty;
    }

    public string GetAppDownloadUrl() => CurrentApp?.DownloadUrl ?? string.Empty;

    public string GetAppDownloadInfo() => CurrentApp?.DownloadInfo ?? string.Empty;

    public string GetAppServerList() => ServerListName;

    public int GetAppAdRate()
    {
        EngineLog.Log("GetAppAdRate:packageName:" + PackageName);
        var app = CurrentApp;
        EngineLog.Log(app?.ToString() ?? "null");
        EngineLog.Log(app?.ShowRate ?? string.Empty);
        return app == null ? -1 : StringUtils.ToInt(app.ShowRate);
    }

    public int GetAppTiliTime() => CurrentApp?.TiliTime ?? 0;

    public int GetTiliTime() => GetAppTiliTime();

    public int GetAppMaxTiliCount() => CurrentApp?.MaxTiLiCount ?? 0;

    public int GetMaxTiLiCount() => GetAppMaxTiliCount();

    public int GetAppRedTime() => CurrentApp is { } app ? StringUtils.ToInt(app.RedTime) : -1;

    public string GetAppNextVersion() => CurrentApp?.NextVersion.Trim() ?? string.Empty;

    public string GetAppNextVersions() => CurrentApp?.NextVersions.Trim() ?? string.Empty;

    public bool GetAppIsTurn() => CurrentApp?.Turn.Trim() == "1";

    public bool GetAppIsIOSScore() => CurrentApp?.IOSScore.Trim() == "1";

    public bool GetAppIsQuick() => CurrentApp?.IsQuick.Trim() == "1";

    /// <summary>The entry asks for forced updates: its trimmed <c>ForceUpdate</c> is not "0". False without an entry.</summary>
    public bool IsForceUpdate() => CurrentApp is { } app && app.ForceUpdate.Trim() != "0";

    /// <summary>The entry announces a newer version than the installed one, compared component by component (1.10.0 is newer than 1.9.0).</summary>
    public bool IsNewVersionAvailable() =>
        CurrentApp is { } app && Version.CompareVersion(Version.GetAndroidAppVersion(), app.Version) < 0;

    /// <summary>The player must update before playing: a newer version exists and the entry forces updates.</summary>
    public bool MustUpdate() => IsNewVersionAvailable() && IsForceUpdate();

    public bool GetIsShowLingHua() => CurrentApp is { } app && app.ShowActive.Trim() != "0";

    /// <summary>The decimal value; 15 without an entry or, with an error line, for a value that is not a decimal integer.</summary>
    public int GetOpenRedCoinTime() => DecimalOrDefault(CurrentApp?.OpenRedCoinViewTime, nameof(AppInfo.OpenRedCoinViewTime), 15);

    /// <summary>The decimal value; 1 without an entry or, with an error line, for a value that is not a decimal integer.</summary>
    public int GetOpenADByRedViewCount() => DecimalOrDefault(CurrentApp?.OpenAdByRedViewCount, nameof(AppInfo.OpenAdByRedViewCount), 1);

    /// <summary>The downloaded file is outside input: a malformed count must not break the window that asks for it.</summary>
    private static int DecimalOrDefault(string? text, string key, int fallback)
    {
        if (text == null) return fallback;
        if (int.TryParse(text.Trim(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int value))
            return value;
        LogManager.LogError("appinfo ", key, " is not a whole number: \"", text, "\"; ", fallback.ToString(System.Globalization.CultureInfo.InvariantCulture), " is used");
        return fallback;
    }

    public string Parameters => CurrentApp?.Parameters?.Trim() ?? string.Empty;

    /// <summary>The installed version is this package's next (review) version, or is contained in its further next versions.</summary>
    public bool IsNextVersion()
    {
        var app = CurrentApp;
        if (app == null) return false;
        string version = Version.GetAndroidAppVersion();
        return version == app.NextVersion.Trim() || app.NextVersions.Trim().Contains(version, StringComparison.Ordinal);
    }

    public static bool isTrosmel() => Array.IndexOf(TrosmelPackages, InstalledPackageId()) >= 0;

    public bool IsUpdateByBrowser() => isTrosmel() || GetAppIsQuick();
}
