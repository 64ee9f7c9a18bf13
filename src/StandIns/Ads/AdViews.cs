using Engine;

namespace StandIns.Ads;

/// <summary>
/// Banners or medium rectangles by ad unit id. <see cref="Create"/> places a view and starts loading it
/// (a failed load is tried again after <see cref="RetrySeconds"/>); the view is on screen while it is
/// loaded and shown. Shows and hides may come before the load ends.
/// </summary>
public sealed class AdViews
{
    /// <summary>Delay before a failed view load is tried again.</summary>
    public const float RetrySeconds = 10f;

    private readonly MediationSdk sdk;
    private readonly Dictionary<string, AdView> views = new();

    internal AdViews(MediationSdk sdk, AdFormat format)
    {
        this.sdk = sdk;
        Format = format;
    }

    public AdFormat Format { get; }

    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? RevenuePaid;

    /// <summary>The views created and not destroyed (the collection itself, so that the overlay's loop over it every frame makes no garbage).</summary>
    public Dictionary<string, AdView>.ValueCollection Views => views.Values;

    public void Create(string adUnitId, AdViewPosition position)
    {
        if (!sdk.IsInitialized)
        {
            EngineLog.LogWarning("Mediation SDK: " + Format + " created before initialisation ignored");
            return;
        }
        if (views.ContainsKey(adUnitId)) return;
        var view = new AdView(adUnitId, Format, position);
        views[adUnitId] = view;
        EngineLog.Log("Mediation SDK: creating " + Format + " " + adUnitId);
        StartLoad(view);
    }

    public void Show(string adUnitId) => SetShown(adUnitId, true);

    public void Hide(string adUnitId) => SetShown(adUnitId, false);

    public void Destroy(string adUnitId)
    {
        views.Remove(adUnitId);
        sdk.Overlay?.Refresh();
    }

    /// <summary>True while a view of <paramref name="adUnitId"/> is created and not destroyed.</summary>
    internal bool Has(string adUnitId) => views.ContainsKey(adUnitId);

    public bool IsLoaded(string adUnitId) => views.TryGetValue(adUnitId, out var view) && view.IsLoaded;

    /// <summary>True while the view is on screen: loaded and shown.</summary>
    public bool IsVisible(string adUnitId) => views.TryGetValue(adUnitId, out var view) && view.IsVisible;

    /// <summary>Clicks a visible view, as a press on it does.</summary>
    public void Click(string adUnitId)
    {
        if (!views.TryGetValue(adUnitId, out var view) || !view.IsVisible) return;
        var info = Info(adUnitId);
        sdk.After(0, () => MediationSdk.Raise(() => Clicked?.Invoke(adUnitId, info)));
    }

    private void SetShown(string adUnitId, bool shown)
    {
        if (!views.TryGetValue(adUnitId, out var view))
        {
            EngineLog.LogWarning("Mediation SDK: no " + Format + " created for " + adUnitId);
            return;
        }
        bool wasVisible = view.IsVisible;
        view.IsShown = shown;
        if (!wasVisible && view.IsVisible) sdk.After(0, () => PayRevenue(view));
        sdk.Overlay?.Refresh();
    }

    private void StartLoad(AdView view)
    {
        var settings = sdk.SettingsFor(view.AdUnitId, Format);
        sdk.After(settings.LoadSeconds, () =>
        {
            if (!views.TryGetValue(view.AdUnitId, out var current) || current != view) return; // destroyed meanwhile
            if (settings.LoadErrorCode is int code)
            {
                MediationSdk.Raise(() => LoadFailed?.Invoke(view.AdUnitId, new AdError(code, "Load failed")));
                sdk.After(RetrySeconds, () => StartLoad(view));
                return;
            }
            view.IsLoaded = true;
            MediationSdk.Raise(() => Loaded?.Invoke(view.AdUnitId, Info(view.AdUnitId)));
            if (view.IsVisible) PayRevenue(view);
            sdk.Overlay?.Refresh();
        });
    }

    private void PayRevenue(AdView view)
    {
        var info = Info(view.AdUnitId);
        MediationSdk.Raise(() => RevenuePaid?.Invoke(view.AdUnitId, info));
    }

    private AdInfo Info(string adUnitId)
    {
        var settings = sdk.SettingsFor(adUnitId, Format);
        return new AdInfo(adUnitId, Format, settings.NetworkName, settings.Revenue, null);
    }
}
