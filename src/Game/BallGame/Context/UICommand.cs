/*
 * Traffic runs in two directions over the context's dispatcher. A screen raises a request event,
 * whose handler sends it through the message sender; the reply arrives as a separate event, whose
 * handler checks the payload type, writes the model and then tells the menu or a box. Nothing ties
 * a reply to its request except the model: the red-gift state, the two gift tokens and the wallet
 * carry over between them. Server options take the same route, but their answers land in the
 * shared flag holder, which the check handlers read first to decide whether to ask.
 */
using System.Globalization;
using com.zorvane.Context.Game.Tower;
using Engine;
using Engine.Platform;
using Packages.Injection;

/// <summary>
/// The ball scene's UI controller: shows and hides the registered screens by id, passes the hand tip on to the menu,
/// turns the screens' requests into requests of the ball-game protocol and its replies into player-model updates and
/// menu events, and applies the server options to <see cref="GameSignalManager"/>. It runs once, at the start of the
/// context, and stays subscribed for the context's life.
/// </summary>
public class UICommand : EventCommand
{
    /// <summary>
    /// Sent as the version for options that are asked alike for every build; the iOS box option and
    /// the insert-ad options send the application's own version instead.
    /// </summary>
    public const string DefaultVersion = "default";

    [Inject]
    public Model model { get; set; } = null!;

    [Inject]
    public VorteqMessageSender MessageSender { get; set; } = null!;

    /// <summary>
    /// The holder outlives this context, so after the ball scene loads again the earlier answers
    /// still stand and the checks below ask for less.
    /// </summary>
    private static GameSignalManager Flags => GameSignalManager.getInstance();

    private static bool IsIPhone => Application.Platform == RuntimePlatform.IPhonePlayer;

    public override void Execute()
    {
        // Comes before the subscriptions because the listeners go on using this instance's
        // injected model and sender long after Execute has returned.
        Retain();
        EngineLog.Log("UI控制器");
        // The hall's signal manager must exist before the ball scene starts: the "!" checks
        // nothing at run time, and a null here throws before any listener is added.
        var hall = TowerSignalManager.Instance!.ViewSignalManager;
        dispatcher.AddListener(ApplicationCmd.UIController_ToOtherScreen, OnToOtherScreen);
        dispatcher.AddListener(ApplicationCmd.UIController_MenuTipsUIShow, OnMenuTipsUIShow);
        hall.ShowHandTipSignal.AddListener(OnShowHandTip);
        hall.HideHandTipSignal.AddListener(OnHideHandTip);
        dispatcher.AddListener(ApplicationCmd.UIController_GetRedGiftReceiveInfo, OnGetRedGiftReceiveInfo);
        dispatcher.AddListener(ApplicationCmd.UIController_BackRedGiftReceiveInfo, OnBackRedGiftReceiveInfo);
        dispatcher.AddListener(ApplicationCmd.UIController_Send_Ball_openBall, OnSendOpenBall);
        dispatcher.AddListener(ApplicationCmd.UIController_Back_Ball_openBall, OnBackOpenBall);
        dispatcher.AddListener(ApplicationCmd.UIController_Send_BallGetMyEat, OnSendGetMyEat);
        dispatcher.AddListener(ApplicationCmd.UIController_Back_BallGetMyEat, OnBackGetMyEat);
        dispatcher.AddListener(ApplicationCmd.UIController_Triangle_SendUserInfo, OnTriangleSendUserInfo);
        dispatcher.AddListener(ApplicationCmd.UIController_Triangle_GetNowCoinBack, OnTriangleGetNowCoinBack);
        dispatcher.AddListener(ApplicationCmd.UIController_Triangle_GetTriangleHistory, OnGetTriangleHistory);
        dispatcher.AddListener(ApplicationCmd.UIController_Triangle_GetTriangleHistory_Back, OnGetTriangleHistoryBack);
        dispatcher.AddListener(ApplicationCmd.UIController_VersionController, OnVersionController);
        dispatcher.AddListener(ApplicationCmd.UIController_Ios_RedGiftCheck, OnIosRedGiftCheck);
        dispatcher.AddListener(ApplicationCmd.UIController_InstertShowCheck, OnInsertShowCheck);
        dispatcher.AddListener(ApplicationCmd.UIController_InstertCheck_Times, OnInsertCheckTimes);
        dispatcher.AddListener(ApplicationCmd.UIController_WaitToTakeRedGiftIconCheck, OnWaitToTakeRedGiftIconCheck);
    }

