using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;
using Engine.UI;
using Packages.Tweening;

namespace com.zorvane.Context.Game.RedPacket;

/// <summary>
/// The red-packet button of the hall main window. Without a held red packet it is the cash face (the balance, which
/// opens the withdrawal window); with one it is the advertisement face, whose icon wiggles and which opens the
/// wait-open panel. A red packet's arrival plays its animation for 1.3 s. Hidden in the next version.
/// </summary>
public class RedPacketButtonElementView : UIElementView
{
    public const float animEuler = 30f;
    public const float animTime = 0.25f;
    public const float ArrivalSeconds = 1.3f;
    public const string ArrivalTaskGroup = "RedPacketButtonArrival";

    /// <summary>The icon's wiggle: the z angles in turn, then a pause, looping; it runs only while a red packet is held.</summary>
    private static readonly float[] WiggleAngles = { -animEuler, animEuler / 2f, -animEuler, animEuler / 2f, -11f };

    public Sequence? getADAnim;

    [AutoUIInject] public EventTriggerListener? GetCash;
    [AutoUIInject("GetADFace/GetAD")] public EventTriggerListener? GetAD;
    [AutoUIInject("GetADFace/GetAD/GetADIcon")] public Image? GetADIcon;
    [AutoUIInject("GetCash/GetCashText")] public Text? GetCashText;
    [AutoUIInject] public SceneObject? RedPacketAnimation;

    private bool _clicksWired;
    private float _iconAngle;

    public RedPacketButtonElementView(Transform elementViewTransform, EventTriggerListener.PointerDelegate? onClickDelegate)
        : base(elementViewTransform, onClickDelegate) { }

    private static RedPacketModel Model => RedPacketModel.Instance;

    /// <summary>Both faces hidden (the button itself only outside the next version), the wiggle built paused, the two clicks wired once.</summary>
    public void Init()
    {
        SceneObjectHelper.SetActiveSilent(Transform.SceneObject, AppInfoConfig.Current?.IsNextVersion() != true);
        SceneObjectHelper.SetActiveSilent(GetCash?.SceneObject, false);
        SceneObjectHelper.SetActiveSilent(GetAD?.Transform.Parent?.SceneObject, false);
        SceneObjectHelper.SetActiveSilent(RedPacketAnimation, false);
        getADAnim?.Kill();
        getADAnim = null;
        if (GetADIcon != null)
        {
            var icon = GetADIcon.Transform;
            var wiggle = Tweens.Sequence().SetTarget(GetADIcon.SceneObject);
            // The signed angle is tweened, not the stored Euler angles: from -30 (kept as 330) to 15 they would turn the long way round.
            _iconAngle = 0f;
            foreach (float angle in WiggleAngles)
                wiggle.Append(Tweens.To(() => _iconAngle, a => { _iconAngle = a; icon.LocalEulerAngles = new Vector3(0f, 0f, a); }, angle, animTime));
            wiggle.AppendInterval(2f).SetLoops(-1).SetAutoKill(false);
            wiggle.Pause();
            getADAnim = wiggle;
        }
        if (_clicksWired) return;
        _clicksWired = true;
        if (GetCash != null) GetCash.OnClickDelegate += (_, _) => OnGetCash();
        if (GetAD != null) GetAD.OnClickDelegate += (_, _) => OnGetAD();
    }

    /// <summary>Nothing before the cash server's first reply. Then the arrival animation, and the face and balance of the current state.</summary>
    public void Refresh(RedPacketButtonParameter parameter)
    {
        var model = Model;
        if (!model.IsInitSuccess) return;
        if (parameter.IsCanPlayRedPacketAnimation && model.IsHaveRedCash)
        {
            SceneObjectHelper.SetActiveSilent(RedPacketAnimation, true);
            var tasks = ManagerMediator.TaskQueueManager;
            tasks?.StopGroup(ArrivalTaskGroup);
            tasks?.DelayAction(() => SceneObjectHelper.SetActiveSilent(RedPacketAnimation, false), ArrivalSeconds, ArrivalTaskGroup);
        }
        if (!parameter.IsRefreshButton) return;
        bool held = model.IsHaveRedCash;
        SceneObjectHelper.SetActiveSilent(GetCash?.SceneObject, !held);
        SceneObjectHelper.SetActiveSilent(GetAD?.Transform.Parent?.SceneObject, held);
        if (GetCashText != null) GetCashText.Content = ManagerMediator.TextDict?.GetString(TextDictType.Yuan, model.PlayerMoneyText) ?? model.PlayerMoneyText;
        if (held) getADAnim?.Play();
        else getADAnim?.Pause();
    }

    private static void OnGetCash()
    {
        ManagerMediator.AudioManager?.PlayAudio(AudioId.Button);
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.RedPacketTiXian });
    }

    private static void OnGetAD()
    {
        ManagerMediator.AudioManager?.PlayAudio(AudioId.Button);
        Model.GetADHandler(true);
    }
}
