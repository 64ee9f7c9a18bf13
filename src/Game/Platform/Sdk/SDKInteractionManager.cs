using com.zorvane.Common;
using Engine;

namespace com.zorvane.SDK;

/// <summary>
/// The second set of JSON requests to the maker's SDK class: login, WeChat login, payment, sharing, the cross
/// advertisement, the invitation and the clipboard copy, each one "callSdkMethod" call as in <see cref="AllSDKManager"/>.
/// The WeChat login answers with the SDK result "weixinLoginReturn".
/// </summary>
public static class SDKInteractionManager
{
    private static State Current => SingleInstances.Current.Get<State>();

    /// <summary>The Java class this manager's requests address.</summary>
    public static string JavaSDKClassName { get => Current.JavaSDKClassName; set => Current.JavaSDKClassName = value; }

    public static void CallSDK(string apiname, string args) => SdkCall.Call(JavaSDKClassName, apiname, args);

    public static void login(string type)
    {
        JavaSDKClassName = AllSDKManager.HostSdkClassName;
        CallSDK("login", SdkCall.Arguments(("type", type)));
    }

    public static void loginRecord()
    {
        JavaSDKClassName = AllSDKManager.HostSdkClassName;
        CallSDK("loginRecord", SdkCall.Arguments());
    }

    public static void weixinLogin()
    {
        LogManager.LogError("微信登录");
        JavaSDKClassName = AllSDKManager.HostSdkClassName;
        CallSDK("weixinLogin", SdkCall.Arguments());
    }

    public static void pay(string areaId, string chargeNum, string isCanChange) =>
        CallSDK("pay", SdkCall.Arguments(("areaId", areaId), ("chargeNum", chargeNum), ("isCanChange", isCanChange)));

    public static void share(string type, string title, string desc, string imageData) =>
        CallSDK("share", SdkCall.Arguments(("type", type), ("title", title), ("desc", desc), ("imageData", imageData)));

    public static void crossAd(string url) => CallSDK("crossAd", SdkCall.Arguments(("url", url)));

    /// <summary>The invitation return: the API is named "userId" and carries the user id as <c>url</c>.</summary>
    public static void inviteReturn(string userId) => CallSDK("userId", SdkCall.Arguments(("url", userId)));

    public static void copy(string content) => CallSDK("copy", SdkCall.Arguments(("content", content)));

    private sealed class State
    {
        public string JavaSDKClassName = AllSDKManager.HostSdkClassName;
    }
}
