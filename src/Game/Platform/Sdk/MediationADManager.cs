using com.zorvane.Common;
using StandIns.Ads;

namespace com.zorvane.SDK;

/// <summary>
/// The advertisement provider of the facade, on the ad-mediation SDK. Once the SDK has initialised it keeps one
/// rewarded video and one interstitial loaded (again after each is hidden or fails to display, and after a failed
/// load with a delay of 2, 4, 8 … up to 64 s), shows a banner at the bottom centre and holds a medium rectangle there,
/// hidden, for the native slot. A reward runs the success action of its show once; a closed interstitial runs its
/// show's action. No event runs the failure action: a fallback's action is a reward.
/// </summary>
public class MediationADManager : IADSDKManager
{
    /// <summary>The longest retry delay is 2 to the power of this, in seconds.</summary>
    public const int MaxRetryExponent = 6;

    public readonly string mediationSdkKeyStr;
    public readonly string rewardedAdUnitId;
    public readonly string interstitialAdUnitId;
    public readonly string bannerAdUnitId;
    public readonly string mrecAdUnitId;

    public Action? videoSuccessFunc;
    public Action? videoFailFunc;
    public Action? interstitalSuccessFunc;
    public int retryAttemptVideo;
    public Action? loadInterstitialEnd;
    public int retryAttempt;

    private readonly MediationSdk sdk;

    /// <summary>A provider on the running engine's mediation SDK, with the key and ad unit ids of the settings.</summary>
    public MediationADManager() : this(MediationSdk.Current) { }

    public MediationADManager(MediationSdk sdk)
    {
        this.sdk = sdk;
        mediationSdkKeyStr = SdkSettings.MediationSdkKey;
        rewardedAdUnitId = SdkSettings.RewardedAdUnitId;
        interstitialAdUnitId = SdkSettings.InterstitialAdUnitId;
        bannerAdUnitId = SdkSettings.BannerAdUnitId;
        mrecAdUnitId = SdkSettings.MrecAdUnitId;
    }

    /// <summary>Seconds before the next load after <paramref name="attempt"/> failed loads in a row: 2^min(6, attempt).</summary>
    public static float RetryDelaySeconds(int attempt) => MathF.Pow(2f, Math.Min(MaxRetryExponent, attempt));

    public virtual void InitSDK()
    {
        sdk.Initialized += OnSdkInitialized;
        sdk.SetSdkKey(mediationSdkKeyStr);
        sdk.Initialize();
    }

    public virtual void loadVideo() => LoadRewardedAd();

    public virtual void showVideo(Action? successfunc, Action? failfunc)
    {
        videoSuccessFunc = successfunc;
        videoFailFunc = failfunc;
        sdk.Rewarded.Show(rewardedAdUnitId);
    }

    public virtual bool isVideoReady() => sdk.Rewarded.IsReady(rewardedAdUnitId);

    public virtual void cleanVideoAD() { }

    public virtual void loadBannerAd() { }

    public virtual void showBannerAdRect() => sdk.Banner.Show(bannerAdUnitId);

    public virtual void showBannerAd() => sdk.Banner.Show(bannerAdUnitId);

    public virtual void removeBannerAd() => sdk.Banner.Hide(bannerAdUnitId);

    public virtual void hideBannerAd() => sdk.Banner.Hide(bannerAdUnitId);

    public virtual void reshowBannerAd() => sdk.Banner.Show(bannerAdUnitId);

    public virtual bool readyBannerAd() => true;

    public virtual void loadInterstitialAd(Action? loadsuccess)
    {
        loadInterstitialEnd = loadsuccess;
        LoadInterstitial();
    }

    public virtual void showInterstitialAd(Action? showsuccess)
    {
        interstitalSuccessFunc = showsuccess;
        sdk.Interstitial.Show(interstitialAdUnitId);
    }

    public virtual bool readyInterstitialAd() => sdk.Interstitial.IsReady(interstitialAdUnitId);

    public virtual void loadNative() { }

    public virtual void loadNative(Action? loadsuccess) => loadsuccess?.Invoke();

    public virtual void showNative() => sdk.MRec.Show(mrecAdUnitId);

    public virtual void showNative(int posy)
    {
        sdk.MRec.Show(mrecAdUnitId);
        sdk.Banner.Hide(bannerAdUnitId);
    }

    public virtual void showNativeDown() => sdk.MRec.Show(mrecAdUnitId);

    public virtual void showNativeTop() => sdk.MRec.Show(mrecAdUnitId);

