using System.Globalization;
using com.zorvane.Common;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;
using Engine.UI;

namespace com.zorvane.Context.Game.MainLogic;

/// <summary>
/// The lucky wheel: one slot per wheel-table row (slot = row id − 1) with the item's icon and count, a lamp ring
/// that steps round every half second, and the start button, marked free while free spins remain and with the
/// video marker otherwise. A spin turns the pointer three whole turns and on to the drawn slot; the red-packet slot
/// without red cash at hand lands on the fifth slot instead. At the end the red packet asks the cash server for the
/// gain, any other item opens the reward-received window.
/// </summary>
public class TurntableUIView : MainLogicBaseUIView
{
    public const int SlotCount = 8;
    public const string LightAniGroup = "LightAni";
    public const float LightAniPeriod = 0.5f;
    public const float LightStepAngle = 15f;

    /// <summary>The slot a drawn red packet lands on when the client holds no red cash.</summary>
    public const int NoRedCashIndex = 4;

    /// <summary>Whole turns of a spin before it reaches its slot.</summary>
    public const int SpinTurns = 3;

    [AutoUIInject] public EventTriggerListener? Quit;
    [AutoUIInject] public EventTriggerListener? Close;
    [AutoUIInject("Wheel/Light")] public SceneObject? Light;
    [AutoUIInject("Wheel/Light2")] public SceneObject? Light2;
    [AutoUIInject("Wheel/Slots/Slot?/Icon", 1, SlotCount)] public Image[]? Icons;
    [AutoUIInject("Wheel/Slots/Slot?/Count", 1, SlotCount)] public Text[]? counts;
    [AutoUIInject("Wheel/Pointer")] public ZhuanPanControl? Pointer;
    [AutoUIInject] public EventTriggerListener? StartTurn;
    [AutoUIInject("StartTurn")] public Image? StartTurnIcon;
    [AutoUIInject("StartTurn/Free")] public SceneObject? Free;
    [AutoUIInject("StartTurn/Video")] public SceneObject? Video;

    /// <summary>The lamp's step (0 to 3); kept while the view lives.</summary>
    public int isShineRotate;

    [NonSerialized] private IdiomConstantsConfig? _config;

    public override void InitAfterShow()
    {
        base.InitAfterShow();
        _config = ManagerMediator.ConfigManager?.IdiomConstantsConfig;
        TurntableEvent(true);
        LightAni();
        ShowSlots();
    }

    public override void OnHide()
    {
        base.OnHide();
        ManagerMediator.TaskQueueManager?.StopGroup(LightAniGroup);
        Model.RestartCheckRedPackageTime();
    }

    /// <summary>
    /// Showing (<paramref name="isShow"/>): unless a spin runs, the pointer goes back to the first slot with the end
    /// callback and the start button takes clicks. Closing: ignored while a spin runs; otherwise the window closes
    /// and the red-packet timer restarts.
    /// </summary>
    public void TurntableEvent(bool isShow)
    {
        bool spinning = Pointer != null && Pointer.Spinning;
        if (isShow)
        {
            if (spinning) return;
            Pointer?.Init(OnSpinEnd);
            RefreshTruntableState(true);
            return;
        }
        if (spinning) return;
        UISignalManager.Instance.CloseUISignal.Dispatch(UIDefine.Name.TurnTable);
        Model.RestartCheckRedPackageTime();
    }

    /// <summary>A free spin (or any spin in a development build) at once; otherwise a rewarded video pays for it.</summary>
    public void StartTurntableEvent()
    {
        if (Model.RemainTimesTurntable > 0 || Engine.Platform.Application.IsDevelopmentBuild)
        {
            Reward();
            return;
        }
        if (!IdiomSDKManager.isVideoReady())
        {
            IdiomSDKManager.reloadVideo();
            return;
        }
        IdiomSDKManager.showVideo(ShowVideoSuccess, ShowVideoFail);
    }

    public void ShowVideoSuccess()
    {
        AllSDKManager.RewardReport("rewardSuccess", "zhuanpan");
        Reward();
    }

    public void ShowVideoFail() { }

