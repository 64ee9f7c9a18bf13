using com.zorvane.Common;
using com.zorvane.Context.Game.Login;
using com.zorvane.Context.UI;
using com.zorvane.nativecode;
using Engine;
using Engine.Platform;
using Engine.UI;
using StandIns.Java;
using StandIns.Social;

namespace com.zorvane.SDK;

/// <summary>
/// The channel SDK bridge to the maker's Java SDK class: the Android start (sent by the app-info record and again by
/// the launcher's hand-over), the one-time SDK start of the login and hall windows, the requests of the hall, wallet
/// and economy code, the analytics reports, the native keyboard and the debug flag. Every request but
/// <see cref="Adwords"/> is one "callSdkMethod"(API name, JSON argument text); the text it returns is only logged,
/// and answers that matter come back later as SDK results (<see cref="AllSDKCallBack"/>). The class it addresses
/// moves once, at the first request that sets it, from the SDK's earlier name to "cn.vz.sdk.HostSdk".
/// </summary>
public static class AllSDKManager
{
    public const string StartClassName = "com.plentor.lib.AllInOneSdk";
    public const string HostSdkClassName = "cn.vz.sdk.HostSdk";
    public const string AdWordsCallbackInterface = "cn.vz.sdk.AdWordsCallback$ResultCallback";

    /// <summary>The sibling edition's package: it keeps <see cref="IsDebug"/> as it is.</summary>
    public const string DefaultPackageName = "ru.rize.voved";

    /// <summary>The locale the social-network SDK starts with.</summary>
    public const string SocialLocale = "en_US";

    private static State Current => SingleInstances.Current.Get<State>();

    /// <summary>The Java class that <see cref="CallSDK"/> and <see cref="Adwords"/> address.</summary>
    public static string JavaSDKClassName { get => Current.JavaSDKClassName; set => Current.JavaSDKClassName = value; }

    /// <summary>True when the application's version is this package's debug version in the app info; set by <see cref="Init"/>.</summary>
    public static bool IsDebug { get => Current.IsDebug; set => Current.IsDebug = value; }

    /// <summary>Read by <see cref="YYBAutoLogin"/>; nothing sets it.</summary>
    public static bool haveLogin { get => Current.HaveLogin; set => Current.HaveLogin = value; }

    /// <summary>Whether the one-time SDK start has run.</summary>
    public static bool isInit { get => Current.IsInit; private set => Current.IsInit = value; }

    /// <summary>The text field named by the last <see cref="ShowKeyboard"/>.</summary>
    public static InputField? currentInput { get => Current.CurrentInput; private set => Current.CurrentInput = value; }

    /// <summary>The channel platform; nothing sets it.</summary>
    public static Platform PlatformId { get => Current.PlatformId; set => Current.PlatformId = value; }

    public static int YYBChargeID { get => Current.YYBChargeID; set => Current.YYBChargeID = value; }

    public static int YYBFailNum { get => Current.YYBFailNum; set => Current.YYBFailNum = value; }

    public static long LastServerTime { get => Current.LastServerTime; set => Current.LastServerTime = value; }

    /// <summary>True when the application package is the sibling edition's.</summary>
    public static bool IsDefault => NativeCodeGlobalInterface.GetPackageName() == DefaultPackageName;

    /// <summary>
    /// The one-time SDK start, safe on every show of a window: the advertisement facade, an SDK result record for
    /// the login model when it has none, the debug flag, the social-network SDK and the registration of the cash
    /// server's player id ("" while none is known).
    /// </summary>
    public static void InitSDK()
    {
        if (isInit) return;
        isInit = true;
        IdiomSDKManager.InitSDK();
        var login = LoginModel.Instance;
        if (login != null) login.SDKData ??= new SDKData();
        Init();
        SocialSdk.Current.Initialize(SdkSettings.SocialAppId, SocialSdkOptions.Default, SocialLocale);
        Register(MessageManager.Instance?.PlayerId ?? string.Empty);
    }

    /// <summary>Sets <see cref="IsDebug"/>: the application version equals this package's debug version (none without an entry).</summary>
    public static void Init()
    {
        if (IsDefault) return;
        string version = Application.Version;
        var appInfo = AppInfoConfig.Current;
        string? debugVersion = appInfo?.CurrentApp != null ? appInfo.GetAppDebugVersion() : null;
        bool equal = string.Equals(version, debugVersion, StringComparison.Ordinal);
        LogManager.LogWarning("初始化 ", debugVersion, equal ? "True" : "False");
        IsDebug = equal;
    }

    /// <summary>Starts the SDK on Android: "initSDK" with the fixed <c>FValue</c>; no guard, it is sent each time.</summary>
    public static void InitAndroid() => SendToHost("initSDK", Arguments(("FValue", "838818")));

    public static void Register(string userid) => SendToHost("Register", Arguments(("uid", userid)));

    public static void initReyun() => SendToHost("initReyun", Arguments(("key", "initReyun")));

    /// <summary>Asks the device to vibrate: "vibrate" with the one-field argument {"uid":"vibrate"}.</summary>
    public static void Vibrate() => SendToHost("vibrate", Arguments(("uid", "vibrate")));

