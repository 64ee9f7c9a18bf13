using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using Engine;
using Engine.Networking;
using Engine.Platform;
using Engine.Timing;

namespace com.zorvane.SDK;

/// <summary>
/// The entry points of an iOS channel layer: the login verification against the maker's login server, which turns a
/// verified login into an iOS login result, the exit dialog, and pause and resume. The verification runs as a task
/// on the main thread (the game never waits for the server) and goes over plain http only to this computer; the
/// token, the login code and the ids are never logged.
/// </summary>
public class IOSCallBack
{
    public const int LoginServerPort = 61821;
    public const string LoginServerPath = "/brontavex/";
    public const string VerifyContentType = "text/html;charset=UTF-8";

    /// <summary>The members of the verification query whose values never reach a log line.</summary>
    private static readonly HashSet<string> SecretParameters = new(StringComparer.Ordinal) { "token", "pid", "uid" };

    private readonly string _loginVerifyURL;

    /// <summary>A layer for the login server of the settings: http on port 61821 of the iOS login host, path "/brontavex/".</summary>
    public IOSCallBack() : this("http://" + SdkSettings.IOSLoginHost + ":" + LoginServerPort.ToString(CultureInfo.InvariantCulture) + LoginServerPath) { }

    /// <summary>A layer for the login server at <paramref name="server"/> (its base address).</summary>
    public IOSCallBack(string server)
    {
        this.server = server;
        _loginVerifyURL = server + "/login";
    }

    /// <summary>The login server's base address.</summary>
    public string server { get; }

    /// <summary>The verification address: the server's followed by "/login".</summary>
    public string LoginVerifyURL => _loginVerifyURL;

    /// <summary>The channel SDK's product code (a setting); nothing reads it.</summary>
    public static string PRODUCT_CODE => SdkSettings.ProductCode;

    public void OnSDKCallBack(string result) => AllIOSSDKCallBack.OnSDKCallBack(result);

    /// <summary>
    /// Asks the login server to verify a login; a reply "ok:…:channel user:user:token" becomes an iOS login result.
    /// Returns at once; the reply is handled in a later frame. Failures end in the line "login error" and nothing else.
    /// </summary>
    public void loginVerify(string code, string token, string uid)
    {
        var parameters = new List<KeyValuePair<string, string>>
        {
            new("platform", "quicksdk"),
            new("token", token),
            new("pid", code),
            new("f", AppInfoConfig.Current?.GetAppFValue() ?? string.Empty),
            new("timestamp", (ManagerMediator.SystemTimeManager?.ServerTime ?? 0).ToString(CultureInfo.InvariantCulture)),
            new("gameid", (ManagerMediator.ConfigManager?.ChannelConfig?.QuelmarThirdRegGameId ?? 0).ToString(CultureInfo.InvariantCulture)),
            new("uid", uid),
            new("channel_code", string.Empty),
        };
        string query = paramBuilder(parameters);
        string shownQuery = QueryText(parameters, masked: true);
        LogManager.Log("param ", shownQuery);
        LogManager.LogWarning("sdkloginVerify,param", shownQuery);
        string address = _loginVerifyURL + query;
        LogManager.LogWarning("php sdk", "loginVerify:", _loginVerifyURL + shownQuery);
        if (ContextEntranceUtils.StaticStartTask(Verify(address)) == null)
            LogManager.LogError("login error", "the verification could not be started");
    }

    /// <summary>The query text: "?" and the pairs key=value, values URL-encoded, joined by "&amp;".</summary>
    public string paramBuilder(IReadOnlyList<KeyValuePair<string, string>> dic) => QueryText(dic, masked: false);

    /// <summary>Opens the exit confirmation (message-box row 14); confirming quits the application.</summary>
    public void onExit()
    {
        var row = ManagerMediator.DataManager?.GetTableData<TableTemplateMessageBox>((int)MessageBoxDictType.ExitTishi);
        if (row == null) return;
        var box = new OpenMessageBoxCommand.CommandParam(MessageBoxDictType.ExitTishi, Application.Quit, null,
            row.Title, row.Content1, row.WarningContent, row.ConfirmText, row.CancelText, 0, true);
        UISignalManager.Instance.OpenMessageBoxSignal.Dispatch(box);
    }

    public void onPauseGame() => Time.TimeScale = 0f;

    public void onResumeGame() => Time.TimeScale = 1f;

    public void OnLogin() { }

    public void OnLogout() { }

    public void OnIAP(string orderID, string productName, string zoneId, string roleId, string productPrice, string CallBackInfo,
        string productId, string roleName, string roleLevel, string coinBalance, string userVipLevel, string userGang, string zoneName,
        string count, string roleCreateTime)
    { }

    public void UpdateRole(string roleId, string roleName, string roleLevel, string zoneId, string zoneName, string userGang,
        string userBalances, string userVipLevel, string roleCreateTime, string userGangId, string rolePower)
    { }

    public void OnCreatRole(string roleId, string roleName, string roleLevel, string zoneId, string zoneName, string userGang,
        string userBalances, string userVipLevel, string roleCreateTime, string userGangId, string rolePower)
    { }

    public void OnEnterGame(string roleId, string roleName, string roleLevel, string zoneId, string zoneName, string userGang,
        string userBalances, string userVipLevel, string roleCreateTime, string userGangId, string rolePower)
    { }

    private static IEnumerator Verify(string address)
    {
        if (!WebAddressPolicy.IsAllowed(address, out _, out string refusal))
        {
            LogManager.LogError("login error", refusal);
            yield break;
        }
        using var request = WebRequest.Get(address);
        request.SetRequestHeader("Content-Type", VerifyContentType);
        yield return request.Send();
        if (request.Result != WebRequestResult.Success)
        {
            LogManager.LogError("login error", request.Error);
            yield break;
        }
        string body = request.Text ?? string.Empty;
        string[] pieces = body.Split(':');
        LogManager.LogWarning("sdkloginVerify,jsonData", pieces[0], pieces.Length > 1 ? ":" + PersonalDataMask.Mask : string.Empty);
        if (pieces[0] != "ok") yield break;
        if (pieces.Length < 5)
        {
            LogManager.LogError("login error", "the verification reply has ", pieces.Length, " parts, not five");
            yield break;
        }
        var login = new JsonObject
        {
            ["action"] = "login",
            ["result"] = 0,
            ["channelUserId"] = pieces[2],
            ["userId"] = pieces[3],
            ["token"] = pieces[4],
            ["platform"] = "quick",
        };
        try
        {
            AllIOSSDKCallBack.OnSDKCallBack(login.ToJsonString());
        }
        catch (Exception e)
        {
            LogManager.LogError("login error", e.Message);
        }
    }

    private static string QueryText(IReadOnlyList<KeyValuePair<string, string>> parameters, bool masked)
    {
        var text = new StringBuilder("?");
        for (int i = 0; i < parameters.Count; i++)
        {
            if (i > 0) text.Append('&');
            var (key, value) = parameters[i];
            string shown = masked && SecretParameters.Contains(key) && value.Length > 0 ? PersonalDataMask.Mask : Uri.EscapeDataString(value ?? string.Empty);
            text.Append(key).Append('=').Append(shown);
        }
        return text.ToString();
    }
}
