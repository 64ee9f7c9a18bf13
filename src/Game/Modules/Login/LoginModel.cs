using System.Collections;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine.Networking;
using Engine.Platform;

namespace com.zorvane.Context.Game.Login;

/// <summary>
/// The login state of the player and the road from the cash server's first reply to the hall: <see cref="GotoLogin"/>
/// opens the hall's main window and, half a second later, starts the anti-addiction manager and checks whether a newer
/// app version is out. At start it decides whether controllable broadcast items may be shown, and it lists the servers
/// of the server list by group for a server-choice screen. One instance for the whole run; main thread only.
/// </summary>
public sealed class LoginModel : ModelSingleton<LoginModel>
{
    /// <summary>How long after the hall opens the version check runs.</summary>
    public const float InstallCheckDelay = 0.5f;

    public const string ConfirmText = "确定";

    /// <summary>The accounts platform the player logs in with.</summary>
    public enum LoginLogic
    {
        YiJie = 27,
        WX = 41,
        QQ = 58,
        Default = 113,
    }

    /// <summary>A server of the choice list with the role this device has on it.</summary>
    public sealed class LoginChooseServerData
    {
        public ServerListConfig.ServerInfo? ServerInfo;

        /// <summary>This account has a role on the server.</summary>
        public bool IsHaveData;

        public string PlayerName = string.Empty;
        public string PlayerLevel = "0";
    }

    /// <summary>The last SDK result record; null until one has been set.</summary>
    public SDKData? SDKData;

    public string Stamp = string.Empty;
    /// <summary>The account of the current login.</summary>
    public string AccountId = string.Empty;

    /// <summary>The password of the current login; an SDK login leaves it empty.</summary>
    public string Password = string.Empty;

    public int ServerId;
    public int ServerToId;
    public string? Channel;
    public string? AppId;
    public LoginLogic LoginLogicId = LoginLogic.Default;
    public bool IsLoginSDK;

    /// <summary>Whether controllable broadcast items may be shown; set one frame after <see cref="Init"/>.</summary>
    public bool IsGuangBoShow;

    public bool IsShowGongGaoAlready;

    /// <summary>The device's address as the account platform saw it; empty until its get-data report answers.</summary>
    public string ip = string.Empty;

    public override void Init() => CheckIsAfficheShow();

    public override void OnHumanLogin() => IsShowGongGaoAlready = false;

    /// <summary>Clears the broadcast flag and starts the task that sets it.</summary>
    public void CheckIsAfficheShow()
    {
        IsGuangBoShow = false;
        ContextEntranceUtils.StaticStartTask(DownloadGuangBo());
    }

    /// <summary>
    /// Makes a request for the broadcast file and waits a frame; the flag is set when the request reports no error.
    /// The request is never sent, so it reports none.
    /// </summary>
    public IEnumerator DownloadGuangBo()
    {
        WebRequest? request = null;
        try
        {
            request = WebRequest.Get(PathUtils.GuangBoDownloadUrl);
        }
        catch (ArgumentException e)
        {
            LogManager.LogWarning("The broadcast address is not usable: ", e.Message);
        }
        yield return null;
        IsGuangBoShow = request != null && string.IsNullOrEmpty(request.Error);
        request?.Dispose();
    }

    /// <summary>
    /// Opens the hall's main window, and 0.5 s later starts the anti-addiction manager and checks the installed version.
    /// Each call opens the window again and queues another check; under the launcher the window is made at the next frame's start.
    /// </summary>
    public void GotoLogin()
    {
        if (IsUnderLauncher() && Engine.EngineCore.Current is { } engine) engine.MainThread.Post(OpenHall);
        else OpenHall();
        ManagerMediator.TaskQueueManager?.DelayAction(() =>
        {
            AntiAddictionManager.Instance.Init();
            CheckInstall();
        }, InstallCheckDelay, string.Empty);
    }

