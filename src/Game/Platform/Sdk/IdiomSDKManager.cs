using com.zorvane.Common;
using Engine;
using Engine.Devices;
using Engine.Timing;

namespace com.zorvane.SDK;

/// <summary>
/// The advertisement facade every part of the game shows advertisements through: rewarded videos (with a ready
/// interstitial as fallback), interstitials on every n-th request, a banner and a native slot (a medium rectangle).
/// It forwards to one provider (<see cref="IADSDKManager"/>, the mediation manager), made at <see cref="InitSDK"/>;
/// until that provider reports its SDK initialised every operation does nothing and every question answers false.
/// Advertisement calls never report failure: a caller that must react when nothing can be shown asks first.
/// </summary>
public static class IdiomSDKManager
{
    public const string TouTiao = "1";
    public const string TopOn = "2";

    /// <summary>The screen height over width up to which <see cref="canMaskWord"/> is set.</summary>
    public const float MaskWordRatio = 1.833f;

    /// <summary>Seconds after a banner load at which its readiness is checked.</summary>
    public const float BannerCheckSeconds = 10f;

    private static State Current => SingleInstances.Current.Get<State>();

    /// <summary>The active ad platform; nothing in the game changes it.</summary>
    public static string platform { get => Current.Platform; set => Current.Platform = value; }

    /// <summary>True once the provider has reported that its SDK is initialised; nothing clears it.</summary>
    public static bool isInit { get => Current.IsInit; internal set => Current.IsInit = value; }

    /// <summary>No operation uses it.</summary>
    public static bool haveShowCompleteVideo { get => Current.HaveShowCompleteVideo; set => Current.HaveShowCompleteVideo = value; }

    /// <summary>Banner operations act only while this is set.</summary>
    public static bool canShowBanner { get => Current.CanShowBanner; private set => Current.CanShowBanner = value; }

    /// <summary>A screen at most <see cref="MaskWordRatio"/> times as tall as wide; nothing reads it.</summary>
    public static bool canMaskWord { get => Current.CanMaskWord; private set => Current.CanMaskWord = value; }

    /// <summary>Set by a caller when it shows the native slot; the hall model's clean-up clears it.</summary>
    public static bool isShowNative { get => Current.IsShowNative; set => Current.IsShowNative = value; }

    /// <summary>Interstitial requests since the last one that showed.</summary>
    public static int interstitialCount => Current.InterstitialCount;

    /// <summary>An interstitial shows on every <c>adRate</c>-th request; -1 until read from the app info.</summary>
    public static int adRate => Current.AdRate;

    /// <summary>Seconds that must pass after a rewarded-video load before <see cref="reloadVideo"/> starts another.</summary>
    public static float _checkReloadRewardVideoTime => Current.CheckReloadRewardVideoTime;

    /// <summary>Engine time of the last rewarded-video load.</summary>
    public static float _loadRewardVideoTime => Current.LoadRewardVideoTime;

    /// <summary>Engine time of the last banner load.</summary>
    public static float _loadBannerTime => Current.LoadBannerTime;

    /// <summary>The provider, made by <see cref="InitSDK"/>.</summary>
    public static IADSDKManager? _manager => Current.Manager;

    /// <summary>The provider while it is initialised; null before.</summary>
    private static IADSDKManager? Ready => Current.IsInit ? Current.Manager : null;

    /// <summary>The start, once per run through the channel SDK's one-time start: the banner and screen-shape flags and the provider.</summary>
    public static void InitSDK() => InitSDK(new MediationADManager());

    /// <summary>The start with the given provider.</summary>
    internal static void InitSDK(IADSDKManager manager)
    {
        if (platform == TouTiao)
        {
            canShowBanner = false;
        }
        else
        {
            canShowBanner = true;
            if (Screen.Width > 0 && (float)Screen.Height / Screen.Width <= MaskWordRatio) canMaskWord = true;
        }
        Current.Manager = manager;
        SDKConfig.InitID();
        manager.InitSDK();
    }

    public static void InitID() => SDKConfig.InitID();

    public static string GetRedPackageName() => SDKConfig.GetRedPackageName();

    /// <summary>The cash limit of red-packet withdrawals, in whole units.</summary>
    public static int GetRedValue() => 100;

    /// <summary>Loads what is not ready: the rewarded video, the interstitial, the native slot and the banner.</summary>
    public static void initLoad()
    {
        if (Ready is not { } manager) return;
        if (!manager.isVideoReady()) loadVideo();
        if (!manager.readyInterstitialAd()) loadInterstitialAd(null);
        if (!manager.readyNative()) loadNative();
        if (!readyBannerAd()) loadBannerAd();
    }

    public static void loadVideo()
    {
        if (Ready is not { } manager) return;
        manager.loadVideo();
        Current.LoadRewardVideoTime = Time.GameTime;
    }

