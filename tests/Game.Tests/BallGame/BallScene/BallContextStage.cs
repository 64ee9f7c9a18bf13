using System.Runtime.CompilerServices;
using Engine;
using Game.Tests.Core.Support;
using Packages.Injection;
using Tests.Shared;

namespace Game.Tests.BallGame.BallScene;

/// <summary>
/// A headless engine with the game's modules and the shipped definitions, and the ball scene's root object with its
/// context (made and launched when the root script wakes). Records the log, the events named by the test on the
/// context's dispatcher, and every record the sender hands on.
/// </summary>
internal sealed class BallContextStage : IDisposable
{
    private readonly List<(string Name, object? Data)> events = new();

    public BallContextStage(bool developmentBuild = false, bool start = true)
    {
        Log = new LogCapture();
        Host = new BallGameHost(developmentBuild: developmentBuild, withGameModules: true);
        Host.UseShippedContent();
        if (start) Start();
    }

    public BallGameHost Host { get; }

    public LogCapture Log { get; }

    public SceneObject Root { get; private set; } = null!;

    public SignalsContext Context { get; private set; } = null!;

    public RecordingTransport Transport { get; } = new();

    public IEventDispatcher Dispatcher => Context.Dispatcher;

    public InjectionBinder Binder => Context.InjectionBinder;

    public IReadOnlyList<(string Name, object? Data)> Events => events;

    public IEnumerable<string> EventNames => events.Select(e => e.Name);

    /// <summary>Makes the ball scene's root object; its root script makes and launches the context.</summary>
    public void Start()
    {
        Root = new SceneObject("ContextView");
        Root.AddComponent<SignalsRoot>();
        Context = (SignalsContext)Root.GetComponent<SignalsRoot>()!.Context!;
        Binder.GetInstance<VorteqMessageSender>().HttpService = Transport;
    }

    /// <summary>Records the events of these names raised on the context's dispatcher from now on.</summary>
    public void Listen(params string[] names)
    {
        foreach (string name in names) Dispatcher.AddListener(name, (EventMessage m) => events.Add((name, m.Data)));
    }

    public void Raise(string name, object? data = null) => Dispatcher.Dispatch(name, data);

    public void SignIn(string token = "token-1") => AccessTokenHolder.AccessToken = token;

    /// <summary>Runs frames until the condition holds, waiting on each request under way before the next frame (<see cref="RealTime.RunUntil"/>).</summary>
    public void RunUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string awaited = "") =>
        RealTime.RunUntil(Host.Host, condition, awaited: awaited);

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
    }
}

/// <summary>A transport that keeps what it is given.</summary>
internal sealed class RecordingTransport : IGameHttpService
{
    public List<BasedProtoMsg> Sent { get; } = new();

    public void SendMessage(BasedProtoMsg? message)
    {
        if (message is not null) Sent.Add(message);
    }
}
