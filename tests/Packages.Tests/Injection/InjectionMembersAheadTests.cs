/*
 * Checks InjectionMembersAhead.Start, which takes an assembly or a list of types and, when
 * awaited, answers the types it has newly found. Types met by an earlier pass are not answered
 * again, so results depend on state that outlives a test; the list test therefore uses closed
 * generic classes and the assembly test ordinary ones. Both then request objects from an
 * InjectionBinder to show that a pass does not disturb normal filling or fault reports.
 */
using Packages.Injection;

namespace Packages.Tests.Injection;

public sealed class InjectionMembersAheadTests
{
    public sealed class Clock { public int Now = 7; }

    public sealed class AheadCommand : Command
    {
        public readonly List<string> Steps = new();
        [Inject] public Clock Clock { get; set; } = null!;
        [Inject("title")] public string title = "";

        [PostConstruct] public void Ready() => Steps.Add("ready at " + Clock.Now + " " + title);

        public override void Execute() { }
    }

    /// <summary>
    /// Has no injected member of its own, yet must be found: being a signal is enough.
    /// </summary>
    public sealed class AheadSignal : Signal<int> { }

    public sealed class AheadView : View
    {
        [Inject] public Clock Clock { get; set; } = null!;
    }

    public abstract class AbstractCommand : Command { }

    /// <summary>
    /// Carries an injected member but is no command, view or signal, so the kind of type decides
    /// and not the attribute.
    /// </summary>
    public sealed class PlainService { [Inject] public Clock Clock { get; set; } = null!; }

    /// <summary>
    /// The pass must leave this type out without failing; its fault appears only when a binder is
    /// asked for an instance.
    /// </summary>
    public sealed class ReadOnlyCommand : Command
    {
        [Inject] public readonly Clock clock = null!;

        public override void Execute() { }
    }

    // Closed generic classes: no pass over an assembly's types meets them, so only the listed pass below can find them.
    public sealed class ListedCommand<T> : Command
    {
        [Inject] public Clock Clock { get; set; } = null!;

        public override void Execute() { }
    }

    public abstract class ListedAbstractCommand<T> : Command { }

    public sealed class ListedService<T> { [Inject] public Clock Clock { get; set; } = null!; }

    [Fact]
    public async Task A_list_of_types_has_its_commands_views_and_signals_found_and_no_other_type_touched()
    {
        // Four types go in and one comes out: the abstract command, the service and the open
        // generic ListedCommand<>, which cannot be instantiated, are left out.
        var found = await InjectionMembersAhead.Start([typeof(ListedCommand<int>), typeof(ListedAbstractCommand<int>), typeof(ListedService<int>), typeof(ListedCommand<>)]);

        Assert.Equal(new[] { typeof(ListedCommand<int>) }, found);
        // A command left off the list was not looked at: a later pass finds it.
        Assert.Equal(new[] { typeof(ListedCommand<long>) }, await InjectionMembersAhead.Start([typeof(ListedCommand<long>)]));
        // The first pass in this test already found this type, so asking again gives an empty
        // answer.
        Assert.Empty(await InjectionMembersAhead.Start([typeof(ListedCommand<int>)]));

        var binder = new InjectionBinder();
        binder.Bind<Clock>().ToSingleton();
        binder.Bind<ListedCommand<int>>().ToSingleton();
        Assert.Same(binder.GetInstance<Clock>(), binder.GetInstance<ListedCommand<int>>().Clock);
    }

    [Fact]
    public async Task Commands_views_and_signals_are_found_on_a_worker_and_a_type_that_cannot_be_filled_still_reports_it()
    {
        // Needs to be the first pass to meet these types in the test process, because the last
        // assertion shows that a type once found is not answered again.
        var found = await InjectionMembersAhead.Start(typeof(AheadCommand).Assembly);

        Assert.Contains(typeof(AheadCommand), found);
        Assert.Contains(typeof(AheadSignal), found);
        Assert.Contains(typeof(AheadView), found);
        Assert.DoesNotContain(typeof(AbstractCommand), found);
        Assert.DoesNotContain(typeof(PlainService), found);
        Assert.DoesNotContain(typeof(ReadOnlyCommand), found);

        var binder = new InjectionBinder();
        binder.Bind<Clock>().ToSingleton();
        binder.Bind<string>().ToValue("opening").ToName("title");
        binder.Bind<AheadCommand>().ToSingleton();
        binder.Bind<ReadOnlyCommand>().ToSingleton();
        var command = binder.GetInstance<AheadCommand>();
        Assert.Same(binder.GetInstance<Clock>(), command.Clock);
        Assert.Equal(new[] { "ready at 7 opening" }, command.Steps);
        Assert.Equal("ReadOnlyCommand.clock is read-only and cannot be injected.",
            Assert.Throws<InjectionException>(() => binder.GetInstance<ReadOnlyCommand>()).Message);
        Assert.DoesNotContain(typeof(AheadCommand), await InjectionMembersAhead.Start(typeof(AheadCommand).Assembly));
    }
}
