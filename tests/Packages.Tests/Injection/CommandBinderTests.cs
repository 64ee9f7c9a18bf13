/*
 * Checks how commands bound to signals or dispatcher events are created, filled in, run, retained
 * and reused. The nested commands write to one shared log, and the tests compare the whole log, so
 * the order of execution is checked along with the content. A test maps its commands while a
 * context is created, then dispatches and looks at the log and the binder. Some commands also keep
 * static references, because the binder creates the instances and a test has no other way to reach
 * them.
 */
using Engine.Hosting;
using Packages;
using Packages.Injection;

namespace Packages.Tests.Injection;

public sealed class CommandBinderTests : IDisposable
{
    /// <summary>
    /// Static because the binder creates the commands, which have no reference to the test. xUnit
    /// makes a new test object for each case, so the constructor clears what the previous one left.
    /// </summary>
    private static readonly List<string> log = new();
    private readonly HeadlessHost host = new(PackageServices.Module);

    public CommandBinderTests() => log.Clear();

    public void Dispose() => host.Dispose();

    public sealed class Journal { public int Entries; }
    public sealed class OpenSignal : Signal<int, string> { }
    public sealed class StartSignal : Signal { }

    /// <summary>
    /// `Id` and `Title` are filled from the signal's int and string arguments, and `Journal` from
    /// the context's bindings. The journal is a singleton there, so the number after # goes on
    /// counting across dispatches.
    /// </summary>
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

    /// <summary>
    /// Leaves behind a listener that forwards one event as another, and that listener outlives
    /// `Execute`. `Retain` marks the command as still in use; it isn't released, so each run adds
    /// one to the retained count.
    /// </summary>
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
        /// <summary>
        /// The test's handle on the latest instance, needed to release it from outside.
        /// </summary>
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