    /// <summary>
    /// Draws the slot, counts the spin and turns the pointer to it; the start button waits for the end. A drawn
    /// red packet first asks the red-packet client to check for one, and lands on the fifth slot when the client holds
    /// no red cash. A slot the wheel cannot show (no wheel row or no slot on the template) is reported and not spun.
    /// </summary>
    public void Reward()
    {
        if (Pointer == null || Pointer.Spinning) return;
        var rows = Rows();
        int index = Model.GetTurntableIndex();
        if (index >= 0 && index < rows.Count && ItemOf(rows[index].ItemId)?.ItemType == Common.ItemType.RedPacket)
        {
            var redPacket = RedPacketModel.Instance;
            redPacket.CheckRedPacket();
            if (!redPacket.IsHaveRedCash) index = NoRedCashIndex;
        }
        int slots = Math.Min(rows.Count, Icons?.Length ?? 0);
        if (index < 0 || index >= slots)
        {
            LogManager.LogError("The wheel cannot stop on slot ", index, " (", rows.Count, " wheel rows, ", Icons?.Length ?? 0, " slots); no spin.");
            RefreshTruntableState(true);
            return;
        }
        var model = Model;
        model.RemainTimesTurntable--;
        model.TurntableTimes++;
        model.SaveData();
        Pointer.StartTurn(SpinTurns, index, rows.Count);
        RefreshTruntableState(false);
    }

    /// <summary>
    /// The spinner's end: the slot's row pays out, the red packet through the cash server's gain request and any
    /// other item through the reward-received window. A slot without a row pays nothing and is reported; the start
    /// button takes clicks again either way.
    /// </summary>
    public void OnSpinEnd(int index)
    {
        if (ManagerMediator.DataManager?.GetTableData(typeof(TableTemplateZhuanPan), index + 1) is not TableTemplateZhuanPan row)
        {
            LogManager.LogError("The wheel stopped on slot ", index, ", which has no wheel row; nothing is granted.");
            RefreshTruntableState(true);
            return;
        }
        if (row.ItemId == 2)
        {
            RedPacketModel.Instance.OpenRedPacketShowVideoSuccess();
        }
        else
        {
            UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam
            {
                UIName = UIDefine.Name.GetSomethingSuccess,
                ShowParams = new object?[] { row.ItemId, row.Count },
            });
        }
        RefreshTruntableState(true);
    }

    /// <summary>The free or video marker by the free spins left; the start button takes clicks only when <paramref name="isCanClick"/>.</summary>
    public void RefreshTruntableState(bool isCanClick)
    {
        bool free = Model.RemainTimesTurntable > 0;
        SceneObjectHelper.SetActiveSilent(Free, free);
        SceneObjectHelper.SetActiveSilent(Video, !free);
        if (StartTurnIcon != null) StartTurnIcon.RaycastTarget = isCanClick;
    }

    /// <summary>The lamp steps 15° every half second, round through four steps, from the next half second on.</summary>
    public void LightAni()
    {
        var tasks = ManagerMediator.TaskQueueManager;
        if (tasks == null) return;
        // One loop per shown window: a show without a hide in between does not start a second one.
        tasks.StopGroup(LightAniGroup);
        tasks.LoopAction(() =>
        {
            RotateLight(LightStepAngle * isShineRotate);
            isShineRotate = (isShineRotate + 1) % 4;
        }, LightAniPeriod, false, LightAniGroup);
    }

    public void RotateLight(float angle)
    {
        if (EngineObject.IsMissing(Light)) return;
        Light!.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }

    // Each row's slot shows its item's icon, and its count for coins and balls; a red packet shows no count.
    private void ShowSlots()
    {
        int slots = Icons?.Length ?? 0;
        foreach (var row in Rows())
        {
            int slot = row.TemplateId - 1;
            if (slot < 0 || slot >= slots)
            {
                LogManager.LogError("Wheel row ", row.TemplateId, " has no slot on the wheel (", slots, " slots); it is not shown.");
                continue;
            }
            if (ItemOf(row.ItemId) is not { } item) continue;
            var count = counts != null && slot < counts.Length ? counts[slot] : null;
            switch (item.ItemType)
            {
                case Common.ItemType.Coin or Common.ItemType.AllPowerfulBall or Common.ItemType.BoomBall:
                    if (count != null) count.Content = row.Count.ToString(CultureInfo.InvariantCulture);
                    break;
                case Common.ItemType.RedPacket:
                    SceneObjectHelper.SetActiveSilent(count?.SceneObject, false);
                    break;
            }
            if (Enum.TryParse<SpriteId>(item.SpriteId, out var sprite)) RSpriteLoader.SetSprite(Icons![slot], sprite);
        }
    }

    private static List<TableTemplateZhuanPan> Rows()
    {
        var rows = new List<TableTemplateZhuanPan>();
        ManagerMediator.DataManager?.TableTemplatesForeach<TableTemplateZhuanPan>(rows.Add);
        rows.Sort((a, b) => a.TemplateId.CompareTo(b.TemplateId));
        return rows;
    }

    private static TableTemplateItem? ItemOf(int id) => ManagerMediator.DataManager?.GetTableData(typeof(TableTemplateItem), id) as TableTemplateItem;
}
