using Engine.Instancing;

namespace com.zorvane.Common;

/// <summary>Device-wide settings: last account and server, roles per server, sound and play-limit settings.</summary>
[Serializable]
public class SystemSetting : JsonData
{
    public const int MaxServerCount = 12;

    public string LastAccount = string.Empty;
    public bool EnteredGame;
    [SerializeField] private int _lastServerId;
    public List<int>? ServerIds;
    public int PreLastServerId = -1;
    public AccountServerDataSerializableDictionary AccountServerInfoList = new();
    public QualityLevel QualityLevel = QualityLevel.Low;
    public bool IsUploadLogFiles = true;
    public bool IsMusicOn;
    public bool IsSoundEffectOn = true;
    public bool IsVibrateOn;
    public string? Name;
    public string? IdCard;
    public int TodayOnlineTime;
    public long StopTime;
    public long EndTime;

    /// <summary>
    /// The first of the recent servers that the server list still offers; else, while nothing was chosen
    /// (0), the list's first server. A stored -1 stays: only 0 means "not yet chosen".
    /// </summary>
    public int LastServerId
    {
        get
        {
            var serverList = ServerList;
            if (ServerIds != null && serverList != null)
            {
                foreach (int id in ServerIds)
                {
                    if (!serverList.ExistId(id)) continue;
                    _lastServerId = id;
                    break;
                }
            }
            if (_lastServerId == 0) _lastServerId = GetDefaultServerID();
            return _lastServerId;
        }
    }

    public int GetDefaultServerID() => ServerList?.GetFirstServer()?.Id ?? -1;

    /// <summary>Makes the server the most recent one; the list keeps at most <see cref="MaxServerCount"/> distinct ids.</summary>
    public void SetServerIds(int id)
    {
        ServerIds ??= new List<int>();
        if (ServerIds.Contains(id)) ServerIds.Remove(id);
        else if (ServerIds.Count > MaxServerCount - 1) ServerIds.RemoveAt(ServerIds.Count - 1);
        ServerIds.Insert(0, id);
        RedDotReset.Raise();
    }

    /// <summary>The server list the id checks use; the loaded config unless a test or tool sets one.</summary>
    internal static ServerListConfig? ServerListOverride
    {
        get => Engine.SingleInstances.Current.Get<Overrides>().ServerList;
        set => Engine.SingleInstances.Current.Get<Overrides>().ServerList = value;
    }

    private sealed class Overrides
    {
        public ServerListConfig? ServerList;
    }

    private static ServerListConfig? ServerList => ServerListOverride ?? com.zorvane.ManagerMediator.ConfigManager?.ServerListConfig;

    [Serializable]
    public class AccountServerData
    {
        public string RoleName = string.Empty;
        public string RoleLevel = string.Empty;

        public AccountServerData() { }

        public AccountServerData(string roleName, string roleLevel)
        {
            RoleName = roleName;
            RoleLevel = roleLevel;
        }
    }
}
