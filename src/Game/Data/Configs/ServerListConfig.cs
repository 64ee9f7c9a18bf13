/*
 * Decides which game servers and groups a player may see and finds them by id, index or group.
 * Init sorts the loaded list and builds the lookup tables; the lookups then pass each hit through
 * the visibility rules, which are evaluated afresh on every call. The two list properties filter
 * the loaded rows directly and work without the tables, but their order is the sorted one only
 * after Init. Both hand out containers that are reused, so a later read changes what an earlier
 * caller still holds.
 */
namespace com.zorvane.Common;

/// <summary>
/// The server list ("serverlist.json"): servers and server groups. Which servers and groups show depends
/// on the installed package, the app info's next (review) version and the channel's debug flag.
/// Lookups work once <see cref="Init"/> has built the tables; before that every id is unknown.
/// </summary>
[Serializable]
public partial class ServerListConfig : JsonData
{
    public static readonly int NextState = 2;
    public static readonly int NextGroupIndex = 1001;
    public static readonly int CsIndex = 1000;
    public static readonly int TuiJianIndex = 2001;
    public static readonly int ZuiJinIndex = 2000;

    private const string ShowAllPackage = "ru.rize.voved";

    /// <summary>
    /// Init sorts this list in place, so the file's order is lost afterwards.
    /// </summary>
    public List<ServerInfo>? _infos;
    public List<GroupInfo>? _groups;

    /// <summary>The channel SDK's debug flag; false until the SDK bridge sets the source.</summary>
    public static Func<bool> IsChannelDebug { get; set; } = () => false;

    /// <summary>
    /// Null also means "not built yet": TouchDict tests it to run only once.
    /// </summary>
    private Dictionary<int, ServerInfo>? _indexInfoDict;
    private Dictionary<int, ServerInfo> _idInfoDict = new();
    private readonly Dictionary<int, List<ServerInfo>> _groupServerDict = new();
    private readonly Dictionary<int, GroupInfo> _idGroupDict = new();
    /// <summary>
    /// Shared buffer behind AllShowInfos; copy it before keeping it or before reading the property
    /// again inside a loop over it.
    /// </summary>
    private readonly List<ServerInfo> _allShowInfos = new();

    public Dictionary<int, List<ServerInfo>>? AllGroupServerInfoDic;

    public void Init() => TouchDict();

    /// <summary>
    /// The first matching rule wins. In a review version only State 2 counts, so a server with
    /// IsShow 1 and State 1 is hidden even when the debug flag is on. A missing app info counts as
    /// a normal version.
    /// </summary>
    public bool IsShowServerInfo(ServerInfo? server)
    {
        if (server == null) return false;
        if (AppInfoConfig.InstalledPackageId() == ShowAllPackage) return true;
        if (AppInfoConfig.Current?.IsNextVersion() == true) return server.State == NextState;
        return IsChannelDebug() || server.IsShow == 1;
    }

    /// <summary>
    /// Follows the same order of rules as the server check, but goes by id: a review version shows
    /// group 1001 alone, and a normal one hides 1001 and 1000 unless the debug flag is on.
    /// </summary>
    public bool IsShowGroupInfo(int groupId)
    {
        if (groupId == -1) return false;
        if (AppInfoConfig.InstalledPackageId() == ShowAllPackage) return true;
        if (AppInfoConfig.Current?.IsNextVersion() == true) return groupId == NextGroupIndex;
        if (IsChannelDebug()) return true;
        return groupId != NextGroupIndex && groupId != CsIndex;
    }

    public bool ExistId(int id) => _idInfoDict.TryGetValue(id, out var server) && IsShowServerInfo(server);

    public bool ExistIndex(int index) => _indexInfoDict != null && _indexInfoDict.TryGetValue(index, out var server) && IsShowServerInfo(server);

    /// <summary>
    /// A server that exists but is hidden gives null and the same warning as an unknown id.
    /// </summary>
    public ServerInfo? GetServerById(int id)
    {
        if (ExistId(id)) return _idInfoDict[id];
        LogManager.LogWarning("GetServerById _idInfoDict  not id , ", id);
        return null;
    }

