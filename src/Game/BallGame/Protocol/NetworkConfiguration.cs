/*
 * Joins the protocol's opcodes to record classes and makes its services injectable.
 * DoContextConfig works in three stages: it fills the mapping, registers the bindings, then
 * resolves the transport to give it its URL and the handler to have it built. The context must
 * also supply the Model and context dispatcher that VorteqMessageHandler injects, as neither is
 * bound here.
 */
using com.zorvane.nativecode;
using Engine;
using Packages.Injection;

/// <summary>
/// Binds the ball-game protocol into a context: the opcode mapping, the message dispatcher, the transport, the
/// handler and the sender, and points the transport at the test endpoint in a debug build, the production one
/// otherwise. The endpoints' servers are settings (see <see cref="EndpointSettings"/>).
/// </summary>
public class NetworkConfiguration
{
    /// <summary>
    /// Has no leading slash, so a base URL it is appended to must end in one.
    /// </summary>
    public const string MessagesPath = "api/messages";

    /// <summary>The private-network test server; never selected.</summary>
    public static string Test001Url => EndpointSettings.LanServerBaseUrl + MessagesPath;

    public static string TestUrl => EndpointSettings.TestServerBaseUrl + MessagesPath;

    public static string ProdUrl => EndpointSettings.ServerBaseUrl + MessagesPath;

    public void DoContextConfig(Context context)
    {
        var mapping = new TwoWayMessageMapping();
        mapping.AddMapping(MessageTypeEum.account_sign_in_social, typeof(CsAccountSignInSocial), typeof(ScAccountSignInSocial));
        // MessageMapping skips the null request type, so this opcode resolves to a class for
        // replies only.
        mapping.AddMapping(MessageTypeEum.system_error, null, typeof(ScSystemError));
        mapping.AddMapping(MessageTypeEum.Ball_getMyEat, typeof(CsBallGetMyEat), typeof(ScBallGetMyEat));
        mapping.AddMapping(MessageTypeEum.Ball_getBallState, typeof(CsBallGetBallState), typeof(ScBallGetBalltate));
        mapping.AddMapping(MessageTypeEum.Ball_openBall, typeof(CsBall_openBall), typeof(ScBall_openBall));
        mapping.AddMapping(MessageTypeEum.Ball_Fieldscak, typeof(CsBallFieldscak), typeof(ScBallFieldscak));
        mapping.AddMapping(MessageTypeEum.Ball_getKnapsackOrders, typeof(CsKnapsackOrdersHistory), typeof(ScKnapsackOrdersHistory));
        mapping.AddMapping(MessageTypeEum.system_getGameOptionValue, typeof(CsSystem_VersionController), typeof(ScSystem_VersionController));
        mapping.AddMapping(MessageTypeEum.account_connectSocial, typeof(CsAccountConnectSocial), typeof(ScAccountConnectSocial));
        mapping.AddMapping(MessageTypeEum.account_getSocialConnections, typeof(CsAccountGetSocialConnections), typeof(ScAccountGetSocialConnections));

        var binder = context.InjectionBinder;
        binder.Bind<TwoWayMessageMapping>().ToValue(mapping);
        // The name keeps this dispatcher apart from the context's own, which VorteqMessageHandler
        // injects under the same interface.
        binder.Bind<IEventDispatcher>().ToName(VorteqContextKeys.MESSAGE_DISPATCHER).To<EventDispatcher>().ToSingleton();
        binder.Bind<IGameHttpService>().To<GameHttpService>().ToSingleton();
        binder.Bind<VorteqMessageHandler>().ToSingleton();
        binder.Bind<VorteqMessageSender>().ToSingleton();

        string url = NativeCodeGlobalInterface.IsDebug() ? TestUrl : ProdUrl;
        // The singleton binding makes this the instance VorteqMessageSender is given, so the URL
        // set here holds for its requests too.
        if (binder.GetInstance<IGameHttpService>() is GameHttpService service) service.ServiceUrl = url;
        else EngineLog.LogError("[HTTP] the bound transport is no GameHttpService; its endpoint is not set");
        // The result is dropped; the call builds the handler now, with its injections, instead of
        // at first use.
        binder.GetInstance<VorteqMessageHandler>();
    }
}
