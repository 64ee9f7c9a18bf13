using System.Globalization;
using Engine;
using Engine.Platform;
using Engine.Storage;
using Engine.Timing;

namespace com.zorvane.SDK.Http;

/// <summary>
/// The device record sent with account requests: what device, model and system this is, its identifiers and the
/// application version. Filled once, on first access, for the running engine.
/// </summary>
public sealed class DeviceInfo
{
    public const string AndroidDevice = "android";
    public const string NormalTokenKey = "NormalToken";
    public const string VisitorTokenKey = "VisitorToken";
    public const string FirstInToken = "FirstIn";

    public string Device = AndroidDevice;
    public string DeviceType = string.Empty;
    public string DeviceVersion = string.Empty;
    public string DeviceUDID = string.Empty;
    public string DeviceIdfa = string.Empty;
    public string AppVersion = string.Empty;

    /// <summary>The running engine's record, filled in field order on first access.</summary>
    public static DeviceInfo Instance => SingleInstances.Current.GetOrAdd(Create);

    private static DeviceInfo Create() => new()
    {
        DeviceType = SystemInfo.DeviceModel,
        DeviceVersion = SystemInfo.OperatingSystem,
        DeviceUDID = DeviceUtils.getDeviceUDID(),
        DeviceIdfa = DeviceUtils.getDeviceIdfa(),
        AppVersion = Application.Version,
    };

    /// <summary>The base parameters of an account request: the player token, the seconds since the start of the run and the record's fields.</summary>
    public static Dictionary<string, string> GetBaseParameters()
    {
        var info = Instance;
        return new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["PlayerToken"] = GetPlayerToken(),
            ["timestamp"] = Time.RealtimeSinceStartup.ToString(CultureInfo.InvariantCulture),
            ["Device"] = info.Device,
            ["DeviceType"] = info.DeviceType,
            ["DeviceVersion"] = info.DeviceVersion,
            ["DeviceUDID"] = info.DeviceUDID,
            ["DeviceIdfa"] = info.DeviceIdfa,
            ["Appversion"] = info.AppVersion,
        };
    }

    /// <summary>
    /// The stored normal token; the visitor token only when the store has no normal one at all, and "FirstIn" when
    /// it has neither. A key that was stored empty answers the empty text.
    /// </summary>
    public static string GetPlayerToken()
    {
        if (PreferenceStore.HasKey(NormalTokenKey)) return PreferenceStore.GetString(NormalTokenKey);
        if (PreferenceStore.HasKey(VisitorTokenKey)) return PreferenceStore.GetString(VisitorTokenKey);
        return FirstInToken;
    }
}
