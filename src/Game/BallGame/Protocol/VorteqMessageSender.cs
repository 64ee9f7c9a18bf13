using Duv.Util;
using Engine;
using Engine.Platform;
using Packages.Injection;

/// <summary>
/// Builds the ball-game protocol's requests and hands them to the transport. Every request but the social sign-in
/// is guarded: it is dropped while no access token is held. The callers are not told.
/// </summary>
public class VorteqMessageSender
{
    [Inject]
    public IGameHttpService HttpService { get; set; } = null!;

    private static bool HasToken => !string.IsNullOrEmpty(AccessTokenHolder.AccessToken);

    private static bool IsIPhone => Application.Platform == RuntimePlatform.IPhonePlayer;

    /// <summary>The social sign-in: provider "21" on an iPhone, "20" elsewhere (the given provider id is not used).</summary>
    public void CsAccountSignInSocial(string? providerId, string? providerUserId)
    {
        EngineLog.Log("CsAccountSignInSocial ... ");
        HttpService.SendMessage(new CsAccountSignInSocial
        {
            providerId = IsIPhone ? "21" : "20",
            providerUserId = providerUserId,
            packageName = Application.Identifier,
            versionName = Application.Version,
        });
    }

    public void CsSystem_keep_alive(string? clientTimeMillis, string? pingTimeMillis) =>
        Send(new CsSystem_keep_alive { clientTimeMillis = clientTimeMillis, pingTimeMillis = pingTimeMillis });

    /// <summary>The wallet request; the token travels in the query string.</summary>
    public void CsBallGetMyEat() => Send(new CsBallGetMyEat());

    /// <summary>The red-gift state request: the combo count for a combo gift, 100 for a stay-time gift, 0 otherwise.</summary>
    public void GetRedGiftReceiveInfo(int type, int OnBatterNum)
    {
        if (IsIPhone && !GameSignalManager.getInstance().isIosShowBox) return;
        int param = type == RedGiftState.RemoveBall ? OnBatterNum : type == RedGiftState.StayTime ? 100 : 0;
        Send(new CsBallGetBallState { redPacketType = type, redPacketParam = param });
    }

    public void SengBall_openBall(string? BallToken, int isGiveUp) =>
        Send(new CsBall_openBall { redPacketToken = BallToken, giveUpFlag = isGiveUp });

    /// <summary>A client report; each value is sent as its text (a null stays null).</summary>
    public void SendSystemClientReport(string? key, object? value, object? value2, object? value3, object? value4, object? value5) =>
        Send(new CsSystemClientReport
        {
            key = key,
            value = ObjectUtils.NullSafeToString(value, false),
            value2 = ObjectUtils.NullSafeToString(value2, false),
            value3 = ObjectUtils.NullSafeToString(value3, false),
            value4 = ObjectUtils.NullSafeToString(value4, false),
            value5 = ObjectUtils.NullSafeToString(value5, false),
        });

    /// <summary>The withdrawal order, sent as it is given.</summary>
    public void Cs_Ball_Fieldscak(CsBallFieldscak? message) => Send(message);

    public void CsGetTriangleHistory() => Send(new CsKnapsackOrdersHistory());

    public void CsSystem_VersionController(string? appVersion, string? optionId) =>
        Send(new CsSystem_VersionController { appVersion = appVersion, optionId = optionId });

    public void CsAccountGetSocialConnections() => Send(new CsAccountGetSocialConnections());

    /// <summary>Any record (the arena's requests).</summary>
    public void SendMessage(BasedProtoMsg? message) => Send(message);

    /// <summary>The platform's name: "ios", "android" or "windows".</summary>
    public string GetRuntimePlatform() => Application.Platform switch
    {
        RuntimePlatform.IPhonePlayer => "ios",
        RuntimePlatform.Android => "android",
        _ => "windows",
    };

    private void Send(BasedProtoMsg? message)
    {
        if (!HasToken) return;
        HttpService.SendMessage(message);
    }
}
