using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.Tower;

/// <summary>The base of the hall module's windows: its signal manager and model, and the steps its popups share.</summary>
public abstract class TowerBaseUIView : UIView
{
    /// <summary>Seconds after a show before a popup's close button comes alive.</summary>
    public const float CloseButtonDelaySeconds = 3f;

    [Inject]
    public TowerSignalManager SignalManager { get; set; } = null!;

    [Inject]
    public TowerModel Model { get; set; } = null!;

    protected TowerSignalManager.ViewManager HallSignals => SignalManager.ViewSignalManager;

    protected static void PlaySound(AudioId audioId) => ManagerMediator.AudioManager?.PlayAudio(audioId);

    /// <summary>A short prompt through the window signals.</summary>
    protected static void ShowPrompt(string text) => UISignalManager.Instance.ShowPromptSignal.Dispatch(text);

    /// <summary>Opens a window by name with its show parameters through the window signals.</summary>
    protected static void OpenWindow(UIDefine.Name name, params object?[] showParams) =>
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = name, ShowParams = showParams });

    /// <summary>Closes a window by name through the window signals.</summary>
    protected static void CloseWindow(UIDefine.Name name) => UISignalManager.Instance.CloseUISignal.Dispatch(name);

    /// <summary>Closes this window through the window signals.</summary>
    protected void CloseSelf() => UISignalManager.Instance.CloseUISignal.Dispatch(UIName);

    /// <summary>A row of the text table, set through the language manager.</summary>
    protected static void SetTableText(Text? text, TextDictType row) => LanguageManager.SetText(text, ManagerMediator.TextDict?.GetString(row));

    /// <summary>Shows a ready native slot at <paramref name="posy"/> and marks it shown.</summary>
    protected static void ShowReadyNative(int posy)
    {
        if (!IdiomSDKManager.readyNative()) return;
        IdiomSDKManager.isShowNative = true;
        IdiomSDKManager.showNative(posy);
    }

    /// <summary>Hands the advertisement area back: the native slot cleaned up and loaded again, the banner loaded.</summary>
    protected static void ReleaseNativeToBanner()
    {
        IdiomSDKManager.isShowNative = false;
        IdiomSDKManager.cleanNative();
        IdiomSDKManager.loadNative();
        IdiomSDKManager.loadBannerAd();
    }

    /// <summary>
    /// Hides the close button and arms its delayed show (<paramref name="methodName"/>, a public method of the
    /// view) once, whatever an earlier show left pending.
    /// </summary>
    protected void ArmCloseButton(EventTriggerListener? closeButton, string methodName)
    {
        SceneObjectHelper.SetActiveSilent(closeButton?.SceneObject, false);
        CancelInvoke(methodName);
        Invoke(methodName, CloseButtonDelaySeconds);
    }
}