    /// <summary>Opens the native keyboard for <paramref name="input"/>; its "keyboard" result fills the field.</summary>
    public static void ShowKeyboard(InputField? input, string info)
    {
        currentInput = input;
        SendToHost("keyboard", Arguments(("text", info)));
    }

    /// <summary>Puts the keyboard's text into the field of the last <see cref="ShowKeyboard"/>, if that field still exists.</summary>
    public static void SetInputField(string? info)
    {
        var input = currentInput;
        if (input == null || !input.IsAlive || !input.SceneObject.IsAlive) return;
        input.Text = info ?? string.Empty;
    }

    /// <summary>One analytics event through the SDK's "tdReport".</summary>
    public static void TDDataReport(string eventid, string eventlabel, string key, string value) =>
        SendToHost("tdReport", Arguments(("id", eventid), ("label", eventlabel), ("key", key), ("value", value)));

    public static void OpenIBX(string userId) => CallSDK("openIBX", Arguments(("userId", userId)));

    public static void Login(string autologin, string yybtype) => CallSDK("login", Arguments(("autologin", autologin), ("yybtype", yybtype)));

    public static void Logout() => CallSDK("logout", Arguments());

    public static void Charge(string orderID, string productName, string zoneId, string roleId, string productPrice, string callbackInfo,
        string productId, string roleName, string roleLevel, string coinBalance, string userVipLevel, string userGang, string zoneName, string count) =>
        CallSDK("charge", Arguments(("orderID", orderID), ("productName", productName), ("zoneId", zoneId), ("roleId", roleId),
            ("productPrice", productPrice), ("callbackInfo", callbackInfo), ("productId", productId), ("roleName", roleName),
            ("roleLevel", roleLevel), ("coinBalance", coinBalance), ("userVipLevel", userVipLevel), ("userGang", userGang),
            ("zoneName", zoneName), ("count", count)));

    public static void SetRoleData(string roleId, string roleName, string roleLevel, string zoneId, string zoneName, string userGang,
        string userBalances, string userVipLevel, string roleCreateTime, string roleLevelMTime, string userGangId, string rolePower, string isCreate) =>
        CallSDK("setRoleData", Arguments(("roleId", roleId), ("roleName", roleName), ("roleLevel", roleLevel), ("zoneId", zoneId),
            ("zoneName", zoneName), ("userGang", userGang), ("userBalances", userBalances), ("userVipLevel", userVipLevel),
            ("roleCreateTime", roleCreateTime), ("roleLevelMTime", roleLevelMTime), ("userGangId", userGangId),
            ("rolePower", rolePower), ("isCreate", isCreate)));

    public static void IsFunctionSupported(string functionName) => CallSDK("isFunctionSupported", Arguments(("functionName", functionName)));

    public static void SendTrackEvent(string eventName) => CallSDK("sendTrackEvent", Arguments(("eventName", eventName)));

    public static void GetPlatform() => CallSDK("getPlatform", Arguments());

    public static void GetChargePlatform() => CallSDK("getChargePlatform", Arguments());

    public static void GetIsLogined() => CallSDK("getIsLogined", Arguments());

    public static void Share() => CallSDK("share", Arguments());

    public static void GetBundleID() => CallSDK("getBundleID", Arguments());

    public static void GetAccountId() => CallSDK("getAccountId", Arguments());

    public static void AccountSwitch() => CallSDK("accountSwitch", Arguments());

    public static void GetMetadata() => CallSDK("getMetadata", Arguments());

    public static void GetMAC() => CallSDK("getMAC", Arguments());

    public static void GetIMEI() => CallSDK("getIMEI", Arguments());

    public static void GoMarket() => CallSDK("goMarket", Arguments());

    public static void GetDeviceModel() => CallSDK("getDeviceModel", Arguments());

    public static void GetDeviceVersion() => CallSDK("getDeviceVersion", Arguments());

    public static void GetDeviceIDFA() => CallSDK("getDeviceIDFA", Arguments());

    public static void GetOpenUDID() => CallSDK("getOpenUDID", Arguments());

    public static void YYBPaySuccess() => CallSDK("yybPaySuccess", Arguments());

    public static void getCertificationInfo() => CallSDK("getCertificationInfo", Arguments());

    // ----- analytics reports, each one "tdReport" -----

    public static void RewardReport(string key, string value) => TDDataReport("Reward_Video", "激励视频", key, value);

    public static void FullScreenReport(string key, string value) => TDDataReport("Full_Screen", "插屏视频", key, value);

    public static void FullScreenPicReport(string key, string value) => TDDataReport("Full_Screen_Pic", "大幅插屏", key, value);

    public static void NativeADReport(string key, string value) => TDDataReport("Native_AD", "信息流", key, value);

    public static void BuildingReport(string key, string value) => TDDataReport("Building", "建筑升级", key, value);

    public static void PlayerReport(string key, string value) => TDDataReport("Player", "角色升级", key, value);

    public static void FriendReport(string key, string value) => TDDataReport("Friend", "寻仙", key, value);

