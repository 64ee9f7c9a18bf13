using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;

namespace com.zorvane.Context.Game.Login;

/// <summary>
/// The login window. Nothing in this edition opens it: its show step would let the launcher close, start the SDKs,
/// give the ball game the UI camera and check the installed version.
/// </summary>
public class LoginUIView : LoginBaseUIView
{
    [AutoUIInject] public EventTriggerListener? WeiXinLogin;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        ContextEntranceUtils.CanShellDestory = true;
        AllSDKManager.InitSDK();
        AntiAddictionManager.Instance.Init();
        if (UIModel.Instance.UI2DCamera is { } camera) TowerSignalManager.Instance.ViewSignalManager.SetcanvasUICanvasCameraSignal.Dispatch(camera);
        CheckInstall();
        if (!IsRenewInstall() && TowerModel.Instance.GetPlayerID().Length > 0) MessageManager.Instance?.SendLoginMsg();
    }

    /// <summary>As the model's check, with the installed and the announced version in a warning line first.</summary>
    public bool IsRenewInstall()
    {
        var appInfo = AppInfoConfig.Current;
        LogManager.LogWarning(Common.Version.GetAndroidAppVersion(), "  ", appInfo?.CurrentApp?.Version ?? string.Empty);
        return LoginModel.Instance.IsRenewInstall();
    }

    /// <summary>As the model's check, with the box row's own confirm text.</summary>
    public void CheckInstall()
    {
        if (!IsRenewInstall()) return;
        var appInfo = AppInfoConfig.Current!;
        string url = appInfo.GetAppDownloadUrl();
        UISignalManager.Instance.OpenMessageBoxSignal.Dispatch(new OpenMessageBoxCommand.CommandParam(
            MessageBoxDictType.MessageBox3,
            confirmAction: () => Engine.Platform.Application.OpenUrl(url),
            content: appInfo.GetAppDownloadInfo()));
    }

    /// <summary>Quits when the app info forces updates; a control of the window's template may call it.</summary>
    public void QuitApp()
    {
        bool force = AppInfoConfig.Current?.IsForceUpdate() == true;
        LogManager.LogWarning("close:", force);
        if (force) nativecode.PlatformDevice.Instance?.QuitApp();
    }

    public void WeiXinLoginEvent() => SDKInteractionManager.weixinLogin();
}
