using Engine.Maths;

namespace com.zorvane.Common;

/// <summary>The client's switches, service addresses, design resolution and input thresholds. A key missing from the JSON text keeps its default.</summary>
public class ClientConfig : JsonData
{
    public string Channel = string.Empty;
    public bool BuglyDebugMode;
    public string AutoReportLogLevel = string.Empty;
    public string BuglyAppIDForAndroid = string.Empty;
    public string BuglyAppIDForIOS = string.Empty;
    public string Wechatappid = string.Empty;
    public string WechatappSecretst = string.Empty;
    public bool IsEnableDebug;
    public bool DebugLogInReleaseBuild;
    public string CDNServerBaseURL = string.Empty;
    public string DownloadServerBaseURL = string.Empty;
    public string UploadServerBaseURL = string.Empty;
    public Vector2 DatumResolution;
    public float ShowWaitServerUITime;
    public float LiuHaiScreenEdgeDistance;
    public float ShowWaitServerUITimeAfterCGLogin;
    public float WaitServerResponseTimeout;
    public bool ShowScreenBlur;
    public int ScreenBlurDownSampleNum;
    public float ScreenBlurSpreadSize;
    public int ScreenBlurIterations;
    public float MinSendMessageInterval;
    public float MinClickInterval;
    public float ClickSwipeTimeSensitivity;
    public float ClickSwipeDistanceSensitivity;

    /// <summary>Key mixed into the cash-server request signs; shared with the cash server. Never logged.</summary>
    public string Md5Key = string.Empty;

    /// <summary>The GM code of the debug panel's first GM command (16 characters); a development default. Never logged or shown.</summary>
    public string GmCode = DefaultGmCode;

    public const string DefaultGmCode = "ZvDevGmCode00001";

    /// <summary>Base addresses (ending in "/") of the ball-game message servers: test, production and private-network test.</summary>
    public string BallGameTestServerBaseURL = string.Empty;
    public string BallGameServerBaseURL = string.Empty;
    public string BallGameLanServerBaseURL = string.Empty;

    /// <summary>Key of the hot-update library (<c>EncryptUtil.HOT_UPDATE_LIBRARY_ENCRYPT_KEY</c>); a development default. Never logged.</summary>
    public string HotUpdateLibraryEncryptKey = EncryptUtil.DefaultHotUpdateLibraryEncryptKey;

    /// <summary>Key of the AES text ciphers (32 characters: AES-256); a development default. Never logged.</summary>
    public string EncryptDecipherKey = com.zorvane.SDK.EncryptDecipherTool_Encrypt.DefaultKeyValue;

    /// <summary>Base address of the maker's account platform (reports and the real-name check).</summary>
    public string AccountPlatformBaseURL = string.Empty;

    /// <summary>Host of the maker's iOS login server (port 61821, path "/brontavex/").</summary>
    public string IOSLoginHost = string.Empty;

    /// <summary>Salt of the real-name check's sign; shared with the account platform. Never logged.</summary>
    public string RealNameSignSalt = string.Empty;

    /// <summary>Application id of the social-network SDK (a 15-digit number).</summary>
    public string SocialAppId = string.Empty;

    /// <summary>The channel SDK's product code (32 decimal digits).</summary>
    public string ProductCode = string.Empty;

    /// <summary>Key of the ad-mediation SDK. Never logged.</summary>
    public string MediationSdkKey = string.Empty;

    /// <summary>Ad unit ids of the rewarded video, interstitial, banner and medium rectangle.</summary>
    public string RewardedAdUnitId = string.Empty;
    public string InterstitialAdUnitId = string.Empty;
    public string BannerAdUnitId = string.Empty;
    public string MrecAdUnitId = string.Empty;

    /// <summary>Web address of the app store (https, no trailing "/"); the rating window opens the app's page below it.</summary>
    public string StoreBaseURL = "https://play.google.com";

    /// <summary>The support e-mail address that the rating window's feedback mail goes to.</summary>
    public string SupportEmail = "support@zorvane.example";
}
