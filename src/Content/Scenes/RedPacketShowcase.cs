using com.zorvane.Common;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.UI;
using com.zorvane.SDK.RedPacket;
using Engine;

namespace Content.Scenes;

/// <summary>
/// Opens one red-packet window once the modules have started and their models are initialised, with example state:
/// a held red packet, one just opened, a balance of 150, an accepted withdrawal or a record under review.
/// </summary>
public sealed class RedPacketShowcase : Script
{
    public enum Shown
    {
        WaitOpen,
        Opened,
        FillIn,
        Submitted,
        Record,
        Withdrawal,
        NoRecord,
    }

    public const string ExampleAccount = "zhang.wei@example.com";
    public const string ExampleOrderId = "DR202603051403090001";

    public Shown What;

    private int _framesSinceStart = -1;

    /// <summary>True once the window has been asked for.</summary>
    public bool IsOpened { get; private set; }

    protected override void Update()
    {
        if (IsOpened) return;
        if (_framesSinceStart < 0)
        {
            if (FindObjectOfType<RedPacketRoot>() == null || UIModel.Instance.WaitServerResponse == null) return;
            _framesSinceStart = 0;
        }
        // The models are initialised one frame after their modules start.
        if (++_framesSinceStart < 3) return;
        IsOpened = true;
        Open();
    }

    private void Open()
    {
        var model = RedPacketModel.Instance;
        model.SetPlayerMoney(150f);
        switch (What)
        {
            case Shown.WaitOpen:
                model.IsHaveRedCash = true;
                model.OpenRedPacketUIView(OpenRedPacketPanelType.WaitOpenPanel, 0f, true);
                break;
            case Shown.Opened:
                model.ShowHaveOpen(0.3f);
                break;
            case Shown.FillIn:
                model.OpenRedPacketUIView(OpenRedPacketPanelType.TipPanel, 100f, true);
                break;
            case Shown.Submitted:
                model.OpenRedPacketUIView(OpenRedPacketPanelType.FillInfoPanel, 100f, true);
                StartTask(ShowSubmitted());
                break;
            case Shown.Record:
                model.IsHaveDrawRecord = true;
                model.LastCashRecord = new CashRecord { cashID = ExampleOrderId, cashDate = "2026/3/5 22:03:09", cashNum = 10000, isShenHe = false };
                model.OpenRedPacketUIView(OpenRedPacketPanelType.RecordInfoPanel, 0f, true);
                break;
            case Shown.Withdrawal:
                model.OpenCashView(false);
                break;
            case Shown.NoRecord:
                UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.RedPacketTiXianJiLu });
                break;
        }
    }

    /// <summary>Once the fill-in panel is up, the server's acceptance arrives as the message layer hands it on.</summary>
    private System.Collections.IEnumerator ShowSubmitted()
    {
        RedPacketMainUIView? view = null;
        while ((view = UIModel.Instance.GetActiveUI(UIDefine.Name.RedPacketMain) as RedPacketMainUIView) is not { IsViewStarted: true }) yield return null;
        view._alipayAccount = ExampleAccount;
        RedPacketModel.Instance.SetPlayerMoney(50f);
        RedPacketSignalManager.Instance.ViewSignalManager.RedPacketReceiveSubResultSignal.Dispatch(
            new GCRedPackDraw { success = true, orderId = ExampleOrderId, amount = 10000, redPackTotal = 5000 });
    }
}
