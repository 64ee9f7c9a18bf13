/*
 * Opens one pop-up of the ball scene in a prepared state, so that it can be looked at without
 * playing up to it. A coroutine started with the script waits a frame, binds the pop-ups to the
 * live context, waits another frame and then picks a case by the screen's name. A case first fills
 * the model with sample data where its screen needs some, then dispatches the switch to that
 * screen. Some cases go on to drive the opened view. A name that matches no case leaves the
 * screens bound and opens nothing.
 */
using System.Collections;
using Engine;
using Engine.UI;
using Packages.Injection;

namespace Content.Scenes;

/// <summary>
/// Binds the ball scene's pop-up screens once the context runs and puts one of them up in one state, through the
/// screens' own operations and the events the game raises.
/// </summary>
public sealed class BallPopupShowcase : Script
{
    /// <summary>
    /// Compared with the BallPopupScenes constants two frames after the start, so it must be set
    /// before then.
    /// </summary>
    public string Shows = "";

    protected override void Start() => StartTask(Show());

    private IEnumerator Show()
    {
        yield return null;
        var context = SignalsContext.Live;
        var model = InjectionUtils.GetInstance<Model>();
        // Without a live context or a model there is nothing to bind or fill, so the coroutine
        // ends without a message.
        if (context == null || model == null) yield break;
        BallPopupBindings.Bind(context);
        var dispatcher = context.Dispatcher;
        yield return null;
        switch (Shows)
        {
            case BallPopupScenes.Withdrawal:
            case BallPopupScenes.WithdrawalHistory:
                model.myEat = new ScBallGetMyEat
                {
                    wallet = new PsBallMyEat
                    {
                        balance = 12.3,
                        withdrawalOpts = [new PsBallKnapsackOpt { amount = 0.3, type = 1 }, new PsBallKnapsackOpt { amount = 10, type = 0 }, new PsBallKnapsackOpt { amount = 50, type = 0 }],
                    },
                };
                Switch(dispatcher, UIName.TriangleUI);
                // No frame passes between the dispatch and this lookup, so the view must already
                // be registered under its screen id when the dispatch returns.
                var box = (BoxTxUIView)model.UI_View_Dic[UIName.TriangleUI];
                if (Shows == BallPopupScenes.Withdrawal)
                {
                    box.OnClickAgreeRuleBtn();
                    box.OnClickGetNowCoinBtn();
                    if (box.NumNumInput != null) box.NumNumInput.Text = "zb-player@example.com";
                }
                else
                {
                    // The history arrives as the game's own reply event; its three sample orders
                    // run from newest to oldest.
                    dispatcher.Dispatch(ApplicationCmd.UIController_Triangle_GetTriangleHistoryBack_ToView, new ScKnapsackOrdersHistory
                    {
                        orders =
                        [
                            new PsKnapsackOrder { id = "W000003", createdAt = "2026-12-18 20:15:02", amount = "10.00" },
                            new PsKnapsackOrder { id = "W000002", createdAt = "2026-12-17 09:41:30", amount = "0.30" },
                            new PsKnapsackOrder { id = "W000001", createdAt = "2026-12-16 18:02:11", amount = "0.30" },
                        ],
                    });
                }
                break;
            case BallPopupScenes.RewardBoxOpen:
            case BallPopupScenes.RewardBoxGet:
                model.redGiftState = RedGiftState.StayTime;
                model.redGiftToke_StayTime = "gift-1";
                model.myEat = new ScBallGetMyEat { wallet = new PsBallMyEat { balance = 1.2, moreXWithdrawalAmount = 10 } };
                // The two red-gift names share their data and differ in this state alone. The
                // amounts agree: 1.2 before, plus a packet of 0.5, gives the 1.7 set below.
                model.redGiftUI_OpenState = Shows == BallPopupScenes.RewardBoxOpen ? RedGiftState.OpenState : RedGiftState.GetState;
                model.TriangleInfo = new ScBall_openBall { redPacketAmount = 0.5, wallet = new PsBallMyEat { balance = 1.7, moreXWithdrawalAmount = 10 } };
                Switch(dispatcher, UIName.RedGiftAdUI);
                break;
            case BallPopupScenes.FullLevel:
                Switch(dispatcher, UIName.FullLevelNowCoinUI);
                break;
            case BallPopupScenes.LevelUp:
                model.SetLevel(6, "");
                Switch(dispatcher, UIName.LevleUPUI);
                break;
            case BallPopupScenes.GameOver:
            case BallPopupScenes.GameOverConfirm:
                model.SetScore(1288, "");
                model.SetHighestScore(3560, "");
                model.myEat = new ScBallGetMyEat { wallet = new PsBallMyEat { balance = 3, moreXWithdrawalAmount = 30 } };
                // True for GameOver and false for GameOverConfirm, and set before the switch so
                // that the screen opens on the right variant.
                model.isGameOverToOverUI = Shows == BallPopupScenes.GameOver;
                Switch(dispatcher, UIName.OverUI);
                break;
            case BallPopupScenes.Turntable:
                Switch(dispatcher, UIName.TurnUI);
                var wheel = (TurnUIView)model.UI_View_Dic[UIName.TurnUI];
                wheel.OnClickDrawSucc(3);
                break;
            case BallPopupScenes.KeyBox:
                model.SetKeyBoxKeyNum(3, "");
                Switch(dispatcher, UIName.KeyBoxUI);
                // Unlike the other cases, this one lets a frame pass after the switch before it
                // reaches into the view's mediator and box items.
                yield return null;
                var keyBox = (KeyBoxUIView)model.UI_View_Dic[UIName.KeyBoxUI];
                var mediator = keyBox.GetComponent<KeyBoxUIMediator>()!;
                mediator.OpenBox(0, 1, 10);
                mediator.OpenBox(4, 2, 75);
                // Indices 0 and 4 are the boxes passed to OpenBox above; change both places
                // together.
                foreach (int opened in new[] { 0, 4 })
                {
                    var item = keyBox.boxCon!.GetChild(opened).SceneObject.GetComponent<KeyBoxItemData>()!;
                    item.ShowReward();
                    item.CheckBtnEnable();
                }
                break;
            case BallPopupScenes.SkinShop:
                model.SetCoin(2600, "");
                Switch(dispatcher, UIName.ShopUI);
                break;
        }
    }

    private static void Switch(IEventDispatcher dispatcher, int screen) =>
        dispatcher.Dispatch(ApplicationCmd.UIController_ToOtherScreen, new UICommandData(screen, true));
}