    /// <summary>Loads a rewarded video when nothing is ready and more than 30 s have passed since the last load.</summary>
    public static void reloadVideo()
    {
        if (Ready == null || isVideoReady()) return;
        if (Time.GameTime - Current.LoadRewardVideoTime > Current.CheckReloadRewardVideoTime) loadVideo();
    }

    /// <summary>Whether a rewarded video, or else an interstitial, is ready.</summary>
    public static bool isVideoReady()
    {
        if (Ready is not { } manager) return false;
        bool video = manager.isVideoReady();
        LogManager.LogWarning("Developer isReady video....", video ? "True" : "False");
        return video || manager.readyInterstitialAd();
    }

    /// <summary>
    /// Shows a rewarded video, or else a ready interstitial that runs <paramref name="successfunc"/> when closed (and
    /// loads a video); with nothing ready neither action runs.
    /// </summary>
    public static void showVideo(Action? successfunc, Action? failfunc)
    {
        if (Ready is not { } manager) return;
        if (manager.isVideoReady())
        {
            manager.showVideo(successfunc, failfunc);
        }
        else if (manager.readyInterstitialAd())
        {
            manager.showInterstitialAd(successfunc);
            loadVideo();
        }
    }

    public static void cleanVideoAD()
    {
        if (Ready is not { } manager) return;
        LogManager.LogWarning("Developer cleanad ....");
        manager.cleanVideoAD();
    }

    /// <summary>Loads the banner; 10 s later a banner that is still not ready is removed and loaded again.</summary>
    public static void loadBannerAd()
    {
        if (!canShowBanner || Ready is not { } manager) return;
        manager.loadBannerAd();
        Current.LoadBannerTime = Time.GameTime;
        ManagerMediator.TaskQueueManager?.DelayAction(() =>
        {
            if (!readyBannerAd()) reloadBnner();
        }, BannerCheckSeconds);
    }

    public static void reloadBnner()
    {
        removeBannerAd();
        loadBannerAd();
    }

    public static void removeBannerAd() => Banner()?.removeBannerAd();

    public static void showBannerAd() => Banner()?.showBannerAd();

    public static void showBannerAdRect() => Banner()?.showBannerAdRect();

    public static void hideBannerAd() => Banner()?.hideBannerAd();

    public static void reshowBannerAd() => Banner()?.reshowBannerAd();

    public static bool readyBannerAd() => Banner()?.readyBannerAd() ?? false;

    public static void loadInterstitialAd(Action? loadsuccess) => Ready?.loadInterstitialAd(loadsuccess);

    /// <summary>
    /// Shows an interstitial on every <see cref="adRate"/>-th request (not in a next-version build); any other request
    /// runs <paramref name="showsuccess"/> at once. A shown interstitial runs it when closed.
    /// </summary>
    public static void showInterstitialAd(Action? showsuccess)
    {
        if (Ready is not { } manager) return;
        var state = Current;
        if (state.AdRate < 0) state.AdRate = AppInfoConfig.Current?.GetAppAdRate() ?? -1;
        state.InterstitialCount++;
        if (state.InterstitialCount >= state.AdRate && AppInfoConfig.Current?.IsNextVersion() != true)
        {
            state.InterstitialCount = 0;
            manager.showInterstitialAd(showsuccess);
            return;
        }
        showsuccess?.Invoke();
    }

    public static void showInterstitalAdNow() => Ready?.showInterstitialAd(null);

    public static bool readyInterstitialAd() => Ready?.readyInterstitialAd() ?? false;

    public static void loadNative() => Ready?.loadNative();

    public static void loadNative(Action? loadsuccess) => Ready?.loadNative(loadsuccess);

    public static void showNative()
    {
        if (Ready is not { } manager) return;
        EngineLog.Log("Developer show native....");
        manager.showNative();
    }

    public static void showNative(int posy)
    {
        if (Ready is not { } manager) return;
        EngineLog.Log("Developer show native....");
        manager.showNative(posy);
    }

    public static void showNativeDown()
    {
        if (Ready is not { } manager) return;
        EngineLog.Log("Developer show native down....");
        manager.showNativeDown();
    }

    public static void showNativeTop()
    {
        if (Ready is not { } manager) return;
        EngineLog.Log("Developer show native top....");
        manager.showNativeTop();
    }

    public static bool readyNative() => Ready?.readyNative() ?? false;

    public static void cleanNative()
    {
        if (Ready is not { } manager) return;
        EngineLog.Log("Developer cleanView native....");
        manager.cleanNative();
    }

    private static IADSDKManager? Banner() => canShowBanner ? Ready : null;

    private sealed class State
    {
        public string Platform = TopOn;
        public IADSDKManager? Manager;
        public bool IsInit;
        public bool HaveShowCompleteVideo;
        public bool CanShowBanner = true;
        public bool CanMaskWord;
        public bool IsShowNative;
        public float CheckReloadRewardVideoTime = 30f;
        public float LoadRewardVideoTime;
        public float LoadBannerTime;
        public int InterstitialCount;
        public int AdRate = -1;
    }
}