    /// <summary>Shows or hides the screen registered under the id; an id without a screen is ignored.</summary>
    private void OnToOtherScreen(EventMessage evt)
    {
        if (evt.Data is UICommandData data && model.UI_View_Dic.TryGetValue(data.UIname, out var view)) view.ShowVisible(data.IsShow);
    }

    /// <summary>
    /// Every hand-tip request ends here, whether a screen raised the event or a hall signal was
    /// turned into it: the hall's show signal becomes this event with true, and the menu then
    /// receives that true unchanged.
    /// </summary>
    private void OnMenuTipsUIShow(EventMessage evt) => dispatcher.Dispatch(ApplicationCmd.Menu_ShowTipsUI, evt.Data);

    private void OnShowHandTip() => dispatcher.Dispatch(ApplicationCmd.UIController_MenuTipsUIShow, true);

    private void OnHideHandTip() => dispatcher.Dispatch(ApplicationCmd.UIController_MenuTipsUIShow, false);

    private void OnGetRedGiftReceiveInfo(EventMessage evt)
    {
        // Only a boxed integer passes; null or another type sends nothing. The current batter
        // number goes along whatever the kind.
        if (evt.Data is int kind) MessageSender.GetRedGiftReceiveInfo(kind, model.redGift_RemoveBall_OnBatterNum);
    }

    /// <summary>
    /// The reply's type picks which token is written, and a state code of 0 is the only success.
    /// Any other packet type changes nothing.
    /// </summary>
    private void OnBackRedGiftReceiveInfo(EventMessage evt)
    {
        if (evt.Data is not ScBallGetBalltate reply) return;
        if (reply.redPacketType == RedGiftState.RemoveBall)
        {
            if (reply.stateCode != 0)
            {
                // A refused remove-ball gift only loses its token; no event goes out, whereas a
                // refused stay-time gift is still reported to the menu.
                model.redGiftToke_RemoveBall = "";
                return;
            }
            model.redGiftToke_RemoveBall = reply.redPacketToken ?? "";
            // This state makes OnSendOpenBall pick the remove-ball token. The model is filled
            // before the two events below, so their listeners find the new token and state in
            // place.
            model.redGiftState = RedGiftState.RemoveBall;
            model.redGiftUI_OpenState = RedGiftState.OpenState;
            model.isNormalRed = 0;
            dispatcher.Dispatch(ApplicationCmd.MainGame_ClearBatterNum);
            // The event carries the token as received, so it can be null where the model holds an
            // empty string.
            dispatcher.Dispatch(ApplicationCmd.Menu_WaitTakeRedGiftIconToken, reply.redPacketToken);
        }
        else if (reply.redPacketType == RedGiftState.StayTime)
        {
            if (reply.stateCode != 0)
            {
                model.redGiftToke_StayTime = "";
                // Raised on refusal as on success, after the token is written, so the menu gets an
                // answer either way and can read the outcome from the model.
                dispatcher.Dispatch(ApplicationCmd.Menu_RedGiftReceiveInfoBack);
                return;
            }
            model.redGiftToke_StayTime = reply.redPacketToken ?? "";
            dispatcher.Dispatch(ApplicationCmd.Menu_RedGiftReceiveInfoBack);
            dispatcher.Dispatch(ApplicationCmd.Menu_WaitTakeRedGiftIconToken, reply.redPacketToken);
        }
    }

    /// <summary>Opens (or, with the integer 1, gives up) the pending red gift; nothing is sent while none is pending.</summary>
    private void OnSendOpenBall(EventMessage evt)
    {
        string token;
        if (model.redGiftState == RedGiftState.RemoveBall) token = model.redGiftToke_RemoveBall;
        else if (model.redGiftState == RedGiftState.StayTime) token = model.redGiftToke_StayTime;
        else return;
        // Only the integer 1 gives up: no payload, 0, 2 or a boolean true all yield 0, which opens
        // the gift.
        int giveUp = evt.Data is int flag && flag == 1 ? 1 : 0;
        MessageSender.SengBall_openBall(token, giveUp);
    }

