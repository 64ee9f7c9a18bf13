using com.zorvane.Common;

namespace com.zorvane.SDK;

/// <summary>
/// The platform bridge's keys, ids and hosts: the client config's values once it is loaded, else the development
/// defaults, which the client config and the local server share. The secrets among them (the mediation SDK key and
/// the real-name salt) are never logged or shown.
/// </summary>
public static class SdkSettings
{
    public const string DefaultRealNameSignSalt = "ZvDevRealNameSalt202600";
    public const string DefaultSocialAppId = "100000000005824";
    public const string DefaultProductCode = "00000000000000000000000000005824";
    public const string DefaultMediationSdkKey = "zorvane_dev_mediation_sdk_key_01234567890123456789012345678901234567890123456789012345";
    public const string DefaultRewardedAdUnitId = "0000000000000001";
    public const string DefaultInterstitialAdUnitId = "0000000000000002";
    public const string DefaultBannerAdUnitId = "0000000000000003";
    public const string DefaultMrecAdUnitId = "0000000000000004";
    public const string DefaultIOSLoginHost = "127.0.0.1";

    public static string RealNameSignSalt => Setting(c => c.RealNameSignSalt, DefaultRealNameSignSalt);

    public static string SocialAppId => Setting(c => c.SocialAppId, DefaultSocialAppId);

    public static string ProductCode => Setting(c => c.ProductCode, DefaultProductCode);

    public static string MediationSdkKey => Setting(c => c.MediationSdkKey, DefaultMediationSdkKey);

    public static string RewardedAdUnitId => Setting(c => c.RewardedAdUnitId, DefaultRewardedAdUnitId);

    public static string InterstitialAdUnitId => Setting(c => c.InterstitialAdUnitId, DefaultInterstitialAdUnitId);

    public static string BannerAdUnitId => Setting(c => c.BannerAdUnitId, DefaultBannerAdUnitId);

    public static string MrecAdUnitId => Setting(c => c.MrecAdUnitId, DefaultMrecAdUnitId);

    public static string IOSLoginHost => Setting(c => c.IOSLoginHost, DefaultIOSLoginHost);

    private static string Setting(Func<ClientConfig, string> read, string fallback) =>
        ManagerMediator.ConfigManager?.ClientConfig is { } config && read(config) is { Length: > 0 } value ? value : fallback;
}
