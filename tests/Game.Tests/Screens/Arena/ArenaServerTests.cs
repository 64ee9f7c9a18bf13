/*
 * Runs the arena client against a local server started for the test, so requests and replies cross
 * a real loopback connection. The constructor starts the server, puts an HTTP transport in place
 * of the stage's own, and stores the access token when the sign-in reply arrives. The test then
 * signs in, fetches the arena and attacks, each step waiting for the reply the next one depends
 * on.
 */
using com.zorvane.Common;
using Game.Tests.BallGame.BallScene;
using Game.Tests.Core.Support;
using LocalServer;
using Packages.Injection;
using RedArena;
using Tests.Shared;

namespace Game.Tests.Screens.Arena;

/// <summary>The arena client against the local ball-game server on loopback, through the worker transport.</summary>
public sealed class ArenaServerTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LocalServerHost server;
    private readonly BallContextStage stage = new();
    private readonly List<(ArenaEventType Kind, object? Data)> arenaEvents = new();

    /// <summary>
    /// A constructor cannot await, so the server start is waited for synchronously; its address is
    /// needed below.
    /// </summary>
    public ArenaServerTests()
    {
        // The server's clock is the device's, its package and key the client's, so the sign-in proves its device.
        server = LocalServerHost.StartAsync(new LocalServerOptions
        {
            DataFolder = folder["server"], BundleIds = [stage.Host.Host.Options.Identifier], TimeProvider = new DeviceClockTime(stage.Host.Clock), ConfigureLogging = _ => { },
        }).GetAwaiter().GetResult();
        RedPacketCGBse.SignKeySource = () => LocalServerOptions.DefaultSignKey;
        var transport = stage.Binder.Instantiate<GameHttpService2>();
        transport.ServiceUrl = server.BaseUrl + "api/messages";
        stage.Binder.GetInstance<VorteqMessageSender>().HttpService = transport;
        foreach (var kind in new[] { ArenaEventType.ArenaInfo, ArenaEventType.AttackResult })
            stage.Dispatcher.AddListener(kind, (EventMessage m) => arenaEvents.Add((kind, m.Data)));
        var messages = stage.Binder.GetInstance<IEventDispatcher>(VorteqContextKeys.MESSAGE_DISPATCHER);
        // Keeps the token from the reply; the test waits for it before asking for the arena.
        messages.AddListener(MessageTypeEum.account_sign_in_social, (EventMessage m) => AccessTokenHolder.AccessToken = ((ScAccountSignInSocial)m.Data!).accessToken);
    }

    /// <summary>
    /// The client goes first, then the server it talks to, and last the folder holding the server's
    /// data.
    /// </summary>
    public void Dispose()
    {
        stage.Dispose();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        folder.Dispose();
    }

    /// <summary>
    /// The latest state received, so its value changes once the attack reply is in. Last throws if
    /// no state has arrived yet.
    /// </summary>
    private ArenaInfo LastInfo => (ArenaInfo)arenaEvents.Last(e => e.Kind == ArenaEventType.ArenaInfo).Data!;

    [Fact]
    public void The_arena_arrives_from_the_server_and_an_attack_on_a_target_wins_with_a_ticket_taken()
    {
        stage.Binder.GetInstance<VorteqMessageSender>().CsAccountSignInSocial("1", "arena-player");
        stage.RunUntil(() => !string.IsNullOrEmpty(AccessTokenHolder.AccessToken));

        var manager = stage.Binder.GetInstance<ArenaManager>();
        // One tick by hand is enough to send the first arena request.
        manager.OnTick();
        stage.RunUntil(() => arenaEvents.Count == 1);
        Assert.True(manager.isInitialized);
        var info = LastInfo;
        Assert.Equal(3, info.source.tickets);
        Assert.Equal(3, info.targetUsers.Count);
        Assert.Single(info.defenseRecords);

        stage.Dispatcher.Dispatch(ArenaEventType.AttackReq, new List<object?> { ArenaConsts.RecordTypeTarget, info.targetUsers[0].id });
        stage.RunUntil(() => arenaEvents.Any(e => e.Kind == ArenaEventType.AttackResult));
        var result = (ArenaMemberInfo)arenaEvents.Single(e => e.Kind == ArenaEventType.AttackResult).Data!;
        Assert.Equal(ArenaConsts.MemberStateWin, result.source!.state);
        Assert.True(result.source.bonus > 0);
        // Three tickets less the one spent leaves two, and the attack adds the first attack
        // record.
        Assert.Equal((2, 1), (LastInfo.source.tickets, LastInfo.attackRecords.Count));
    }
}
