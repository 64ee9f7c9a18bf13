using Engine;
using Engine.Hosting;
using Engine.Timing;

namespace StandIns.Ads;

/// <summary>
/// The ad-mediation SDK as a desktop serves it, one per engine. Set the SDK key, <see cref="Initialize"/>,
/// then load and show rewarded and interstitial advertisements (<see cref="Rewarded"/>,
/// <see cref="Interstitial"/>) and create, show and hide banners and medium rectangles
/// (<see cref="Banner"/>, <see cref="MRec"/>), each by ad unit id. Every event is raised on the main
/// thread in the input phase of a later frame, never inside the call that caused it. Loads, displays
/// and failures follow <see cref="SettingsFor"/>; a shown full-screen advertisement completes after its
/// display time, and is drawn by an overlay with a countdown and a close button (<see cref="ShowOverlay"/>).
/// </summary>
public sealed class MediationSdk
{
    private readonly List<(double Due, long Order, Action Run)> timers = new();
    // The timers a tick runs, gathered into a list kept from tick to tick (a tick allocates nothing).
    private readonly List<(double Due, long Order, Action Run)> dueTimers = new();
    private static readonly Comparison<(double Due, long Order, Action Run)> ByDueTime = (a, b) =>
        a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order);
    private readonly Dictionary<string, AdUnitSettings> settings = new();
    private long timerOrder;
    private bool initializing;
    private AdOverlay? overlay;

    internal MediationSdk()
    {
        Rewarded = new FullScreenAds(this, AdFormat.Rewarded);
        Interstitial = new FullScreenAds(this, AdFormat.Interstitial);
        Banner = new AdViews(this, AdFormat.Banner);
        MRec = new AdViews(this, AdFormat.MRec);
    }

    public static MediationSdk Current => EngineCore.Require().GetService<MediationSdk>();

    /// <summary>Raised once when the SDK has initialised.</summary>
    public event Action<MediationConfiguration>? Initialized;

    public FullScreenAds Rewarded { get; }
    public FullScreenAds Interstitial { get; }
    public AdViews Banner { get; }
    public AdViews MRec { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>True once a key has been given (the key itself is never shown or logged).</summary>
    public bool HasSdkKey => SdkKey != null;

    /// <summary>Time from <see cref="Initialize"/> to the initialised event.</summary>
    public float InitializationSeconds { get; set; } = 0.5f;

    /// <summary>Whether advertisements are drawn on screen; when false they only run on the clock.</summary>
    public bool ShowOverlay { get; set; } = true;

    /// <summary>Seconds of unscaled engine time since the SDK was made.</summary>
    public double Now { get; private set; }

    internal string? SdkKey { get; private set; }

    public void SetSdkKey(string sdkKey)
    {
        if (string.IsNullOrWhiteSpace(sdkKey))
        {
            EngineLog.LogError("Mediation SDK: the SDK key is empty");
            return;
        }
        SdkKey = sdkKey;
    }

    /// <summary>Starts the SDK; the initialised event follows after <see cref="InitializationSeconds"/>. Needs the key.</summary>
    public void Initialize()
    {
        if (SdkKey == null)
        {
            EngineLog.LogError("Mediation SDK: cannot initialise without an SDK key");
            return;
        }
        if (IsInitialized || initializing) return;
        initializing = true;
        EngineLog.Log("Mediation SDK: initialising");
        After(InitializationSeconds, () =>
        {
            IsInitialized = true;
            initializing = false;
            EngineLog.Log("Mediation SDK: initialised");
            Raise(() => Initialized?.Invoke(new MediationConfiguration("CN", IsTestMode: true)));
        });
    }

    /// <summary>The serving settings of one ad unit (made with the format's defaults on first use).</summary>
    public AdUnitSettings SettingsFor(string adUnitId, AdFormat format)
    {
        if (!settings.TryGetValue(adUnitId, out var unit)) settings[adUnitId] = unit = new AdUnitSettings(format);
        return unit;
    }

    internal void After(double seconds, Action run)
    {
        timers.Add((Now + Math.Max(0, seconds), timerOrder++, run));
    }

    /// <summary>Runs a subscriber's handler; its failure is logged and does not stop the SDK.</summary>
    internal static void Raise(Action handler)
    {
        try { handler(); }
        catch (Exception e) { EngineLog.LogException(e, "advertisement event handler"); }
    }

    /// <summary>The on-screen overlay (made on first use), or null when <see cref="ShowOverlay"/> is off.</summary>
    public AdOverlay? Overlay
    {
        get
        {
            if (!ShowOverlay) return null;
            if (overlay == null) overlay = AdOverlay.Create(this);
            return overlay;
        }
    }

    internal void Tick()
    {
        Now += Time.UnscaledDeltaTime;
        // Timers added while running wait for their own due time (at the earliest the next frame).
        dueTimers.Clear();
        int kept = 0;
        for (int i = 0; i < timers.Count; i++)
        {
            if (timers[i].Due <= Now) dueTimers.Add(timers[i]);
            else timers[kept++] = timers[i];
        }
        timers.RemoveRange(kept, timers.Count - kept);
        if (dueTimers.Count > 1) dueTimers.Sort(ByDueTime);
        foreach (var timer in dueTimers) timer.Run();
        dueTimers.Clear();
        if ((Rewarded.Showing != null || Interstitial.Showing != null) && overlay != null)
            overlay.Refresh(); // the countdown
    }
}
