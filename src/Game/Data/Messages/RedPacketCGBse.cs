using System.Globalization;
using System.Text;
using com.zorvane.SDK.Http;
using Engine.Platform;
using Engine.Serialization;

namespace com.zorvane.Common;

/// <summary>
/// Base of the signed red-packet requests. The body is the JSON of the record's public fields; the sign
/// is the lower-case hexadecimal MD5 of the signed values joined without separator, then the signing
/// key, which comes from the client config and is never logged.
/// </summary>
[Serializable]
public abstract class RedPacketCGBse
{
    private const string RedPackEndpoint = "redPack.htm?action=";

    [NonSerialized] protected string path;
    [NonSerialized] protected string Md5Key;

    /// <summary>Where the signing key comes from (for the running engine); the client config's <c>Md5Key</c> unless a tool sets another source.</summary>
    public static Func<string> SignKeySource
    {
        get => Engine.SingleInstances.Current.Get<KeySource>().Source;
        set => Engine.SingleInstances.Current.Get<KeySource>().Source = value;
    }

    protected RedPacketCGBse(string path)
    {
        this.path = path;
        Md5Key = SignKeySource();
        if (string.IsNullOrEmpty(Md5Key)) LogManager.LogError("No cash-server signing key is configured; ", path, " will be refused by the server.");
    }

    public string Path => path;

    /// <summary>Sends the record to the red-packet endpoint; <paramref name="timeout"/> in milliseconds.</summary>
    public virtual void SendMessage(int timeout) => Post(RedPackEndpoint, timeout);

    protected void Post(string endpoint, int timeout)
    {
        var manager = MessageManager.Instance;
        if (manager == null)
        {
            LogManager.LogError("No cash-server message component; ", path, " not sent.");
            return;
        }
        manager.BeforeSend(path);
        string json = EngineJson.ToJson(this);
        if (manager.IsOpenLog && endpoint != RedPackEndpoint)
            LogManager.LogError("向服务器发送", manager.Url, endpoint, path, PersonalDataMask.MaskJson(json));
        NetworkManager.SendMessage(manager.Url + endpoint + path, path, Encoding.UTF8.GetBytes(json), timeout);
    }

    /// <summary>The sign over the values in order (numbers in invariant decimal) and the key.</summary>
    protected string Sign(params object?[] values)
    {
        var text = new StringBuilder();
        foreach (var value in values) text.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        text.Append(Md5Key);
        return MessageManager.GetMd5Sign(text.ToString());
    }

    protected static string GamePackage => Application.Identifier;

    /// <summary>The device id followed by "-" and the package name.</summary>
    protected static string DeviceUserId => NetworkManager.GetUDID() + "-" + Application.Identifier;

    protected static string PlayerId => MessageManager.Instance?.PlayerId ?? string.Empty;

    private sealed class KeySource
    {
        public Func<string> Source = () => ManagerMediator.ConfigManager?.ClientConfig?.Md5Key ?? string.Empty;
    }
}
