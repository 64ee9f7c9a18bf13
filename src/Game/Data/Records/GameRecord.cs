using System.Globalization;
using com.zorvane.SDK;
using Engine.Serialization;

namespace com.zorvane.Common;

/// <summary>
/// Keeps the system, account and role settings as JSON texts in the preference store: the system record
/// under "SystemSetting", the account record under the last account's name, the role record under the
/// role id in decimal. Records load on first use and are written back, whole, on request. A stored text
/// that cannot be read gives a fresh record; the unreadable text is kept under the key followed by
/// <see cref="BackupKeySuffix"/> so nothing is lost. Main thread only.
/// </summary>
public sealed class GameRecord
{
    public const string BackupKeySuffix = ".unreadable";

    private const string _systemSettingKey = "SystemSetting";
    private const long NoRole = -1;

    private SystemSetting? _system;
    private AccountSetting? _account;
    private RoleSetting? _role;
    private long _roleId = NoRole;

    public GameRecord()
    {
        LoadSystem();
    }

    public SystemSetting System
    {
        get
        {
            if (_system == null) LoadSystem();
            return _system!;
        }
    }

    /// <summary>The account record of the system record's last account; none before a system record is held.</summary>
    public AccountSetting? Account
    {
        get
        {
            if (_account == null && _system != null) LoadAccount(_system.LastAccount);
            return _account;
        }
    }

    public RoleSetting Role
    {
        get
        {
            if (_role == null) LoadRole();
            return _role!;
        }
    }

    /// <summary>Setting the id reloads the role record at once.</summary>
    public long RoleId
    {
        get => _roleId;
        set
        {
            _roleId = value;
            _roleKey = null;
            LoadRole();
        }
    }

    public void LoadSystem() => _system = Read<SystemSetting>(_systemSettingKey, "system settings") ?? new SystemSetting();

    public void LoadAccount(string account) =>
        _account = (string.IsNullOrEmpty(account) ? null : Read<AccountSetting>(account, "account settings")) ?? new AccountSetting();

    public void LoadRole()
    {
        _role ??= new RoleSetting();
        if (_roleId == NoRole)
        {
            LogManager.LogError("LoadRole _roleId is invalid!");
            return;
        }
        _role = Read<RoleSetting>(RoleKey, "role settings") ?? new RoleSetting();
    }

    public void Save()
    {
        SaveSystem();
        SaveAccount();
        SaveRole();
    }

    public void SaveSystem()
    {
        if (_system == null) return;
        SaveJson(_systemSettingKey, _system);
    }

    public void SaveAccount()
    {
        if (_account == null || _system == null || string.IsNullOrEmpty(_system.LastAccount)) return;
        _account.RemoveSecrets();
        SaveJson(_system.LastAccount, _account);
    }

    public void SaveRole()
    {
        if (_roleId == NoRole)
        {
            LogManager.LogInfo("SaveRole _roleId is invalid!（可能调用时机太早）");
            return;
        }
        if (_role == null) return;
        SaveJson(RoleKey, _role);
    }

    /// <summary>Keeps the held account record's last channel.</summary>
    public void SaveAccoundInfo(string account, string password) =>
        SaveAccoundInfo(account, password, Account?.LastChannel ?? string.Empty, Account?.SDKData);

    /// <summary>Makes the account the last one and stores its channel, keeping the held SDK result.</summary>
    public void SaveAccoundInfo(string account, string password, string channelID) =>
        SaveAccoundInfo(account, password, channelID, Account?.SDKData);

    /// <summary>
    /// Makes the account the last one and stores its channel and SDK result. The password is never stored: it is
    /// accepted for the callers' sake and dropped; the SDK result's tokens and codes are emptied before the record
    /// is written.
    /// </summary>
    public void SaveAccoundInfo(string account, string password, string channelID, SDKData? sDKData)
    {
        _ = password;
        if (string.IsNullOrEmpty(account)) return;
        if (_system == null) LoadSystem();
        if (account != _system!.LastAccount)
        {
            _system.LastAccount = account;
            if (_role != null) LoadRole();
            RedDotReset.Raise();
        }
        if (_account == null) LoadAccount(account);
        _account!.LastChannel = channelID;
        _account.SDKData = sDKData;
        _account.RemoveSecrets();
        Save();
    }

    public void SetSystemSettingPlayerInfo(int lastServerId, string playerName = "", string playerLevel = "")
    {
        var servers = System.AccountServerInfoList;
        var entry = servers[lastServerId];
        if (entry == null)
        {
            servers.Add(lastServerId, new SystemSetting.AccountServerData(playerName, playerLevel));
        }
        else
        {
            entry.RoleName = playerName;
            entry.RoleLevel = playerLevel;
        }
        SaveSystem();
    }

    /// <summary>The text under the key; "" when absent.</summary>
    public string Load(string key) => PlayerPrefsSystem.Instance.GetString(key, string.Empty);

    public void Save(string sKey, string sValue) => PlayerPrefsSystem.Instance.SetString(sKey, sValue, isSaveImmediately: true);

    // The records' texts are written into one buffer kept between saves; an unchanged record stores nothing.
    private readonly EngineJsonBuffer _json = new();

    private void SaveJson(string key, object record) => PlayerPrefsSystem.Instance.SetUtf8(key, EngineJson.Write(record, _json), isSaveImmediately: true);

    private string? _roleKey;

    private string RoleKey => _roleKey ??= _roleId.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The record stored under the key, or null when there is none. An unreadable text is logged (by what
    /// it holds, not by its key, which may be an account name) and moved to the backup key.
    /// </summary>
    private T? Read<T>(string key, string what) where T : class
    {
        string text = Load(key);
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            if (EngineJson.FromJson<T>(text) is { } record) return record;
        }
        catch (ArgumentException e)
        {
            LogManager.LogError("The stored ", what, " could not be read and start again from defaults; the old text is kept for repair: ", e.Message);
            Save(key + BackupKeySuffix, text);
            return null;
        }
        return null;
    }
}
