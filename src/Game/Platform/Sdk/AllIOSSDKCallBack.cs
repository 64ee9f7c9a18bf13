using com.zorvane.Common;
using com.zorvane.Context.Game.Login;
using Engine;

namespace com.zorvane.SDK;

/// <summary>
/// Handles the iOS SDK's results (initialisation, login, logout) as <see cref="AllSDKCallBack"/> handles the Android
/// ones: every result becomes the login model's record, successes are acted on by their <c>action</c>.
/// </summary>
public sealed class AllIOSSDKCallBack : Script
{
    /// <summary>The entry point of the iOS SDK's results.</summary>
    public static void OnSDKCallBack(string result)
    {
        var data = SdkResult.Receive(result, "OnIOSSDKCallBack", "IAPNotification return fail ： ", "ios return failed : ");
        if (data == null) return;
        switch (data.action)
        {
            case "init":
                LogManager.LogError("SDK return success ： ", data.action);
                DoInit(data.platform);
                break;
            case "login":
                LogManager.LogError("login return success ： ", data.action);
                DoLogin(data);
                break;
            case "logout":
                LogManager.LogError("logout return success ： ", data.action);
                DoLogout();
                break;
            case "IAPNotification":
                LogManager.LogError("IAPNotification return success ： ", data.action);
                break;
            default:
                LogManager.LogError("ios return error : have not deal with the action : ", data.action);
                break;
        }
    }

    public static void DoInit(string? platform)
    {
        if (!string.IsNullOrEmpty(platform)) AllIOSSDKManager.PlatformId = GetPlatformId(platform);
    }

    /// <summary>The login's account becomes the login model's (without a password), then the login module enters.</summary>
    public static void DoLogin(SDKData d)
    {
        var login = LoginModel.Instance;
        if (login != null)
        {
            login.AccountId = d.userId ?? string.Empty;
            login.Password = string.Empty;
        }
        AllIOSSDKManager.PlatformId = GetPlatformId(d.platform);
        AllIOSSDKManager.haveLogin = true;
        LoginSignalManager.Instance.CommandSignalManager.LoginEnterSignal.Dispatch(false);
    }

    public static void DoLogout()
    {
        LogManager.LogWarning("DoLogout");
        LoginSignalManager.Instance.CommandSignalManager.ReloginSignal.Dispatch();
    }

    public static IOSPlatform GetPlatformId(string? platform) => platform switch
    {
        "quick" => IOSPlatform.IOSQUICK,
        _ => IOSPlatform.IOSAPPSTORE,
    };
}
