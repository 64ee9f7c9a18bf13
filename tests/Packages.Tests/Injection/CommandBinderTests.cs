using Engine.Hosting;
using Packages;
using Packages.Injection;

namespace Packages.Tests.Injection;

public sealed class CommandBinderTests : IDisposable
{
    private static readonly List<string> log = new();
    private readonly HeadlessHost host = new(PackageServices.Module);

    public CommandBinderTests() => log.Clear();

    public void Dispose() => host.Dispose();

    public sealed class Journal { public int Entries; }
    public sealed class OpenSignal : Signal<int, string> { }
    public sealed class StartSignal : Signal { }

    public sealed class OpenCommand : Command
    {
        [Inject] public int Id { get; set; }
        [Inject] public string Title { get; set; } = "";
        [Inject] public Journal Journal { get; set; } = null!;

        public override void Execute()
        {
            Journal.Entries++;
            log.Add("open " + Id + " " + Title + " #" + Journal.Entries);
        }
    }

    public sealed class StartCommand : Command
    {
        public override void Execute() => log.Add("start");
    }

    public sealed class MenuCommand : EventCommand
    {
        public override void Execute()
        {
            log.Add("menu " + Data);
            Retain();
            dispatcher.AddListener("Menu_StartGame", () => dispatcher.Dispatch("MainGame_GameStart"));
        }
    }

    public sealed class SlowCommand : Command
    {
        public static SlowCommand? Last;

        public override void Execute()
        {
            log.Add("slow begins");
            Last = this;
            Retain();
        }
    }

    public sealed class AfterCommand : Command
    {
        public override void Execute() => log.Add("after");
    }

    private static TestContext Context(Action<TestContext> map) => TestContext.Create("Root", c =>
    {
        c.InjectionBinder.Bind<Journal>().ToSingleton();
        map(c);
    });

    [Fact]
    public void A_signal_s_arguments_and_the_bindings_are_injected_into_a_new_command_per_dispatch()
    {
        var signal = new OpenSignal();
        var context = Context(c => c.CommandBinder.Bind(signal).To<OpenCommand>());

        signal.Dispatch(3, "Shop");
        signal.Dispatch(4, "Wheel");

        Assert.Equal(new[] { "open 3 Shop #1", "open 4 Wheel #2" }, log);
        Assert.Equal(2, context.InjectionBinder.GetInstance<Journal>().Entries);
    }

    [Fact]
    public void A_once_binding_runs_at_the_first_firing_only_and_is_dropped()
    {
        var signal = new OpenSignal();
        var context = Context(c =>
        {
            c.CommandBinder.Bind(signal).To<OpenCommand>().Once();
            c.CommandBinder.Bind<StartSignal>().To<StartCommand>().Once();
        });

        signal.Dispatch(1, "a");
        signal.Dispatch(2, "b");
        var start = context.InjectionBinder.GetInstance<StartSignal>();
        start.Dispatch();
        start.Dispatch();

        Assert.Equal(new[] { "open 1 a #1", "start" }, log);
        Assert.Null(context.CommandBinder.GetBinding(signal));
        Assert.Equal(0, signal.ListenerCount);
    }

    [Fact]
    public void Binding_a_signal_type_binds_its_instance_as_a_singleton_of_the_context()
    {
        var context = Context(c => c.CommandBinder.Bind<StartSignal>().To<StartCommand>());

        var signal = context.InjectionBinder.GetInstance<StartSignal>();
        Assert.Same(signal, context.InjectionBinder.GetInstance<StartSignal>());
        signal.Dispatch();
        signal.RemoveAllListeners();
        signal.Dispatch();

        Assert.Equal(new[] { "start", "start" }, log);
    }

    [Fact]
    public void An_event_command_gets_the_dispatcher_and_the_data_and_runs_before_the_listeners()
    {
        var context = Context(c => c.CommandBinder.Bind("Meun_Command").To<MenuCommand>());
        context.Dispatcher.AddListener("Meun_Command", () => log.Add("listener"));
        context.Dispatcher.AddListener("MainGame_GameStart", () => log.Add("game start"));

        context.Dispatcher.Dispatch("Meun_Command", "first");
        context.Dispatcher.Dispatch("Meun_Command", "second");
        context.Dispatcher.Dispatch("Menu_StartGame");

        // Each command stays alive with its own listener, so the forward happens twice.
        Assert.Equal(new[] { "menu first", "listener", "menu second", "listener", "game start", "game start" }, log);
        Assert.Equal(2, context.CommandBinder.RetainedCount);
    }

    [Fact]
    public void The_context_start_event_can_run_a_command_once()
    {
        TestContext.Create("Root", c => c.CommandBinder.Bind(ContextEvent.Start).To<StartCommand>().Once(),
            ContextStartup.ManualLaunch).Launch();

        Assert.Equal(new[] { "start" }, log);
    }

    [Fact]
    public void A_sequence_waits_for_a_retained_command_to_be_released()
    {
        var signal = new Signal();
        var context = Context(c => c.CommandBinder.Bind(signal).To<SlowCommand>().To<AfterCommand>().InSequence());

        signal.Dispatch();
        Assert.Equal(new[] { "slow begins" }, log);
        Assert.Equal(1, context.CommandBinder.RetainedCount);
        Assert.True(SlowCommand.Last!.IsRetained);

        SlowCommand.Last.Release();

        Assert.Equal(new[] { "slow begins", "after" }, log);
        Assert.Equal(0, context.CommandBinder.RetainedCount);
        Assert.True(SlowCommand.Last.IsFinished);
    }

    [Fact]
    public void Without_a_sequence_commands_run_together_in_binding_order()
    {
        var signal = new Signal();
        Context(c => c.CommandBinder.Bind(signal).To<SlowCommand>().To<AfterCommand>());

        signal.Dispatch();

        Assert.Equal(new[] { "slow begins", "after" }, log);
    }

    [Fact]
    public void Unbinding_stops_the_commands_and_binding_mistakes_are_refused()
    {
        var signal = new OpenSignal();
        var context = Context(c => c.CommandBinder.Bind(signal).To<OpenCommand>());

        context.CommandBinder.Unbind(signal);
        signal.Dispatch(1, "a");

        Assert.Empty(log);
        Assert.Throws<InjectionException>(() => context.CommandBinder.Bind(new Signal<int, int>()));
        Assert.Throws<InjectionException>(() => context.CommandBinder.Bind("x").To(typeof(Journal)));
    }
}
