using Microsoft.Extensions.Logging;

namespace LocalServer;

/// <summary>
/// Settings of one local server run. Every value has a default that works for a developer's machine;
/// the App and the tests override what they need.
/// </summary>
public sealed class LocalServerOptions
{
    /// <summary>
    /// Development signing key shared with the client config. A real deployment passes its own key.
    /// </summary>
    public const string DefaultSignKey = "ZvDevCashSignKey2026";

    /// <summary>Package id of the game's own edition.</summary>
    public const string DefaultBundleId = "com.vz.vorteqnew";

    /// <summary>Development key of the account platform's login sign, shared with the client's channel config.</summary>
    public const string DefaultAccountKey = "ZvDevThirdRegKey2026";

    /// <summary>Development salt of the real-name check's sign, shared with the client config.</summary>
    public const string DefaultRealNameSalt = "ZvDevRealNameSalt202600";

    /// <summary>Loopback port to bind; 0 picks a free one.</summary>
    public int Port { get; set; }

    /// <summary>Folder that holds the SQLite file with the players' state.</summary>
    public string DataFolder { get; set; } = Path.Combine(Directory.GetCurrentDirectory(), "data", "localserver");

    /// <summary>Key appended to every signed request text. Never logged.</summary>
    public string SignKey { get; set; } = DefaultSignKey;

    /// <summary>The game's id on the account platform; forms for another game are refused.</summary>
    public int AccountGameId { get; set; } = 5824;

    /// <summary>The server id the login report must carry.</summary>
    public int AccountServerId { get; set; } = 1;

    /// <summary>Key mixed into the login report's sign. Never logged.</summary>
    public string AccountKey { get; set; } = DefaultAccountKey;

    /// <summary>Salt mixed into the real-name check's sign. Never logged.</summary>
    public string RealNameSalt { get; set; } = DefaultRealNameSalt;

    /// <summary>Package ids that get an entry in the served app info.</summary>
    public IReadOnlyList<string> BundleIds { get; set; } = [DefaultBundleId];

    /// <summary>Latest app version announced in the app info; equal to the installed one means "no update".</summary>
    public string AppVersion { get; set; } = "1.0.0";

    /// <summary>Content server base address put into the app info; left out when null, so the shell keeps its own.</summary>
    public string? CdnServerBaseUrl { get; set; }

    /// <summary>The folder whose files the CDN paths "/patch/..." and "/idiom/..." serve; none: every such file is missing.</summary>
    public string? PatchFolder { get; set; }

    /// <summary>Cash balance of a player the server sees for the first time, in cents.</summary>
    public int StartBalanceCents { get; set; }

    /// <summary>Chance (0..1) that a poll for a random red packet finds one.</summary>
    public double RedPacketChance { get; set; } = 1.0;

