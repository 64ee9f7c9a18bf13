using com.zorvane.Common;
using Engine;

namespace com.zorvane.SDK;

/// <summary>
/// The iOS counterpart of <see cref="AllSDKManager"/>. Its requests only log; it holds the iOS platform and the login
/// flag that the iOS result handling sets (<see cref="AllIOSSDKCallBack"/>).
/// </summary>
public static class AllIOSSDKManager
{
    private static State Current => SingleInstances.Current.Get<State>();

    public static IOSPlatform PlatformId { get => Current.PlatformId; set => Current.PlatformId = value; }

    public static bool IsInit { get => Current.IsInit; set => Current.IsInit = value; }

    /// <summary>Read by the debug panel; nothing sets it.</summary>
    public static bool IsDebug { get => Current.IsDebug; set => Current.IsDebug = value; }

    /// <summary>Set by an iOS login result.</summary>
    public static bool haveLogin { get => Current.HaveLogin; set => Current.HaveLogin = value; }

    public static long LastServerTime { get => Current.LastServerTime; set => Current.LastServerTime = value; }

    public static void InitSDK() { }

    public static void Init() { }

    public static void GetIsLogined() { }

    public static void AccountSwitch() { }

    public static void getCertificationInfo() { }

    public static void Login() => LogManager.Log("Login ", PlatformId.ToString());

    public static void Logout() => LogManager.Log("logout ");

    public static void Charge(string orderID, string productName, string zoneId, string roleId, string productPrice, string callbackInfo,
        string productId, string roleName, string roleLevel, string coinBalance, string userVipLevel, string userGang, string zoneName,
        string count, string roleCreateTime, string iosproductid) =>
        LogManager.Log("Host Charge ", PlatformId.ToString());

    public static void SetRoleData(string roleId, string roleName, string roleLevel, string zoneId, string zoneName, string userGang,
        string userBalances, string userVipLevel, string roleCreateTime, string roleLevelMTime, string userGangId, string rolePower)
    { }

    private sealed class State
    {
        public IOSPlatform PlatformId = IOSPlatform.IOSAPPSTORE;
        public bool IsInit;
        public bool IsDebug;
        public bool HaveLogin;
        public long LastServerTime;
    }
}