    public static void DataReport(string key, string value) => TDDataReport("Level_Change", "等级汇报", key, value);

    public static void MissionLevelReport(string key, string value) => TDDataReport("MissionLevel", "章节等级", key, value);

    public static void StageLevelReport(string key, string value) => TDDataReport("StageLevel", "关卡等级", key, value);

    public static void SignReport(string key, string value) => TDDataReport("Sign", "天数", key, value);

    public static void RewardHudongReport(string key, string value) => TDDataReport("HuDongAD", "激励互动", key, value);

    public static void CloseRedReport() => TDDataReport("hongClose", "激励", "close", "close");

    public static void CashOutSuccessReport(string value) => TDDataReport("CashOutSuccess", "提现成功", "money", value);

    public static void CashOutCheckReport(string value) => TDDataReport("CashOutCheck", "提现审核", "money", value);

    public static void CashOutFailReport(string value) => TDDataReport("CashOutFail", "提现失败", "money", value);

    public static void OpenTaskWallReport(string value) => TDDataReport("OpenTaskWall", "打开任务墙", "taskwall", value);

    public static void showTuiaAD(string flag)
    {
        JavaSDKClassName = HostSdkClassName;
        RewardHudongReport("hudong", flag);
    }

    public static void showTuoKeAD(string key, string value) => JavaSDKClassName = HostSdkClassName;

    // ----- reports that this build does not send -----

    public static void RequestStoreReview() { }

    public static void ScoreReport(string key, string value) { }

    public static void XGDataReport(string eventid, string eventlabel, string key, string value) { }

    public static void XGDataReportClientEvent(string eventlabel, int eventTargetId) { }

    public static void XGDataReportMission(string eventId, string eventlabel, string missionFlag, string missionId, string missionName) { }

    public static void XGDataReportMissionEnter(string eventlabel, string missionFlag, string missionId, string missionName) { }

    public static void XGDataReportMissionEnd(string eventlabel, string missionFlag, string missionId, string missionName) { }

    public static void XGDataReportItem(string eventId, string eventlabel, int itemType, int sourceType, int count) { }

    public static void XGDataReportItemUse(string eventlabel, int itemType, int sourceType, int count) { }

    public static void XGDataReportItemGet(string eventlabel, int itemType, int sourceType, int count) { }

    public static void XGDataReportNewGuide(int eventTargetId) { }

    public static void XGDataReportRoleLog(int Stage, ulong Score, int BombTool, int RandomTool, int Level, string Theme) { }

    public static void XGDataReportRoleView(int eventTargetId) { }

    public static void XGDataReportClickEvent(int eventTargetId, int eventTargetType, string eventTargetdesc, string eventAdId) { }

    /// <summary>
    /// Asks the Java side to run an operation that answers through a callback. The handlers run on the main thread
    /// in a later frame, whatever thread the Java side answers on; a failure of the Java call is logged and answers
    /// false.
    /// </summary>
    public static bool Adwords(string apiname, Action<string>? success, Action<string>? error)
    {
        Loom.InitializeInstance();
        try
        {
            using var sdk = new AndroidJavaClass(JavaSDKClassName);
            var proxy = new AndroidCallback(AdWordsCallbackInterface, OnMainThread(success), OnMainThread(error));
            return sdk.CallStatic<bool>("callAdWordsCallback", apiname, proxy);
        }
        catch (Exception e)
        {
            LogManager.LogError("Adwords ", apiname, " failed");
            LogManager.LogException(e);
            return false;
        }
    }

    /// <summary>The store channel's automatic login; nothing in this build sets the platform it needs.</summary>
    public static void YYBAutoLogin()
    {
        if (PlatformId != Platform.YYB) return;
        string autologin = "false";
        if (!haveLogin)
        {
            UIModel.Instance.IsShowWaitServerResponse = true;
            autologin = "true";
        }
        Login(autologin, "0");
    }

    /// <summary>
    /// Calls the Java class's static "callSdkMethod"(API name, argument text) and logs the text it returns;
    /// no failure reaches the caller.
    /// </summary>
    public static void CallSDK(string apiname, string args) => SdkCall.Call(JavaSDKClassName, apiname, args);

    /// <summary>One JSON object whose members are the given texts, in order, escaped by the JSON string rules.</summary>
    public static string Arguments(params (string Name, string? Value)[] members) => SdkCall.Arguments(members);

    /// <summary>The requests that set the class: "cn.vz.sdk.HostSdk" from then on.</summary>
    private static void SendToHost(string apiname, string args)
    {
        JavaSDKClassName = HostSdkClassName;
        CallSDK(apiname, args);
    }

    private static Action<string>? OnMainThread(Action<string>? handler) =>
        handler == null ? null : text => Loom.RunOnMainThread(() => handler(text));

    private sealed class State
    {
        public string JavaSDKClassName = StartClassName;
        public bool IsDebug;
        public bool HaveLogin;
        public bool IsInit;
        public InputField? CurrentInput;
        public Platform PlatformId = Platform.NONE;
        public int YYBChargeID;
        public int YYBFailNum;
        public long LastServerTime;
    }
}
