using com.zorvane.SDK;

namespace Game.Tests.Platform;

/// <summary>
/// An advertisement provider that records what the facade asks of it, answers readiness as set, and keeps the
/// actions handed to it so that a test can close what was "shown". It reports its SDK initialised only when told.
/// </summary>
internal sealed class RecordingAdProvider : IADSDKManager
{
    public List<string> Calls { get; } = new();

    public bool VideoReady { get; set; }
    public bool InterstitialReady { get; set; }
    public bool BannerReady { get; set; }
    public bool NativeReady { get; set; }

    /// <summary>The action of the last interstitial shown, run by <see cref="CloseInterstitial"/>.</summary>
    public Action? InterstitialAction { get; private set; }

    public (Action? Success, Action? Failure) VideoActions { get; private set; }

    /// <summary>The action of the last native load, run by a test when the load "completes".</summary>
    public Action? NativeLoadAction { get; private set; }

    /// <summary>A provider started on the facade of the running engine and initialised, with no call recorded yet.</summary>
    public static RecordingAdProvider Install(bool interstitialReady = false)
    {
        var provider = new RecordingAdProvider { InterstitialReady = interstitialReady };
        IdiomSDKManager.InitSDK(provider);
        provider.ReportInitialised();
        provider.Calls.Clear();
        return provider;
    }

    public int Count(string call) => Calls.Count(c => c == call);

    /// <summary>What the mediation SDK's "initialised" event makes the real provider do last.</summary>
    public void ReportInitialised() => IdiomSDKManager.isInit = true;

    public void CloseInterstitial() => InterstitialAction?.Invoke();

    public void InitSDK() => Calls.Add(nameof(InitSDK));
    public void loadVideo() => Calls.Add(nameof(loadVideo));

    public void showVideo(Action? successfunc, Action? failfunc)
    {
        Calls.Add(nameof(showVideo));
        VideoActions = (successfunc, failfunc);
    }

    public bool isVideoReady() => VideoReady;
    public void cleanVideoAD() => Calls.Add(nameof(cleanVideoAD));
    public void loadBannerAd() => Calls.Add(nameof(loadBannerAd));
    public void showBannerAdRect() => Calls.Add(nameof(showBannerAdRect));
    public void showBannerAd() => Calls.Add(nameof(showBannerAd));
    public void removeBannerAd() => Calls.Add(nameof(removeBannerAd));
    public void hideBannerAd() => Calls.Add(nameof(hideBannerAd));
    public void reshowBannerAd() => Calls.Add(nameof(reshowBannerAd));
    public bool readyBannerAd() => BannerReady;
    public void loadInterstitialAd(Action? loadsuccess) => Calls.Add(nameof(loadInterstitialAd));

    public void showInterstitialAd(Action? showsuccess)
    {
        Calls.Add(nameof(showInterstitialAd));
        InterstitialAction = showsuccess;
    }

    public bool readyInterstitialAd() => InterstitialReady;
    public void loadNative() => Calls.Add(nameof(loadNative));
    public void loadNative(Action? loadsuccess)
    {
        Calls.Add(nameof(loadNative) + "(action)");
        NativeLoadAction = loadsuccess;
    }
    public void showNative() => Calls.Add(nameof(showNative));
    public void showNative(int posy) => Calls.Add(nameof(showNative) + "(" + posy + ")");
    public void showNativeDown() => Calls.Add(nameof(showNativeDown));
    public void showNativeTop() => Calls.Add(nameof(showNativeTop));
    public void showNativeMiddle() => Calls.Add(nameof(showNativeMiddle));
    public bool readyNative() => NativeReady;
    public void cleanNative() => Calls.Add(nameof(cleanNative));
}
