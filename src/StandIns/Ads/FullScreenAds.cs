using Engine;

namespace StandIns.Ads;

/// <summary>
/// Rewarded or interstitial advertisements by ad unit id. A unit is idle, loading, ready or showing;
/// a shown advertisement is used up, so the unit must be loaded again. Show sequence: displayed and
/// revenue paid, then after the display time the reward (rewarded only) and hidden. Closing early
/// hides it without a reward. One full-screen advertisement shows at a time across both formats.
/// </summary>
public sealed class FullScreenAds
{
    private readonly MediationSdk sdk;
    private readonly Dictionary<string, UnitState> units = new();
    private int showCount;
    private (string Unit, AdReward Reward, AdInfo Info)? lastReward;

    internal FullScreenAds(MediationSdk sdk, AdFormat format)
    {
        this.sdk = sdk;
        Format = format;
    }

    private enum UnitState { Idle, Loading, Ready, Showing }

    public AdFormat Format { get; }

    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdError, AdInfo>? DisplayFailed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? Hidden;
    /// <summary>Raised for rewarded advertisements only, when the player has earned the reward.</summary>
    public event Action<string, AdReward, AdInfo>? RewardReceived;
    public event Action<string, AdInfo>? RevenuePaid;

    /// <summary>The advertisement on screen, or null.</summary>
    public ShowingAd? Showing { get; private set; }

    public void Load(string adUnitId)
    {
        if (!sdk.IsInitialized)
        {
            EngineLog.LogWarning("Mediation SDK: " + Format + " load before initialisation ignored");
            return;
        }
        var state = State(adUnitId);
        if (state is UnitState.Loading or UnitState.Ready) return;
        units[adUnitId] = UnitState.Loading;
        var settings = Settings(adUnitId);
        EngineLog.Log("Mediation SDK: loading " + Format + " " + adUnitId);
        sdk.After(settings.LoadSeconds, () =>
        {
            if (State(adUnitId) != UnitState.Loading) return;
            if (settings.LoadErrorCode is int code)
            {
                units[adUnitId] = UnitState.Idle;
                var error = new AdError(code, code == AdError.NoFillCode ? AdError.NoFill.Message : "Load failed");
                MediationSdk.Raise(() => LoadFailed?.Invoke(adUnitId, error));
                return;
            }
            units[adUnitId] = UnitState.Ready;
            MediationSdk.Raise(() => Loaded?.Invoke(adUnitId, Info(adUnitId, null)));
        });
    }

    public bool IsReady(string adUnitId) => sdk.IsInitialized && State(adUnitId) == UnitState.Ready;

    /// <summary>Makes a unit ready (as if loaded, without an event) or not ready (as if the advertisement expired).</summary>
    public void SetReady(string adUnitId, bool ready)
    {
        if (State(adUnitId) == UnitState.Showing) return;
        units[adUnitId] = ready ? UnitState.Ready : UnitState.Idle;
    }

    public void Show(string adUnitId, string? placement = null)
    {
        var info = Info(adUnitId, placement);
        AdError? refusal = !sdk.IsInitialized ? AdError.NotInitialized
            : sdk.Rewarded.Showing != null || sdk.Interstitial.Showing != null ? AdError.FullScreenAlreadyShowing
            : State(adUnitId) != UnitState.Ready ? AdError.NotReady
            : null;
        if (refusal == null && Settings(adUnitId).DisplayErrorCode is int code)
        {
            units[adUnitId] = UnitState.Idle; // a failed display uses the advertisement up
            refusal = new AdError(code, "Display failed");
        }
        if (refusal != null)
        {
            EngineLog.Log("Mediation SDK: " + Format + " " + adUnitId + " failed to display (" + refusal.Code + ")");
            sdk.After(0, () => MediationSdk.Raise(() => DisplayFailed?.Invoke(adUnitId, refusal, info)));
            return;
        }
        units[adUnitId] = UnitState.Showing;
        int show = ++showCount;
        float duration = Settings(adUnitId).DisplaySeconds;
        Showing = new ShowingAd(this, info, sdk.Now, duration);
        EngineLog.Log("Mediation SDK: showing " + Format + " " + adUnitId);
        sdk.After(0, () =>
        {
            MediationSdk.Raise(() => Displayed?.Invoke(adUnitId, info));
            MediationSdk.Raise(() => RevenuePaid?.Invoke(adUnitId, info));
        });
        sdk.After(duration, () => Finish(show, completed: true));
        sdk.Overlay?.Refresh();
    }

    /// <summary>Closes the advertisement on screen, as its close button does; before the end a rewarded one gives no reward.</summary>
    public void Close()
    {
        if (Showing is not { } showing) return;
        int show = showCount;
        bool completed = showing.Remaining(sdk.Now) <= 0;
        sdk.After(0, () => Finish(show, completed));
    }

    /// <summary>Clicks the advertisement on screen, as a press on it does.</summary>
    public void Click()
    {
        if (Showing is { } showing)
            sdk.After(0, () => MediationSdk.Raise(() => Clicked?.Invoke(showing.Info.AdUnitId, showing.Info)));
    }

    /// <summary>Raises the last reward event once more in a later frame, as some ad networks do for one view.</summary>
    public void RepeatLastReward()
    {
        if (lastReward is not { } last) return;
        sdk.After(0, () => MediationSdk.Raise(() => RewardReceived?.Invoke(last.Unit, last.Reward, last.Info)));
    }

    internal double RemainingSeconds => Showing?.Remaining(sdk.Now) ?? 0;

    private void Finish(int show, bool completed)
    {
        if (show != showCount || Showing is not { } showing) return;
        Showing = null;
        string unit = showing.Info.AdUnitId;
        units[unit] = UnitState.Idle;
        EngineLog.Log("Mediation SDK: " + Format + " " + unit + (completed ? " completed" : " closed early"));
        if (completed && Format == AdFormat.Rewarded)
        {
            var settings = Settings(unit);
            var reward = new AdReward(settings.RewardLabel, settings.RewardAmount);
            lastReward = (unit, reward, showing.Info);
            MediationSdk.Raise(() => RewardReceived?.Invoke(unit, reward, showing.Info));
        }
        MediationSdk.Raise(() => Hidden?.Invoke(unit, showing.Info));
        sdk.Overlay?.Refresh();
    }

    private UnitState State(string adUnitId) => units.GetValueOrDefault(adUnitId, UnitState.Idle);

    private AdUnitSettings Settings(string adUnitId) => sdk.SettingsFor(adUnitId, Format);

    private AdInfo Info(string adUnitId, string? placement)
    {
        var settings = Settings(adUnitId);
        return new AdInfo(adUnitId, Format, settings.NetworkName, settings.Revenue, placement);
    }
}
