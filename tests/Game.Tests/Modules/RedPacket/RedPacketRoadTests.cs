/*
 * Follows the client from its start to the shown hall and checks what the info reply leaves
 * behind: the balance, the player id in the message manager and the preferences, the hooks the
 * message layer calls, and the masked id in the log. Each test builds its own HallStage and calls
 * StartToHall. The first one attaches its listeners before that call, because the order of events
 * on the way is what it checks; the others look at the state afterwards.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK.RedPacket;
using Game.Tests.Modules.Hall;

namespace Game.Tests.Modules.RedPacket;

/// <summary>The road from the first cash request to the hall, against the real local server.</summary>
public class RedPacketRoadTests
{
    [Fact]
    public void Both_starts_of_the_client_send_one_info_request_and_its_reply_opens_the_hall()
    {
        using var stage = new HallStage(startBalanceCents: 1234);
        // One list shared by three listeners, so the order between different signals can be
        // compared.
        var journal = new List<string>();
        RedPacketSignalManager.Instance.ViewSignalManager.RedPacketMainUIRefreshSignal.AddListener(p =>
            journal.Add("button " + (p.IsCanPlayRedPacketAnimation ? "may animate" : "still")));
        // Reads the model and the manager at the moment the signal fires, so the entry shows that
        // balance and id were both stored before the main UI was told to refresh.
        MainLogicSignalManager.Instance.ViewSignalManager.MainUIRefreshRedPacketSignal.AddListener(() =>
            journal.Add("balance " + HallStage.RedPacket.PlayerMoneyCents + " of " + stage.Manager!.PlayerId));
        UISignalManager.Instance.OpenUISignal.AddListener(p => journal.Add("open " + p.UIName));

        var hall = stage.StartToHall();
        // The draw-record request is waited for separately, so that its count below is not read
        // too early.
        stage.RunUntilRequests("redPackDrawRecord", 1);

        var model = HallStage.RedPacket;
        string id = stage.Manager!.PlayerId!;
        Assert.Equal(1, stage.RequestCount("redPackInfo"));
        Assert.Equal(1, stage.RequestCount("redPackDrawRecord"));
        Assert.True(model.IsInitSuccess);
        Assert.True(MessageManager.IsInitSuccess);
        // Just the first four entries are fixed; later signals may follow them.
        Assert.Equal(new[] { "balance 1234 of " + id, "button may animate", "button still", "open TowerMain" }, journal.Take(4));
        Assert.Equal(1234, model.PlayerMoneyCents);
        Assert.Equal(12.34f, model.PlayerMoney);
        // The key starts with the player id, so balances of different players are kept apart. 1234
        // cents are stored as 12.34.
        Assert.Equal(12.34f, PlayerPrefsSystem.Instance.GetFloat(id + "PlayerMoney"));
        Assert.Equal(id, PlayerPrefsSystem.Instance.GetString("PlayerId"));
        Assert.Equal(10f, model.CurRedPacketInterval);
        Assert.True(ContextEntranceUtils.CanShellDestory);
        Assert.Same(hall, UIModel.Instance.GetActiveUI(UIDefine.Name.TowerMain));
        Assert.Empty(stage.UnexpectedErrors);
    }

    [Fact]
    public void The_client_fills_the_message_layer_hooks_and_keeps_its_own_listener()
    {
        using var stage = new HallStage();
        stage.StartToHall();

        var model = HallStage.RedPacket;
        Assert.Same(model, CashServerHooks.RedPacketModel);
        Assert.IsType<RedPacketListenerCustom>(model.RedPacketListener);
        Assert.True(CashServerHooks.IsTowerMainShown!());
        // Calls through the hook and reads the flag on MainLogicModel, which shows that the
        // delegate is wired to the real model.
        CashServerHooks.SetCanGetMaxCoin!(false);
        Assert.False(MainLogicModel.Instance.IsCanGetMaxCoin);
        GCRedPackDraw? heard = null;
        RedPacketSignalManager.Instance.ViewSignalManager.RedPacketReceiveSubResultSignal.AddListener(r => heard = r);
        var reply = new GCRedPackDraw { success = true };
        CashServerHooks.RedPacketReceiveSubResult!(reply);
        // The hook passes on the reply object itself, not a copy.
        Assert.Same(reply, heard);
    }

    [Fact]
    public void A_reply_without_an_id_keeps_the_known_id_and_the_stored_one()
    {
        using var stage = new HallStage();
        stage.StartToHall();
        string id = stage.Manager!.PlayerId!;

        // The rest of the reply still counts: 500 cents are stored as 5 under the known id's key.
        HallStage.RedPacket.HandleRedPackInfoMsg(new GCRedPackInfo { id = "", redPackTotal = 500 });

        Assert.Equal(id, stage.Manager.PlayerId);
        Assert.Equal(id, PlayerPrefsSystem.Instance.GetString("PlayerId"));
        Assert.Equal(5f, PlayerPrefsSystem.Instance.GetFloat(id + "PlayerMoney"));
    }

    [Fact]
    public void In_a_debug_build_the_id_line_shows_the_id_masked()
    {
        using var stage = new HallStage(developmentBuild: true);
        stage.StartToHall();
        string id = stage.Manager!.PlayerId!;

        var line = Assert.Single(stage.Log.Lines, l => l.Contains("用户ID:", StringComparison.Ordinal));
        Assert.DoesNotContain(id, line);
        // The mask keeps the last four characters of the id, so the id must have at least four.
        Assert.EndsWith("用户ID:***" + id[^4..], line);
        // Covers the whole log, not just the id line.
        Assert.DoesNotContain(stage.Log.Lines, l => l.Contains(id, StringComparison.Ordinal));
    }
}