    public virtual void showNativeMiddle() => sdk.MRec.Show(mrecAdUnitId);

    public virtual bool readyNative() => true;

    public virtual void cleanNative()
    {
        sdk.MRec.Hide(mrecAdUnitId);
        sdk.Banner.Show(bannerAdUnitId);
    }

    private void OnSdkInitialized(MediationConfiguration configuration)
    {
        sdk.Initialized -= OnSdkInitialized;
        InitializeInterstitialAds();
        InitializeRewardedAds();
        InitializeBannerAds();
        InitializeMRecAds();
        IdiomSDKManager.isInit = true;
    }

    private void InitializeInterstitialAds()
    {
        sdk.Interstitial.Loaded += OnInterstitialLoadedEvent;
        sdk.Interstitial.LoadFailed += OnInterstitialFailedEvent;
        sdk.Interstitial.DisplayFailed += InterstitialFailedToDisplayEvent;
        sdk.Interstitial.Hidden += OnInterstitialDismissedEvent;
        LoadInterstitial();
    }

    private void InitializeRewardedAds()
    {
        sdk.Rewarded.Loaded += OnRewardedAdLoadedEvent;
        sdk.Rewarded.LoadFailed += OnRewardedAdFailedEvent;
        sdk.Rewarded.DisplayFailed += OnRewardedAdFailedToDisplayEvent;
        sdk.Rewarded.Displayed += OnRewardedAdDisplayedEvent;
        sdk.Rewarded.Clicked += OnRewardedAdClickedEvent;
        sdk.Rewarded.Hidden += OnRewardedAdDismissedEvent;
        sdk.Rewarded.RewardReceived += OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd();
    }

    private void InitializeBannerAds()
    {
        sdk.Banner.Create(bannerAdUnitId, AdViewPosition.BottomCenter);
        sdk.Banner.Show(bannerAdUnitId);
    }

    private void InitializeMRecAds() => sdk.MRec.Create(mrecAdUnitId, AdViewPosition.BottomCenter);

    private void LoadInterstitial() => sdk.Interstitial.Load(interstitialAdUnitId);

    private void LoadRewardedAd() => sdk.Rewarded.Load(rewardedAdUnitId);

    private void OnInterstitialLoadedEvent(string adUnitId, AdInfo info)
    {
        if (adUnitId != interstitialAdUnitId) return;
        retryAttempt = 0;
        loadInterstitialEnd?.Invoke();
    }

    private void OnInterstitialFailedEvent(string adUnitId, AdError error)
    {
        if (adUnitId != interstitialAdUnitId) return;
        retryAttempt++;
        RetryLater(LoadInterstitial, RetryDelaySeconds(retryAttempt));
    }

    private void InterstitialFailedToDisplayEvent(string adUnitId, AdError error, AdInfo info)
    {
        if (adUnitId == interstitialAdUnitId) LoadInterstitial();
    }

    private void OnInterstitialDismissedEvent(string adUnitId, AdInfo info)
    {
        if (adUnitId != interstitialAdUnitId) return;
        var closed = interstitalSuccessFunc;
        interstitalSuccessFunc = null;
        closed?.Invoke();
        LoadInterstitial();
    }

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo info)
    {
        if (adUnitId == rewardedAdUnitId) retryAttemptVideo = 0;
    }

    private void OnRewardedAdFailedEvent(string adUnitId, AdError error)
    {
        if (adUnitId != rewardedAdUnitId) return;
        retryAttemptVideo++;
        RetryLater(LoadRewardedAd, RetryDelaySeconds(retryAttemptVideo));
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo info)
    {
        if (adUnitId == rewardedAdUnitId) LoadRewardedAd();
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo info) { }

    private void OnRewardedAdClickedEvent(string adUnitId, AdInfo info) { }

    private void OnRewardedAdDismissedEvent(string adUnitId, AdInfo info)
    {
        if (adUnitId == rewardedAdUnitId) LoadRewardedAd();
    }

    /// <summary>The reward of a show is granted once: its action is cleared as it runs.</summary>
    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo info)
    {
        if (adUnitId != rewardedAdUnitId) return;
        var granted = videoSuccessFunc;
        videoSuccessFunc = null;
        granted?.Invoke();
    }

    private static void RetryLater(Action load, float seconds)
    {
        if (ManagerMediator.TaskQueueManager is { } tasks) tasks.DelayAction(load, seconds);
        else LogManager.LogWarning("MediationADManager: no task queue; the advertisement is not loaded again");
    }
}
