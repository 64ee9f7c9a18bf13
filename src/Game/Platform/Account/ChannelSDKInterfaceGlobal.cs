using System.Collections;
using System.Globalization;
using com.zorvane.Common;
using com.zorvane.Context.Game.Login;
using com.zorvane.nativecode;
using Engine;
using Engine.Networking;
using Engine.Platform;

namespace com.zorvane.SDK;

/// <summary>
/// The game's calls to the maker's account platform, a web interface of form posts: registering an external
/// account, reporting a client start, reporting a login and fetching the device's address as the platform sees
/// it. Each is a resumable task; the platform answers a short text of ':'-separated parts that begins with "OK".
/// Failures are warnings; only the registration tells its caller. Log lines never carry the password, the sign,
/// the platform key or what the platform answers beyond its first part. Also the channel SDK table and the exit.
/// </summary>
public static class ChannelSDKInterfaceGlobal
{
    public const int DefaultChannelId = 1;
    public const string DefaultChannelName = "Default";
    public const string RegisterPath = "/client.thirdreg.php";
    public const string StartReportPath = "/client.starts.php";
    public const string LoginReportPath = "/local.login.php";
    public const string GetDataPath = "/client.getdata.php";

    private static State Current => SingleInstances.Current.Get<State>();

    public static Dictionary<string, ChannelSDK> ChannelSDKDict => Current.ChannelSDKDict;

    /// <summary>The account platform's base address (a setting; https, or http to this computer).</summary>
    public static string ApiBaseUrl { get => Current.ApiBaseUrl; set => Current.ApiBaseUrl = value; }

    /// <summary>Registers an external account before login; <paramref name="succeedAction"/> gets the reply's third and fourth parts.</summary>
    public static IEnumerator RegisterQuelmarBeforeLogin(string account, Action<string, string>? succeedAction, Action? failAction)
    {
        var form = new ReportForm();
        form.Add("timestamp", Timestamp());
        form.AddF();
        form.Add("thirdaccount", account);
        form.Add("backinfo", "TouTiaoSDK");
        form.Add("ip", Ip());
        form.Add("appversion", AppVersion());
        form.Add("gameid", GameId());
        form.AddDevice();
        var report = new Report(RegisterPath, "register report", "注册", 4, networkFailure: "Quelmar平台登陆失败");
        return report.Run(form, parts => succeedAction?.Invoke(parts[2], parts[3]), failAction);
    }

    /// <summary>Reports a client start; success writes the warning line "启动汇报".</summary>
    public static IEnumerator QuelmarStartClientReport()
    {
        var form = new ReportForm();
        string timestamp = Timestamp();
        form.Add("timestamp", timestamp);
        form.AddF();
        form.Add("gameid", GameId());
        form.AddDevice();
        string ip = Ip(), version = AppVersion();
        form.Add("ip", ip);
        form.Add("appversion", version);
        LogManager.LogWarning("QuelmarStartClientReport.form:", "(", timestamp, ")", "(", ip, ")", "(", GameId(), ")",
            "(", form.Value("devicetype"), ")", "(", form.Value("deviceversion"), ")", "(", Masked(form.Value("deviceudid")), ")", "(", version, ")");
        var report = new Report(StartReportPath, "start report", "启动汇报", 2);
        return report.Run(form, _ => LogManager.LogWarning("启动汇报"), null);
    }

    /// <summary>Reports a login with its sign: the MD5 of timestamp, user name, ip, game id, server id, password, "1" and the platform key.</summary>
    public static IEnumerator QuelmarLoginReport(string username, string password)
    {
        var form = new ReportForm();
        string timestamp = Timestamp(), ip = Ip(), version = AppVersion();
        string gameId = GameId(), serverId = ServerId();
        form.Add("timestamp", timestamp);
        form.Add("gameid", gameId);
        form.Add("serverid", serverId);
        form.Add("username", username);
        form.Add("password", password);
        form.Add("logintype", "1");
        form.AddDevice();
        form.Add("ip", ip);
        form.Add("appversion", version);
        form.Add("sign", LoginSign(timestamp, username, ip, gameId, serverId, password, Key()));
        LogManager.LogWarning("Login:gameId=", gameId);
        if (form.Value("device") is { } device) LogManager.LogWarning("Login:device=", device);
        LogManager.LogWarning("Login:ip=", ip);
        LogManager.LogWarning("Login:version=", version);
        var report = new Report(LoginReportPath, "login report", "登录汇报", 6);
        return report.Run(form, _ => { }, null);
    }

    /// <summary>Fetches the device's address as the platform sees it into <see cref="LoginModel.ip"/>.</summary>
    public static IEnumerator QuelmarGetData()
    {
        var form = new ReportForm();
        string timestamp = Timestamp();
        form.Add("timestamp", timestamp);
        form.Add("gameid", GameId());
        form.Add("ip", "127.0.0.1");
        form.Add("type", "ip");
        string packageName = NativeCodeGlobalInterface.GetPackageName();
        LogManager.LogWarning("get data packageName:", packageName);
        if (!string.IsNullOrEmpty(packageName))
        {
            var entry = FindEntry(packageName);
            LogManager.LogWarning("get data packageName:", entry);
            if (entry != null)
            {
                LogManager.LogWarning("get data f:", entry.FValue);
                LogManager.LogWarning("Login:timestamp=", timestamp);
            }
        }
        form.AddF();
        var report = new Report(GetDataPath, "getdata ", "获取数据", 2);
        return report.Run(form, parts => LoginModel.Instance.ip = parts[1], null);
    }

