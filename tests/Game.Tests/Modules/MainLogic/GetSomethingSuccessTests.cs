/*
 * Opens the reward-received window through the UI signal, as the game does, and checks the text it
 * shows, the coins it grants and what its button does. Stage registers the window template and
 * opens a hall without a server; Open then dispatches the request and runs the host until the view
 * is started and active. Show parameters are an item id followed by a count. The purse is read
 * from the MainLogicModel singleton before and after, with time run in between because the grant
 * does not have to be immediate.
 */
using com.zorvane;
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.Context.UI;
using Engine.UI.EventSystems;
using Game.Tests.Modules.Hall;

namespace Game.Tests.Modules.MainLogic;

/// <summary>The reward-received window over the hall: its face, its one grant per open request and its button.</summary>
public class GetSomethingSuccessTests
{
    private const string Path = "Templates/UIs/Economy/GetSomethingSuccess";

    private static GetSomethingSuccessUIView Open(HallStage stage, params object?[] showParams)
    {
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.GetSomethingSuccess, ShowParams = showParams });
        // The wait is bounded, and a failure carries the logged errors so that a broken template
        // can be told from a slow one.
        if (!stage.Host.TryRunUntil(() => HallStage.Windows.GetActiveUI(UIDefine.Name.GetSomethingSuccess) is GetSomethingSuccessUIView { IsViewStarted: true, IsActive: true }, 60))
            throw new InvalidOperationException("The window did not open: " + string.Join(" | ", stage.Log.Errors));
        return (GetSomethingSuccessUIView)HallStage.Windows.GetActiveUI(UIDefine.Name.GetSomethingSuccess)!;
    }

    private static HallStage Stage()
    {
        var stage = new HallStage(withServer: false);
        WindowFixture.Register(Path, "GetSomethingSuccess", typeof(GetSomethingSuccessUIView));
        stage.OpenHallWithoutServer();
        return stage;
    }

    /// <summary>
    /// A count of 7.5 is shown as it is but credits 7, since the purse holds whole coins. Ids 99
    /// and -1 are not in the item table: the text stays empty, nothing is granted and the listed
    /// error lines are expected.
    /// </summary>
    [Theory]
    [InlineData(1, 200f, "x200", 200)]
    [InlineData(1, 7.5f, "x7.5", 7)]
    [InlineData(99, 200f, "", 0)]
    [InlineData(-1, -1f, "", 0)]
    [AllowsErrors("Error: 表格com.zorvane.Common.TableTemplateItem中找不到Id-1", "Error: 表格com.zorvane.Common.TableTemplateItem中找不到Id99")]
    public void The_window_shows_and_grants_a_known_item_once_and_keeps_its_face_for_an_unknown_one(int id, float count, string value, int coins)
    {
        using var stage = Stage();
        var economy = MainLogicModel.Instance;
        long before = economy.Coin;
        // Id -1 stands for opening with no parameters at all; the view then looks up -1 by itself,
        // as the expected error line shows.
        var view = id == -1 ? Open(stage) : Open(stage, id, count);
        stage.Host.RunSeconds(2.0);
        Assert.Equal(value, view.Value!.Content);
        Assert.Equal(before + coins, economy.Coin);
    }

    [Fact]
    public void A_window_brought_back_grants_nothing_and_its_button_closes_it_and_tells_the_wheel()
    {
        using var stage = Stage();
        var economy = MainLogicModel.Instance;
        var view = Open(stage, 1, 200f);
        stage.Host.RunSeconds(2.0);
        long once = economy.Coin;
        // Show is called again on the open view with the same reward, and the purse must stay at
        // the amount reached after the first grant.
        view.Show(true, new object?[] { 1, 200f }, true);
        stage.Host.RunSeconds(2.0);
        Assert.Equal(once, economy.Coin);

        int told = 0;
        MainLogicSignalManager.Instance.ViewSignalManager.BallTurnSetGoldSignal.AddListener(() => told++);
        // Waiting slightly longer than the minimum click interval keeps the click from being
        // dropped as too early.
        stage.Host.RunSeconds(ManagerMediator.ConfigManager!.ClientConfig!.MinClickInterval + 0.05);
        view.Ok!.OnClickDelegate!(view.Ok.SceneObject, new PointerEventData(null!));
        stage.Host.RunSeconds(1.0);
        Assert.Equal(1, told);
        Assert.Null(HallStage.Windows.GetActiveUI(UIDefine.Name.GetSomethingSuccess));
    }
}