    public ServerInfo? GetFirstServer()
    {
        var shown = AllShowInfos;
        return shown.Count > 0 ? shown[0] : null;
    }

    /// <summary>
    /// Falls back to the first visible server when the id is unknown or hidden, so the result can
    /// have another id; it is null only when no server is visible.
    /// </summary>
    public ServerInfo? GetShowServerInfo(int serverId) => GetServerById(serverId) ?? GetFirstServer();

    public GroupInfo? GetGroupInfoById(int id)
    {
        if (_idGroupDict.TryGetValue(id, out var group)) return group;
        LogManager.LogWarning("GetGroupInfoByIndex _idGroupDict  not id , ", id);
        return null;
    }

    /// <summary>The visible servers in the sorted order; the list is refilled at every call.</summary>
    public List<ServerInfo> AllShowInfos
    {
        get
        {
            _allShowInfos.Clear();
            if (_infos != null) _allShowInfos.AddRange(_infos.Where(IsShowServerInfo));
            return _allShowInfos;
        }
    }

    /// <summary>Group id to visible servers, rebuilt at every call; the first two groups of the file are always present.</summary>
    public Dictionary<int, List<ServerInfo>> AllGroupServerDic
    {
        get
        {
            AllGroupServerInfoDic ??= new Dictionary<int, List<ServerInfo>>();
            AllGroupServerInfoDic.Clear();
            if (_groups != null)
            {
                for (int i = 0; i < _groups.Count; i++)
                {
                    // The i < 2 test goes by position in the file, not by id, so those two groups
                    // get a list even when the rules hide them. TryAdd keeps one list if an id
                    // repeats.
                    if (i < 2 || IsShowGroupInfo(_groups[i].Id)) AllGroupServerInfoDic.TryAdd(_groups[i].Id, new List<ServerInfo>());
                }
            }
            foreach (var server in _infos ?? new List<ServerInfo>())
            {
                if (!IsShowServerInfo(server)) continue;
                // A visible server can belong to a group that was skipped above or isn't listed;
                // it gets a list here, so the server isn't lost and its group appears after all.
                if (!AllGroupServerInfoDic.TryGetValue(server.Group, out var list))
                {
                    LogManager.LogWarning("_allGroupServerDic not have : ", server.Group);
                    list = new List<ServerInfo>();
                    AllGroupServerInfoDic[server.Group] = list;
                }
                list.Add(server);
                // Hot 0 puts the server in the recommended list as well as in its own group, so it
                // appears under two keys.
                if (server.Hot == 0)
                {
                    if (!AllGroupServerInfoDic.TryGetValue(TuiJianIndex, out var recommended))
                    {
                        recommended = new List<ServerInfo>();
                        AllGroupServerInfoDic[TuiJianIndex] = recommended;
                    }
                    recommended.Add(server);
                }
            }
            return AllGroupServerInfoDic;
        }
    }

    private void TouchDict()
    {
        // Repeated calls do nothing once the tables exist. With no list loaded the tables stay
        // unbuilt, so a later call can still build them.
        if (_indexInfoDict != null || _infos == null) return;
        // Higher weight first, then lower index: (weight 5, index 3), (5, 1), (9, 7) become
        // indexes 7, 1, 3.
        _infos.Sort((a, b) => a.Weight != b.Weight ? b.Weight.CompareTo(a.Weight) : a.Index.CompareTo(b.Index));
        _indexInfoDict = new Dictionary<int, ServerInfo>();
        _idInfoDict = new Dictionary<int, ServerInfo>();
        foreach (var server in _infos)
        {
            // TryAdd keeps the first entry for a repeated key, so after the sort the server with
            // the higher weight wins; building the tables before sorting would change that.
            _indexInfoDict.TryAdd(server.Index, server);
            _idInfoDict.TryAdd(server.Id, server);
        }
        foreach (var group in _groups ?? new List<GroupInfo>())
        {
            _groupServerDict.TryAdd(group.Id, new List<ServerInfo>());
            _idGroupDict.TryAdd(group.Id, group);
        }
    }
}
