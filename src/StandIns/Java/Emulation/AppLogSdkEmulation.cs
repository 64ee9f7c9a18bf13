using System.Globalization;
using Engine;

namespace StandIns.Java.Emulation;

/// <summary>
/// The maker's analytics class. The desktop sends nothing: it keeps the events it was given (for tests
/// and the debug log) and answers metadata lookups from <see cref="MetaData"/>.
/// </summary>
public sealed class AppLogSdkEmulation
{
    public const string ClassName = "com.vzgame.sdk.AppLogSDK.AppLogSDK";

    private readonly List<string> events = new();

    public AppLogSdkEmulation()
    {
        Class = new JavaEmulatedClass(ClassName);
        Class.Statics
            .Void("initSdk", a => Note("initSdk"), typeof(JavaEmulatedObject), typeof(string), typeof(string))
            .Void("onEventLogin", a => Note("onEventLogin"), typeof(string))
            .Void("onEventPurchase", a => Note(string.Create(CultureInfo.InvariantCulture,
                    $"onEventPurchase {a.Text(0)} {a.Text(1)} {a.Text(2)} {a.Int(3)} {a.Text(4)} {a.Int(5)}")),
                typeof(string), typeof(string), typeof(string), typeof(int), typeof(string), typeof(int))
            .Returns("getMetaData", a =>
            {
                EngineLog.Log("AppLogSDK.getMetaData");
                lock (MetaData) return a.Text(1) is { } key ? MetaData.GetValueOrDefault(key) : null;
            }, typeof(JavaEmulatedObject), typeof(string));
    }

    public JavaEmulatedClass Class { get; }

    /// <summary>The application package's metadata values by key.</summary>
    public Dictionary<string, string> MetaData { get; } = new() { ["CHANNEL"] = "desktop" };

    /// <summary>The calls received, as "method" (login ids are not kept) or "onEventPurchase" with its values.</summary>
    public IReadOnlyList<string> Events
    {
        get { lock (events) return events.ToArray(); }
    }

    private void Note(string entry)
    {
        lock (events) events.Add(entry);
        EngineLog.Log("AppLogSDK." + entry.Split(' ')[0]);
    }
}
