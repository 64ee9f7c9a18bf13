using Engine;
using Packages.Injection;
using RedArena;

/// <summary>The arena's client: sets the arena command up and shows the manager's notices as toasts.</summary>
public class RedArenaClient
{
    [Inject(ContextKeys.ContextDispatcher)]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public ArenaManager arenaManager { get; set; } = null!;

    [PostConstruct]
    public void Initialize()
    {
        dispatcher.AddListener(ArenaEventType.SpiNotice, OnSpiNotice);
        dispatcher.Dispatch(ArenaEventType.CommandSetup);
        EngineLog.Log("[RedArenaClient] Initialized.");
    }

    public void OnSpiNotice(EventMessage evt) => dispatcher.Dispatch(ApplicationCmd.TipsUI_Tips, evt.Data);
}
