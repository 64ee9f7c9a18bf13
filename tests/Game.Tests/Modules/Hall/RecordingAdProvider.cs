using com.zorvane.SDK;

namespace Game.Tests.Modules.Hall;

/// <summary>An advertisement provider that is always initialised, answers the readiness it is given and records every call.</summary>
internal sealed class RecordingAdProvider : IADSDKManager
{
    public bool VideoReady { get; set; }
    public bool InterstitialReady { get; set; }
    public bool NativeReady { get; set; }

    /// <summary>When set, a native load completes only when the test runs <see cref="PendingNativeLoad"/>.</summary>
    public bool DeferNativeLoad { get; set; }

    public Action? PendingNativeLoad { get; private set; }

    /// <summary>The operations called, by name, in order.</summary>
    public List<string> Calls { get; } = new();

    /// <summary>Connects the provider to the advertisement facade of the running engine.</summary>
    public static RecordingAdProvider Install(bool interstitialReady = false)
    {
        var provider = new RecordingAdProvider { InterstitialReady = interstitialReady };
        IdiomSDKManager.UseProvider(provider);
        return provider;
    }

    public int Count(string call) => Calls.Count(c => c == call);

    public void InitSDK() => Calls.Add(nameof(InitSDK));

    public void loadVideo() => Calls.Add(nameof(loadVideo));

    public void showVideo(Action? successfunc, Action? failfunc)
    {
        Calls.Add(nameof(showVideo));
        successfunc?.Invoke();
    }

    public bool isVideoReady() => VideoReady;

    public void loadBannerAd() => Calls.Add(nameof(loadBannerAd));

    public void removeBannerAd() => Calls.Add(nameof(removeBannerAd));

    public bool readyBannerAd() => true;

    public void loadInterstitialAd(Action? loadsuccess) => Calls.Add(nameof(loadInterstitialAd));

    public void showInterstitialAd(Action? showsuccess)
    {
        Calls.Add(nameof(showInterstitialAd));
        showsuccess?.Invoke();
    }

    public bool readyInterstitialAd() => InterstitialReady;

    public void loadNative(Action? loadsuccess)
    {
        Calls.Add(nameof(loadNative));
        if (DeferNativeLoad) PendingNativeLoad = loadsuccess;
        else loadsuccess?.Invoke();
    }

    public void showNative(int posy) => Calls.Add(nameof(showNative) + " " + posy);

    public bool readyNative() => NativeReady;

    public void cleanNative() => Calls.Add(nameof(cleanNative));
}