    /// <summary>
    /// Binds the journal before the test's own mapping runs, so that `OpenCommand` can be filled
    /// in. The mapping is carried out during the creation of the context, so commands are bound by
    /// the time this returns.
    /// </summary>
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
        // Covers both ways to bind a signal, by instance and by type, since a single-use binding
        // must work for either.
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
        // The binder's hook on the signal must go as well as its own entry; a leftover hook would
        // keep the signal tied to the binder.
        Assert.Equal(0, signal.ListenerCount);
    }

    [Fact]
    public void Binding_a_signal_type_binds_its_instance_as_a_singleton_of_the_context()
    {
        var context = Context(c => c.CommandBinder.Bind<StartSignal>().To<StartCommand>());

        var signal = context.InjectionBinder.GetInstance<StartSignal>();
        Assert.Same(signal, context.InjectionBinder.GetInstance<StartSignal>());
        signal.Dispatch();
        // Clears ordinary listeners, yet the second dispatch must still run the command: a binding
        // to a signal is ended through the binder, not through the signal.
        signal.RemoveAllListeners();
        signal.Dispatch();

        Assert.Equal(new[] { "start", "start" }, log);
    }

    [Fact]
    public void An_event_command_gets_the_dispatcher_and_the_data_and_runs_before_the_listeners()
    {
        // The listener is added after the command is bound, and the log shows the command first on
        // both dispatches.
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
        // With a manual launch the start event is raised by `Launch`, after the mapping has bound
        // the command to it.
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
        // Execute has returned, but the command is retained, so the sequence stops before
        // `AfterCommand`.
        Assert.Equal(new[] { "slow begins" }, log);
        Assert.Equal(1, context.CommandBinder.RetainedCount);
        Assert.True(SlowCommand.Last!.IsRetained);

        // Releasing continues the sequence within this call, which is why "after" can be checked
        // at once.
        SlowCommand.Last.Release();

        Assert.Equal(new[] { "slow begins", "after" }, log);
        Assert.Equal(0, context.CommandBinder.RetainedCount);
        Assert.True(SlowCommand.Last.IsFinished);
    }

    [Fact]
    public void Without_a_sequence_commands_run_together_in_binding_order()
    {
        var signal = new Signal();
        // The same two commands as in the sequence test, but without `InSequence` a retained
        // command doesn't hold up the next.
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
        // Refused while binding, not at the first dispatch: a signal with two arguments of the
        // same type, and a target type that isn't a command.
        Assert.Throws<InjectionException>(() => context.CommandBinder.Bind(new Signal<int, int>()));
        Assert.Throws<InjectionException>(() => context.CommandBinder.Bind("x").To(typeof(Journal)));
    }

    /// <summary>A reusable command that tells what it was given; told to, it fires its own signal again, retains itself or throws.</summary>
    public sealed class EchoCommand : Command
    {
        /// <summary>
        /// Gets one entry per execution, so the number of distinct entries tells how many instances
        /// served them. Being static, it must be cleared before use.
        /// </summary>
        public static readonly List<EchoCommand> Seen = new();
        /// <summary>
        /// Runs in the middle of `Execute`, which lets a test fire the signal again while this
        /// command is still busy.
        /// </summary>
        public static Action<EchoCommand>? During;

        [Inject] public int Id { get; set; }
        [Inject] public string Title { get; set; } = "";
        /// <summary>
        /// Counts the calls to `Ready` on this instance. "ready 2" in the log therefore means that
        /// an existing instance was filled in again for another firing.
        /// </summary>
        public int Constructed;

        [PostConstruct]
        public void Ready() => Constructed++;

        /// <summary>
        /// Opts in to reuse. A command that leaves this out is created anew at each firing, as the
        /// test with `SlowCommand` shows.
        /// </summary>
        protected override bool IsReusable => true;

        public override void Execute()
        {
            Seen.Add(this);
            log.Add("echo " + Id + " " + Title + " ready " + Constructed);
            During?.Invoke(this);
            log.Add("echo " + Id + " " + Title + " done");
            if (Title == "throw") throw new InvalidOperationException("echo " + Id);
            if (Title == "retain") Retain();
        }
    }

    public sealed class EchoEventCommand : EventCommand
    {
        public static readonly List<EchoEventCommand> Seen = new();
        public static CommandBinder? Binder;

        protected override bool IsReusable => true;

        public override void Execute()
        {
            Seen.Add(this);
            log.Add("event " + Data);
            // Binds a second command to the event that is being handled, to show whether the
            // running dispatch picks it up.
            if ((string?)Data == "first") Binder!.Bind("Echo").To<StartCommand>();
        }
    }

    /// <summary>
    /// Take "fire twice". The outer command A is busy, so firing 2 creates B with ready 1; B is
    /// free again by firing 4 and shows ready 2. Firing 3 then shows ready 3, so it was served by
    /// B, as A would show ready 2. In "retain" the held instance is passed over and a new one
    /// starts at ready 1. In "throw" the first firing never reaches `OpenCommand`, so the journal's
    /// #1 goes to firing 3, and the failed instance isn't used again.
    /// </summary>
    public static TheoryData<string, string[], int> FiringsOfAReusableCommand => new()
    {
        // what the first firing's command does, the log of that firing and of one more, and how many instances served them
        { "plain", new[] { "echo 1 plain ready 1", "echo 1 plain done", "open 1 plain #1",
            "echo 3 after ready 2", "echo 3 after done", "open 3 after #2" }, 1 },
        { "fire", new[] { "echo 1 fire ready 1", "echo 2 inner ready 1", "echo 2 inner done", "open 2 inner #1",
            "echo 1 fire done", "open 1 fire #2", "echo 3 after ready 2", "echo 3 after done", "open 3 after #3" }, 2 },
        { "fire twice", new[] { "echo 1 fire twice ready 1", "echo 2 inner ready 1", "echo 2 inner done", "open 2 inner #1",
            "echo 4 inner ready 2", "echo 4 inner done", "open 4 inner #2", "echo 1 fire twice done", "open 1 fire twice #3",
            "echo 3 after ready 3", "echo 3 after done", "open 3 after #4" }, 2 },
        { "retain", new[] { "echo 1 retain ready 1", "echo 1 retain done", "open 1 retain #1",
            "echo 3 after ready 1", "echo 3 after done", "open 3 after #2" }, 2 },
        { "throw", new[] { "echo 1 throw ready 1", "echo 1 throw done", "echo 3 after ready 1", "echo 3 after done", "open 3 after #1" }, 2 },
    };

    [Theory]
    [MemberData(nameof(FiringsOfAReusableCommand))]
    public void A_reusable_command_serves_the_next_firing_unless_it_runs_or_is_held(string title, string[] expected, int instances)
    {
        var signal = new OpenSignal();
        Context(c => c.CommandBinder.Bind(signal).To<EchoCommand>().To<OpenCommand>());
        EchoCommand.Seen.Clear();
        EchoCommand.During = command =>
        {
            // Inner firings carry the title "inner" and return here, which keeps the nesting to
            // one level.
            if (!command.Title.StartsWith("fire", StringComparison.Ordinal)) return;
            signal.Dispatch(2, "inner");
            if (command.Title == "fire twice") signal.Dispatch(4, "inner");
            // The outer command keeps what its own firing gave it.
            Assert.Equal(1, command.Id);
            Assert.Equal(title, command.Title);
        };

        // The command's exception has to come out of `Dispatch` to the caller.
        if (title == "throw") Assert.Throws<InvalidOperationException>(() => signal.Dispatch(1, title));
        else signal.Dispatch(1, title);
        EchoCommand.During = null;
        signal.Dispatch(3, "after");

        Assert.Equal(expected, log);
        Assert.Equal(instances, EchoCommand.Seen.Distinct().Count());
        // `Seen[0]` is the instance of the first firing, and just the "retain" case leaves it
        // held.
        Assert.Equal(title == "retain", EchoCommand.Seen[0].IsRetained);
    }

    [Fact]
    public void A_reusable_event_command_gets_each_event_and_a_command_bound_during_a_firing_runs_from_the_next()
    {
        var context = Context(c => c.CommandBinder.Bind("Echo").To<EchoEventCommand>());
        EchoEventCommand.Seen.Clear();
        EchoEventCommand.Binder = context.CommandBinder;

        context.Dispatcher.Dispatch("Echo", "first");
        context.Dispatcher.Dispatch("Echo", "second");
        context.Dispatcher.Dispatch("Echo", "third");

        // "start" is missing after the first event: the binding made during that firing takes
        // effect from the second.
        Assert.Equal(new[] { "event first", "event second", "start", "event third", "start" }, log);
        Assert.Single(EchoEventCommand.Seen.Distinct());
    }

    [Fact]
    public void A_command_that_is_not_reusable_is_new_at_each_firing()
    {
        var signal = new Signal();
        Context(c => c.CommandBinder.Bind(signal).To<SlowCommand>());

        signal.Dispatch();
        var first = SlowCommand.Last;
        // Released before the next firing, so being held can't be the reason for getting a new
        // instance.
        first!.Release();
        signal.Dispatch();

        Assert.NotSame(first, SlowCommand.Last);
    }
}