    /// <summary>
    /// Least time between two red packets granted to one player: the client polls again this long after a
    /// positive poll (its success interval), so a faster stream of polls is not the game's.
    /// </summary>
    public TimeSpan RedPacketInterval { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Smallest red packet, in cents.</summary>
    public int RedPacketMinCents { get; set; } = 30;

    /// <summary>Largest red packet, in cents.</summary>
    public int RedPacketMaxCents { get; set; } = 300;

    /// <summary>Smallest withdrawal the server accepts, in cents (the client's threshold is 100 units).</summary>
    public int MinDrawCents { get; set; } = 10_000;

    /// <summary>How long a withdrawal stays under review before its record reports it completed.</summary>
    public TimeSpan DrawReviewTime { get; set; } = TimeSpan.FromDays(1);

    /// <summary>Gift-card cash orders one player may place; the coin limit is lifted while below it.</summary>
    public int MaxCashOrdersPerPlayer { get; set; } = 1;

    /// <summary>Largest gift-card cash order, in cents (the game's card is worth 30 yuan).</summary>
    public int MaxCashOrderCents { get; set; } = 3_000;

    /// <summary>Largest coin purse a client may report (the purse that buys one gift card).</summary>
    public int MaxReportedCoins { get; set; } = 10_000_000;

    /// <summary>
    /// How far the timestamp of a request that grants, credits or pays out money may lie from the server's clock,
    /// either way. Older or newer requests are refused; repeats within it get the first reply.
    /// </summary>
    public TimeSpan RequestFreshness { get; set; } = TimeSpan.FromMinutes(10);

    /// <summary>
    /// Token that opens the test control routes ("/__control/..."), sent in the X-Control-Token header; null
    /// (the default, and always in the App) leaves the routes out.
    /// </summary>
    public string? ControlToken { get; set; }

    public const int MinControlTokenLength = 16;

    /// <summary>How long the start waits for a store that another program holds locked.</summary>
    public TimeSpan StoreLockWait { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Seed for the red-packet dice; null draws a random seed.</summary>
    public int? RandomSeed { get; set; }

    /// <summary>Clock for record times, order ids and review times.</summary>
    public TimeProvider TimeProvider { get; set; } = TimeProvider.System;

    /// <summary>Replaces the default logging (console, information level) when set.</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; set; }

    internal void Validate()
    {
        if (Port is < 0 or > 65535)
            throw new ArgumentOutOfRangeException(nameof(Port), Port, "Port must be 0..65535.");
        if (string.IsNullOrWhiteSpace(DataFolder))
            throw new ArgumentException("A data folder is required.", nameof(DataFolder));
        if (string.IsNullOrEmpty(AccountKey))
            throw new ArgumentException("An account-platform key is required.", nameof(AccountKey));
        if (string.IsNullOrEmpty(RealNameSalt))
            throw new ArgumentException("A real-name salt is required.", nameof(RealNameSalt));
        if (string.IsNullOrEmpty(SignKey))
            throw new ArgumentException("A signing key is required.", nameof(SignKey));
        if (BundleIds.Count == 0 || BundleIds.Any(string.IsNullOrWhiteSpace))
            throw new ArgumentException("At least one non-empty bundle id is required.", nameof(BundleIds));
        if (StartBalanceCents < 0)
            throw new ArgumentOutOfRangeException(nameof(StartBalanceCents), StartBalanceCents, "Must not be negative.");
        if (RedPacketChance is < 0 or > 1 || double.IsNaN(RedPacketChance))
            throw new ArgumentOutOfRangeException(nameof(RedPacketChance), RedPacketChance, "Must be within 0..1.");
        if (RedPacketMinCents < 1 || RedPacketMaxCents < RedPacketMinCents)
            throw new ArgumentOutOfRangeException(nameof(RedPacketMinCents), "Red packets need 1 <= min <= max cents.");
        if (RedPacketInterval < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(RedPacketInterval), RedPacketInterval, "Must not be negative.");
        if (MinDrawCents < 1)
            throw new ArgumentOutOfRangeException(nameof(MinDrawCents), MinDrawCents, "Must be at least 1.");
        if (DrawReviewTime < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(DrawReviewTime), DrawReviewTime, "Must not be negative.");
        if (MaxCashOrderCents < 1)
            throw new ArgumentOutOfRangeException(nameof(MaxCashOrderCents), MaxCashOrderCents, "Must be at least 1.");
        if (MaxReportedCoins < 0)
            throw new ArgumentOutOfRangeException(nameof(MaxReportedCoins), MaxReportedCoins, "Must not be negative.");
        if (RequestFreshness <= TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(RequestFreshness), RequestFreshness, "Must be positive.");
        if (StoreLockWait < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(StoreLockWait), StoreLockWait, "Must not be negative.");
        if (ControlToken is { Length: < MinControlTokenLength })
            throw new ArgumentException($"A control token needs at least {MinControlTokenLength} characters.", nameof(ControlToken));
        if (MaxCashOrdersPerPlayer < 0)
            throw new ArgumentOutOfRangeException(nameof(MaxCashOrdersPerPlayer), MaxCashOrdersPerPlayer, "Must not be negative.");
    }
}
