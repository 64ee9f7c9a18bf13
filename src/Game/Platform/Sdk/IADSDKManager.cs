namespace com.zorvane.SDK;

/// <summary>
/// An advertisement provider behind the advertisement facade (<see cref="IdiomSDKManager"/>). It holds the actions
/// handed to it and runs them on its SDK's events.
/// </summary>
public interface IADSDKManager
{
    void InitSDK();

    void loadVideo();

    void showVideo(Action? successfunc, Action? failfunc);

    bool isVideoReady();

    void cleanVideoAD();

    void loadBannerAd();

    void showBannerAdRect();

    void showBannerAd();

    void removeBannerAd();

    void hideBannerAd();

    void reshowBannerAd();

    bool readyBannerAd();

    void loadInterstitialAd(Action? loadsuccess);

    void showInterstitialAd(Action? showsuccess);

    bool readyInterstitialAd();

    void loadNative();

    void loadNative(Action? loadsuccess);

    void showNative();

    void showNative(int posy);

    void showNativeDown();

    void showNativeTop();

    void showNativeMiddle();

    bool readyNative();

    void cleanNative();
}
