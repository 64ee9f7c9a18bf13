/*
 * Turns the advertisement SDK's events into plain strings, so that a test can compare what was
 * raised, and in which order, with a literal list. The constructor hooks both full-screen kinds
 * and both view kinds; from then on each handler appends one line to the shared list as its event
 * fires.
 */
using StandIns.Ads;

namespace StandIns.Tests.Ads;

/// <summary>Subscribes to every event of the SDK's advertisement kinds and notes them as "Kind:Event unit".</summary>
internal sealed class AdJournal
{
    public List<string> Entries { get; } = new();

    public AdJournal(MediationSdk sdk)
    {
        Follow("Rewarded", sdk.Rewarded);
        Follow("Interstitial", sdk.Interstitial);
        Follow("Banner", sdk.Banner);
        Follow("MRec", sdk.MRec);
    }

    private void Follow(string kind, FullScreenAds ads)
    {
        ads.Loaded += (unit, _) => Entries.Add(kind + ":Loaded " + unit);
        ads.LoadFailed += (unit, error) => Entries.Add(kind + ":LoadFailed " + unit + " " + error.Code);
        ads.Displayed += (unit, _) => Entries.Add(kind + ":Displayed " + unit);
        ads.DisplayFailed += (unit, error, _) => Entries.Add(kind + ":DisplayFailed " + unit + " " + error.Code);
        ads.Clicked += (unit, _) => Entries.Add(kind + ":Clicked " + unit);
        ads.Hidden += (unit, _) => Entries.Add(kind + ":Hidden " + unit);
        // The reward's amount and label follow the unit, as in "Rewarded:Reward <unit> 5 coins".
        // Tests search for the prefix "Rewarded:Reward", which the "Rewarded:Revenue" lines do not
        // match.
        ads.RewardReceived += (unit, reward, _) => Entries.Add(kind + ":Reward " + unit + " " + reward.Amount + " " + reward.Label);
        ads.RevenuePaid += (unit, info) => Entries.Add(kind + ":Revenue " + unit);
    }

    private void Follow(string kind, AdViews views)
    {
        views.Loaded += (unit, _) => Entries.Add(kind + ":Loaded " + unit);
        views.LoadFailed += (unit, error) => Entries.Add(kind + ":LoadFailed " + unit + " " + error.Code);
        views.Clicked += (unit, _) => Entries.Add(kind + ":Clicked " + unit);
        views.RevenuePaid += (unit, _) => Entries.Add(kind + ":Revenue " + unit);
    }
}