    private void OnBackOpenBall(EventMessage evt)
    {
        if (evt.Data is not ScBall_openBall reply) return;
        // Kept even for a give-up, which then stops here: the open state, the box and the balance
        // stay as they were.
        model.TriangleInfo = reply;
        if (reply.giveUpFlag == 1) return;
        model.redGiftUI_OpenState = RedGiftState.GetState;
        dispatcher.Dispatch(ApplicationCmd.Box_SuccBackSingle, reply);
        // The reply's balance replaces the held one and is not added to it: with 300 held and 320
        // in the reply, the result is 320. Nothing is copied until a wallet has been received. It
        // precedes the menu event so that the refreshed text can show the new amount.
        if (reply.wallet is { } gained && model.myEat?.wallet is { } held) held.balance = gained.balance;
        dispatcher.Dispatch(ApplicationCmd.Menu_ResetNowCoinText);
    }

    private void OnSendGetMyEat() => MessageSender.CsBallGetMyEat();

    /// <summary>Keeps the wallet; the first reply (asked at sign-in) only refreshes the balances, later ones open the withdrawal box.</summary>
    private void OnBackGetMyEat(EventMessage evt)
    {
        if (evt.Data is not ScBallGetMyEat reply) return;
        // Stored before the branch, so the coin text and the withdrawal box both work from the new
        // wallet.
        model.myEat = reply;
        if (model.isCanFirstGetMyEatInfo)
        {
            model.isCanFirstGetMyEatInfo = false;
            dispatcher.Dispatch(ApplicationCmd.Menu_ResetNowCoinText);
            return;
        }
        dispatcher.Dispatch(ApplicationCmd.Menu_MoveToOtherScreen, new UICommandData(UIName.TriangleUI, true));
    }

    private void OnTriangleSendUserInfo(EventMessage evt) => MessageSender.Cs_Ball_Fieldscak(evt.Data as CsBallFieldscak);

    private void OnTriangleGetNowCoinBack(EventMessage evt)
    {
        if (evt.Data is not ScBallFieldscak reply) return;
        // The whole wallet is replaced here, even by null, which is why OnBackOpenBall tests the
        // held wallet before writing to it. Both events below go out even when no wallet reply has
        // been stored yet.
        if (model.myEat is { } held) held.wallet = reply.wallet;
        dispatcher.Dispatch(ApplicationCmd.Menu_ResetNowCoinText);
        dispatcher.Dispatch(ApplicationCmd.UIController_Triangle_GetNowCoinBackSuccToTriangleUI, reply.withdrawalOrder);
    }

    private void OnGetTriangleHistory() => MessageSender.CsGetTriangleHistory();

    /// <summary>
    /// The payload is forwarded without a type check, so the receiving view has to test it.
    /// </summary>
    private void OnGetTriangleHistoryBack(EventMessage evt) =>
        dispatcher.Dispatch(ApplicationCmd.UIController_Triangle_GetTriangleHistoryBack_ToView, evt.Data);

    /// <summary>Applies a server option's value to the flags and numbers it sets.</summary>
    private void OnVersionController(EventMessage evt)
    {
        if (evt.Data is not ScSystem_VersionController reply) return;
        EngineLog.Log(string.Format("[NetMessage] 版本控制返回 {0}", reply));
        var flags = Flags;
        string? id = reply.optionId;
        string? value = reply.value;
        if (value is not null)
        {
            // These switches are only ever turned on: a value of "0" leaves them false, and the
            // next check asks again.
            if (id == flags.IosShowBox_Id && value == "1")
            {
                flags.isIosShowBox = true;
                dispatcher.Dispatch(ApplicationCmd.Menu_Open_IosRedGift);
            }
            if (value == "1")
            {
                if (id == flags.InsertAd_id_level_ios) flags.isCanShow_Level_InsertAd_ios = true;
                if (id == flags.InsertAd_id_box_ios) flags.isCanShow_box_InsertAd_ios = true;
                if (id == flags.InsertAd_id_level_android) flags.isCanShow_Level_InsertAd_android = true;
                if (id == flags.InsertAd_id_box_android) flags.isCanShow_box_InsertAd_android = true;
            }
        }
        // For example, id "7002" with value "3" sets the level count to 3, after which
        // OnInsertCheckTimes no longer finds 99999 and stops asking for it.
        if (id == flags.Level_Insert_Controller_Times_ID) SetInteger(ref flags.Level_Insert_Controller_Times, reply);
        if (id == flags.Box_GiveUp_Controller_Times_ID) SetInteger(ref flags.Box_GiveUp_Controller_Times, reply);
        if (id == flags.BoxFirstAd_ID_AND) SetInteger(ref flags.IsBoxFirstAd, reply);
        if (id == flags.RedGiftReportNumber_ID) SetInteger(ref flags.RedGiftReportNumber, reply);
        if (id == flags.IsOpenFlyRed_ID) SetInteger(ref flags.IsOpenFlyRed, reply);
        if (id == flags.WaitToTakeRedGiftIconState_all)
        {
            // One value serves as both switch and limit: "0" or no value turns the wait off and
            // keeps the limit, "30" turns it on with 30 seconds, and a non-numeric text turns it
            // on with the limit unchanged.
            flags.isShowWaitToTake = value is not null && value != "0";
            if (flags.isShowWaitToTake) SetInteger(ref flags.ShowWaitTimeLimit, reply);
        }
    }

