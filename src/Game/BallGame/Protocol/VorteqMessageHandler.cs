using Duv.Util;
using Engine;
using Engine.Platform;
using Packages.Injection;

/// <summary>
/// Turns the ball-game server's replies into player-model updates and events of the ball-scene context. Its
/// initialisation subscribes nothing, so no reply reaches it; each operation acts when called with a reply event.
/// </summary>
public class VorteqMessageHandler
{
    [Inject]
    public Model Model { get; set; } = null!;

    [Inject(ContextKeys.ContextDispatcher)]
    public IEventDispatcher ContextDispatcher { get; set; } = null!;

    [Inject(VorteqContextKeys.MESSAGE_DISPATCHER)]
    public IEventDispatcher MessageDispatcher { get; set; } = null!;

    [PostConstruct]
    public void Initialize()
    {
    }

    /// <summary>Stores the token and the user id, asks for the wallet and the options, and announces the sign-in.</summary>
    public void account_sign_in_social(EventMessage evt)
    {
        var reply = (ScAccountSignInSocial)evt.Data!;
        EngineLog.Log(string.Format("[NetMessage] 登陆成功 {0}", reply));
        AccessTokenHolder.AccessToken = reply.accessToken;
        Model.UserId = ObjectUtils.NullSafeToString(reply.userId, false) ?? "";
        ContextDispatcher.Dispatch(ApplicationCmd.UIController_Send_BallGetMyEat);
        if (Application.Platform == RuntimePlatform.IPhonePlayer && !GameSignalManager.getInstance().isIosShowBox)
            ContextDispatcher.Dispatch(ApplicationCmd.UIController_Ios_RedGiftCheck);
        ContextDispatcher.Dispatch(ApplicationCmd.UIController_InstertShowCheck);
        ContextDispatcher.Dispatch(ApplicationCmd.UIController_InstertCheck_Times);
        ContextDispatcher.Dispatch(ApplicationCmd.UIController_WaitToTakeRedGiftIconCheck);
        ContextDispatcher.Dispatch(ApplicationCmd.RedGift_SignInSuccess);
    }

    public void system_keep_alive(EventMessage evt) => EngineLog.Log(string.Format("[NetMessage] 心跳返回 {0}", evt.Data));

    /// <summary>The withdrawal box's error for code "103021", the general server error otherwise (a null code included).</summary>
    public void system_error(EventMessage evt)
    {
        var reply = (ScSystemError)evt.Data!;
        EngineLog.Log(string.Format("[NetMessage] 系统错误 {0}", reply));
        if (reply.code == "103021") ContextDispatcher.Dispatch(ApplicationCmd.UIController_Triangle_GetNowCoinBackInfoError);
        else ContextDispatcher.Dispatch(ApplicationCmd.Server_SystemError, reply);
    }

    public void Ball_getMyEat(EventMessage evt) => Relay("[NetMessage] 背包信息 {0}", evt, ApplicationCmd.UIController_Back_BallGetMyEat);

    public void Ball_getBallState(EventMessage evt) =>
        Relay("连击 [NetMessage] 盒子领取信息 {0}", evt, ApplicationCmd.UIController_BackRedGiftReceiveInfo);

    /// <summary>Relays the open reply, then clears the stay-time token and tells the menu.</summary>
    public void Ball_openBall(EventMessage evt)
    {
        Relay("[NetMessage] 打开盒子信息 {0}", evt, ApplicationCmd.UIController_Back_Ball_openBall);
        Model.redGiftToke_StayTime = "";
        ContextDispatcher.Dispatch(ApplicationCmd.Menu_RedGiftReceiveInfoBack, 1);
    }

    public void Ball_Fieldscak(EventMessage evt) =>
        Relay("[NetMessage] 获得消息返回 {0}", evt, ApplicationCmd.UIController_Triangle_GetNowCoinBack);

    public void ScKnapsackOrdersHistory(EventMessage evt) =>
        Relay("[NetMessage] 获得历史记录返回 {0}", evt, ApplicationCmd.UIController_Triangle_GetTriangleHistory_Back);

    public void ScSystem_VersionController(EventMessage evt) =>
        Relay("[NetMessage] 版本控制返回 {0}", evt, ApplicationCmd.UIController_VersionController);

    private void Relay(string logLine, EventMessage evt, string eventName)
    {
        EngineLog.Log(string.Format(logLine, evt.Data));
        ContextDispatcher.Dispatch(eventName, evt.Data);
    }
}
