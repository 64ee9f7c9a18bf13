using com.zorvane.Context.UI;
using com.zorvane.nativecode;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Packages.Injection;

namespace com.zorvane.Context.Game.Player;

/// <summary>
/// The real-name window's mediator. Confirming checks that a name is given and the number has 18 characters, then
/// asks the anti-addiction manager to verify them; the window closes and the play-time rules restart once they are
/// verified. One check at a time: a press while a check is under way sends nothing. Cancelling asks the game to
/// quit, closes the window and, after the first cancel, opens the anti-addiction window while play is locked.
/// </summary>
public class RealNameAuthenticationUIMediator : PlayerBaseUIMediator
{
    public const int IdCardLength = 18;
    public const string EmptyNamePrompt = "请输入姓名！";
    public const string BadNumberPrompt = "请输入有效的身份证号！";

    /// <summary>How long a check may stay unanswered before another press may send a new one.</summary>
    public const float CheckTimeoutSeconds = 30f;

    [Inject]
    public RealNameAuthenticationUIView View { get; set; } = null!;

    /// <summary>The game time the check under way was sent at; below 0 when none is.</summary>
    private float _checkSentAt = -1f;
    private int _checkVersion;

    /// <summary>True while a verification sent from this window waits for its answer.</summary>
    public bool IsChecking => _checkSentAt >= 0f && Engine.Timing.Time.GameTime - _checkSentAt < CheckTimeoutSeconds;

    public override void OnRegister()
    {
        View.OnClickSignal.AddListener(OnClick);
        ViewEventTriggerActions = new Dictionary<EventTriggerListener, Action>();
        if (View.Sure != null) ViewEventTriggerActions[View.Sure] = SureEvent;
        if (View.Cancel != null) ViewEventTriggerActions[View.Cancel] = CancelEvent;
        if (View.NameClick != null) ViewEventTriggerActions[View.NameClick] = FieldClicked;
        if (View.NumberClick != null) ViewEventTriggerActions[View.NumberClick] = FieldClicked;
        base.OnRegister();
    }

    public override void OnRemove()
    {
        base.OnRemove();
        View.OnClickSignal.RemoveListener(OnClick);
        ViewEventTriggerActions = null;
    }

    private void SureEvent()
    {
        string name = View.NameInputField?.Text ?? string.Empty;
        string number = View.IDNumberInputField?.Text ?? string.Empty;
        if (string.IsNullOrEmpty(name))
        {
            UISignalManager.Instance.ShowPromptSignal.Dispatch(EmptyNamePrompt);
            return;
        }
        if (number.Length != IdCardLength)
        {
            UISignalManager.Instance.ShowPromptSignal.Dispatch(BadNumberPrompt);
            return;
        }
        if (IsChecking) return;
        _checkSentAt = Engine.Timing.Time.GameTime;
        int version = ++_checkVersion;
        AntiAddictionManager.Instance.RealNameAuthentication(name, number, verified => OnChecked(version, verified));
    }

    private void OnChecked(int version, bool verified)
    {
        if (version != _checkVersion) return;
        _checkSentAt = -1f;
        if (!verified) return;
        UISignalManager.Instance.CloseUISignal.Dispatch(View.UIName);
        AntiAddictionManager.Instance.Start(true);
    }

    private void CancelEvent()
    {
        var manager = AntiAddictionManager.Instance;
        PlatformDevice.Instance?.QuitApp();
        UISignalManager.Instance.CloseUISignal.Dispatch(View.UIName);
        if (manager.IsAntiAddictionState && !manager.IsFirstPopupRealnameAuthentication)
            UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.AntiAddiction });
        manager.IsFirstPopupRealnameAuthentication = false;
    }

    // The fields' click areas take the click so that it does not fall through; typing is the fields' own.
    private static void FieldClicked() { }
}