    /// <summary>An option's value as a decimal integer; an absent or other value keeps the field, with a warning.</summary>
    private static void SetInteger(ref int field, ScSystem_VersionController reply)
    {
        // Only digits with an optional leading sign parse: "-3" is accepted, while "2.5", " 5", an
        // empty text and "3000000000" (beyond the int range) are not. No range is checked, so zero
        // and negative numbers reach the field.
        if (int.TryParse(reply.value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
        {
            field = number;
            return;
        }
        EngineLog.LogWarning(string.Format("[NetMessage] option {0} has no integer value ({1}); {2} is kept",
            reply.optionId, reply.value ?? "null", field));
    }

    private void OnIosRedGiftCheck()
    {
        if (IsIPhone && !Flags.isIosShowBox) AskOption(Application.Version, Flags.IosShowBox_Id);
    }

    private void OnInsertShowCheck()
    {
        var flags = Flags;
        // The platform decides which pair of ad options is asked for; on anything but iPhone and
        // Android, only the request after the branches is sent.
        if (IsIPhone)
        {
            if (!flags.isCanShow_Level_InsertAd_ios) AskOption(Application.Version, flags.InsertAd_id_level_ios);
            if (!flags.isCanShow_box_InsertAd_ios) AskOption(Application.Version, flags.InsertAd_id_box_ios);
        }
        else if (Application.Platform == RuntimePlatform.Android)
        {
            if (!flags.isCanShow_Level_InsertAd_android) AskOption(Application.Version, flags.InsertAd_id_level_android);
            if (!flags.isCanShow_box_InsertAd_android) AskOption(Application.Version, flags.InsertAd_id_box_android);
        }
        // No flag guards this one, so it is asked again on every check.
        AskOption(DefaultVersion, flags.BoxFirstAd_ID_AND);
    }

    private void OnInsertCheckTimes()
    {
        var flags = Flags;
        // 99999 doubles as the "not answered yet" mark, so a changed default in the holder must be
        // changed here too.
        if (flags.Level_Insert_Controller_Times == 99999) AskOption(DefaultVersion, flags.Level_Insert_Controller_Times_ID);
        if (flags.Box_GiveUp_Controller_Times == 99999) AskOption(DefaultVersion, flags.Box_GiveUp_Controller_Times_ID);
        if (flags.isChackRedReport) return;
        AskOption(DefaultVersion, flags.RedGiftReportNumber_ID);
        AskOption(DefaultVersion, flags.IsOpenFlyRed_ID);
        // Set when the two options are asked for, not when they are answered, so later checks skip
        // both without waiting for a reply.
        flags.isChackRedReport = true;
    }

    private void OnWaitToTakeRedGiftIconCheck()
    {
        // An answer of "0" leaves the flag false, so the option is asked for again at the next
        // check.
        if (!Flags.isShowWaitToTake) AskOption(DefaultVersion, Flags.WaitToTakeRedGiftIconState_all);
    }

    private void AskOption(string version, string optionId) => MessageSender.CsSystem_VersionController(version, optionId);
}