    /// <summary>
    /// The definition symbol of the channel; for an unknown channel the name of the table's first entry; with an
    /// empty table a warning and the empty text.
    /// </summary>
    public static string GetChannelSDKDefineSymbol(string channelName)
    {
        var table = ChannelSDKDict;
        if (table.TryGetValue(channelName, out var sdk)) return sdk.DefineSymbol;
        if (table.Count > 0) return table.Keys.First();
        LogManager.LogWarning("GetChannelSDKDefineSymbol : ChannelSDKDict is empty!!");
        return string.Empty;
    }

    /// <summary>Leaves the application through the native side.</summary>
    public static void Exit() => NativeCodeGlobalInterface.Exit();

    /// <summary>The lower-case hexadecimal MD5 of the login report's signed text.</summary>
    public static string LoginSign(string timestamp, string username, string ip, string gameId, string serverId, string password, string key) =>
        StringUtils.GetMD5(timestamp + username + ip + gameId + serverId + password + "1" + key);

    private static string Timestamp() => SystemTimeManager.GetTimeStampBeforeGetServerTime().ToString(CultureInfo.InvariantCulture);

    private static ChannelConfig? Channel => ManagerMediator.ConfigManager?.ChannelConfig;

    private static string GameId() => (Channel?.QuelmarThirdRegGameId ?? 0).ToString(CultureInfo.InvariantCulture);

    private static string ServerId() => (Channel?.QuelmarThirdRegServerId ?? 0).ToString(CultureInfo.InvariantCulture);

    private static string Key() => Channel?.QuelmarThirdRegKey ?? string.Empty;

    private static string Ip()
    {
        string ip = LoginModel.Instance.ip;
        return string.IsNullOrEmpty(ip) ? PlatformDevice.GetIp(ADDRESSFAM.IPv4) ?? string.Empty : ip;
    }

    private static string AppVersion()
    {
        string? version = LoginModel.Instance.SDKData?.version;
        return string.IsNullOrEmpty(version) ? Application.Version.ToLowerInvariant() : version;
    }

    private static AppInfoConfig.AppInfo? FindEntry(string packageName)
    {
        var record = ConfigManager.AppInfoConfig;
        string id = packageName.Trim();
        return record != null && record.ExistBundleID(id) ? record.GetAppByBundleID(id) : null;
    }

    private static string Masked(string? value) => string.IsNullOrEmpty(value) ? string.Empty : PersonalDataMask.Mask;

    /// <summary>A report form: field names and texts in the order they are sent.</summary>
    private sealed class ReportForm
    {
        public List<KeyValuePair<string, string>> Fields { get; } = new();

        public void Add(string name, string value) => Fields.Add(new(name, value));

        public string? Value(string name) => Fields.FirstOrDefault(f => f.Key == name).Value;

        /// <summary>"f": the app-info entry's FValue, only when the package name is not empty and has an entry.</summary>
        public void AddF()
        {
            string packageName = NativeCodeGlobalInterface.GetPackageName();
            if (string.IsNullOrEmpty(packageName)) return;
            if (FindEntry(packageName) is { } entry) Add("f", entry.FValue);
        }

        /// <summary>"device" (only with a platform name), "devicetype", "deviceversion", "deviceudid", all lower case.</summary>
        public void AddDevice()
        {
            var device = PlatformDevice.Instance;
            string? platform = device?.Platform;
            if (!string.IsNullOrEmpty(platform)) Add("device", platform.ToLowerInvariant());
            Add("devicetype", (device?.DeviceModel ?? string.Empty).ToLowerInvariant());
            Add("deviceversion", (device?.OperatingSystem ?? string.Empty).ToLowerInvariant());
            Add("deviceudid", (device?.Udid ?? string.Empty).ToLowerInvariant());
        }
    }

    /// <summary>One report: where it goes, its log tag, the parts a good reply has, and the word of its failure texts.</summary>
    private sealed class Report(string path, string tag, string word, int partsNeeded, string? networkFailure = null)
    {
        public IEnumerator Run(ReportForm form, Action<string[]> onSuccess, Action? failAction)
        {
            using var request = WebRequest.PostForm(ApiUrl(path), form.Fields);
            yield return request.Send();
            if (request.Result != WebRequestResult.Success)
            {
                LogManager.LogWarning(networkFailure ?? "Quelmar平台" + word + "失败", request.Error);
                failAction?.Invoke();
                yield break;
            }
            yield return null;
            string text = request.Text ?? string.Empty;
            string[] parts = text.Length == 0 ? Array.Empty<string>() : text.Split(':');
            LogManager.LogWarning(tag, Summary(parts));
            string? failure = parts.Length == 0 ? "失败，返回结果长度为0！"
                : !string.Equals(parts[0].ToUpperInvariant(), "OK", StringComparison.Ordinal) ? "失败，返回值不OK！"
                : parts.Length < partsNeeded ? "失败，返回值虽然OK，但是解析出来的东西和它的文档不符！"
                : null;
            if (failure != null)
            {
                LogManager.LogWarning("Quelmar平台", word, failure);
                failAction?.Invoke();
                yield break;
            }
            onSuccess(parts);
        }

        // The first part and how many there are: the others may carry account ids or tokens.
        private static string Summary(string[] parts) =>
            parts.Length == 0 ? "(empty)" : parts[0] + (parts.Length > 1 ? ":" + string.Join(":", Enumerable.Repeat(PersonalDataMask.Mask, parts.Length - 1)) : string.Empty);

        private static string ApiUrl(string path) => ApiBaseUrl.TrimEnd('/') + path;
    }

    private sealed class State
    {
        public readonly Dictionary<string, ChannelSDK> ChannelSDKDict = new() { { "AndroidDefault", new ChannelSDK("CHANNEL_SDK_DEFAULT") } };
        public string ApiBaseUrl = "http://127.0.0.1:8200/";
    }
}
