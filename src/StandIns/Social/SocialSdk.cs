using System.Globalization;
using Engine;
using Engine.Networking;

namespace StandIns.Social;

/// <summary>
/// The social-network SDK as a desktop runs it, one per engine: it starts with an application id and
/// keeps the app events it is given (nothing leaves the machine). The completion handler runs in the
/// next frame, as the SDK answers asynchronously. Events logged before the start are dropped with a warning.
/// </summary>
public sealed class SocialSdk
{
    /// <summary>How many events <see cref="LoggedEvents"/> keeps (the oldest are dropped).</summary>
    public const int EventHistoryLimit = 1000;

    private readonly Queue<SocialEvent> events = new();
    private readonly MainThreadQueue nextFrame;

    internal SocialSdk(MainThreadQueue nextFrame) => this.nextFrame = nextFrame;

    public static SocialSdk Current => EngineCore.Require().GetService<SocialSdk>();

    public bool IsInitialized { get; private set; }

    public string? AppId { get; private set; }

    public string? Locale { get; private set; }

    public SocialSdkOptions? Options { get; private set; }

    public IReadOnlyList<SocialEvent> LoggedEvents => events.ToArray();

    /// <summary>
    /// Starts the SDK. <paramref name="onInitialized"/> runs in the next frame; <paramref name="onHideGame"/>
    /// would be told when the SDK covers the game (never on the desktop, which shows no SDK screens).
    /// </summary>
    public void Initialize(string appId, SocialSdkOptions? options = null, string locale = "en_US",
                           Action? onInitialized = null, Action<bool>? onHideGame = null)
    {
        if (string.IsNullOrWhiteSpace(appId) || !appId.All(char.IsAsciiDigit))
        {
            EngineLog.LogError("Social SDK: the application id must be a number");
            return;
        }
        if (IsInitialized)
        {
            EngineLog.LogWarning("Social SDK: already initialised");
            return;
        }
        AppId = appId;
        Options = options ?? SocialSdkOptions.Default;
        Locale = locale;
        IsInitialized = true;
        EngineLog.Log("Social SDK: initialised, locale " + locale);
        if (onInitialized != null) nextFrame.Post(onInitialized);
    }

    /// <summary>Logs an app event with an optional value and parameters.</summary>
    public void LogAppEvent(string name, double? value = null, IReadOnlyDictionary<string, object>? parameters = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!IsInitialized)
        {
            EngineLog.LogWarning("Social SDK: event " + name + " dropped, the SDK is not initialised");
            return;
        }
        events.Enqueue(new SocialEvent(name, value, parameters ?? new Dictionary<string, object>()));
        while (events.Count > EventHistoryLimit) events.Dequeue();
        EngineLog.Log("Social SDK: event " + name + (value is double v ? " " + v.ToString(CultureInfo.InvariantCulture) : ""));
    }
}