    private static void OpenHall() =>
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.TowerMain });

    // The launcher's loading picture covers the screen until the hall's first show lets it go. Under it the reply that
    // opens the hall lands in the ball scene's first frame, which already starts the board's scripts and draws its first
    // picture: the window is then made at the start of the next frame, before that frame's starts, so that its first
    // show comes in the same frame as before, ahead of the tasks that frame resumes. Nothing of it shows before then.
    private static bool IsUnderLauncher() =>
        !ContextEntranceUtils.CanShellDestory && com.zorvane.shell.Shell.Existing is { IsAlive: true };

    /// <summary>
    /// Whether the app-info record announces a newer version than the installed one, version component by version
    /// component (1.10.0 is newer than 1.9.0, and 2.0.0 is not older than 1.10.0).
    /// </summary>
    public bool IsRenewInstall() => AppInfoConfig.Current?.IsNewVersionAvailable() == true;

    /// <summary>
    /// With a newer version out, the update box: the app info's download text, and a confirm that opens the download
    /// address in the browser. Only one box shows however many checks run while it is up.
    /// </summary>
    public void CheckInstall()
    {
        if (!IsRenewInstall()) return;
        if (UIModel.Instance.IsUIActive(UIDefine.Name.MessageBox3) || UIModel.Instance.IsCreating(UIDefine.Name.MessageBox3)) return;
        var appInfo = AppInfoConfig.Current!;
        string url = appInfo.GetAppDownloadUrl();
        UISignalManager.Instance.OpenMessageBoxSignal.Dispatch(new OpenMessageBoxCommand.CommandParam(
            MessageBoxDictType.MessageBox3,
            confirmAction: () => Application.OpenUrl(url),
            content: appInfo.GetAppDownloadInfo(),
            confirmString: ConfirmText));
    }

    // --- Server choice (no screen of this edition asks for it) ---

    /// <summary>The server list's shown servers by group id.</summary>
    public Dictionary<int, List<ServerListConfig.ServerInfo>> GetLoginChooseGroupData()
    {
        var servers = ManagerMediator.ConfigManager?.ServerListConfig;
        if (servers == null) return new Dictionary<int, List<ServerListConfig.ServerInfo>>();
        return servers.AllGroupServerInfoDic ?? servers.AllGroupServerDic;
    }

    /// <summary>The group record of the index-th group of the grouped map; null past the end.</summary>
    public ServerListConfig.GroupInfo? GetLoginChooseGroupData(int index)
    {
        var groups = GetLoginChooseGroupData();
        if (index < 0 || index >= groups.Count) return null;
        return ManagerMediator.ConfigManager?.ServerListConfig?.GetGroupInfoById(groups.Keys.ElementAt(index));
    }

    /// <summary>A shown server with this device's role on it (or an empty role); null for a server that is not shown.</summary>
    public LoginChooseServerData? GetLoginChooseServerDataById(int serverId)
    {
        var servers = ManagerMediator.ConfigManager?.ServerListConfig;
        var server = servers?.GetServerById(serverId);
        if (servers == null || !servers.IsShowServerInfo(server)) return null;
        var data = new LoginChooseServerData { ServerInfo = server };
        var roles = ManagerMediator.GameRecord?.System.AccountServerInfoList;
        if (roles != null && roles.TryGetValue(serverId, out var role) && role != null)
        {
            data.IsHaveData = true;
            data.PlayerName = role.RoleName;
            data.PlayerLevel = role.RoleLevel;
        }
        return data;
    }

    /// <summary>The choice records of a group's servers in their order; empty for an unknown group.</summary>
    public List<LoginChooseServerData> GetLoginChooseServerDataList(int groupId)
    {
        var groups = GetLoginChooseGroupData();
        if (!groups.TryGetValue(groupId, out var servers)) return new List<LoginChooseServerData>();
        return Choices(servers.Select(s => s.Id));
    }

    /// <summary>The choice records of the given servers; a null list gives an empty list.</summary>
    public List<LoginChooseServerData> GetLoginChooseServerDataList(List<int>? serverIds) =>
        serverIds == null ? new List<LoginChooseServerData>() : Choices(serverIds);

    private List<LoginChooseServerData> Choices(IEnumerable<int> ids) =>
        ids.Select(GetLoginChooseServerDataById).Where(d => d != null).Select(d => d!).ToList();
}
