/*
 * Exercises InjectionBinder from binding to finished object: constructor arguments, injected
 * members, post-construct methods, lifetimes, names, errors and the fallback to a shared binder.
 * The nested types are small fixtures shaped to provoke particular behaviours, and most tests
 * start from the Binder helper, which supplies a singleton clock reading 7 and a string named
 * "greeting". The Steps and Calls lists record what the post-construct methods saw and in which
 * order they ran. No binder is shared between tests, so each may rebind freely.
 */
using Packages.Injection;

namespace Packages.Tests.Injection;

public class InjectionBinderTests
{
    public interface IClock { int Now { get; } }
    public sealed class FixedClock : IClock { public int Now => 7; }

    public sealed class Service
    {
        [Inject] public IClock Clock { get; set; } = null!;
        [Inject("greeting")] public string greeting = "";
        public readonly List<string> Steps = new();

        /// <summary>
        /// Reads both injected members, so running too early would throw on the null clock or
        /// record an empty greeting.
        /// </summary>
        [PostConstruct]
        public void Initialize() => Steps.Add("initialize with " + Clock.Now + " " + greeting);
    }

    public class BaseTarget
    {
        /// <summary>
        /// One list serves both the base and the derived step, which is what lets a test compare
        /// their order.
        /// </summary>
        public readonly List<string> Calls = new();
        [Inject] public IClock BaseClock { get; set; } = null!;
        [PostConstruct] public void First() => Calls.Add("base " + (BaseClock != null));
    }

    public sealed class DerivedTarget : BaseTarget
    {
        /// <summary>
        /// A private field of the derived class, reachable for the binder only if it looks beyond
        /// public members; OwnClock lets the test read it.
        /// </summary>
        [Inject] private IClock ownClock = null!;
        public IClock OwnClock => ownClock;
        [PostConstruct] public void Second() => Calls.Add("derived " + (ownClock != null));
    }

    public sealed class NeedsUnbound { [Inject] public Service Missing { get; set; } = null!; }
    /// <summary>
    /// Chicken and Egg need each other through properties, so either can be constructed before the
    /// other exists and be completed afterwards.
    /// </summary>
    public sealed class Chicken { [Inject] public Egg Egg { get; set; } = null!; }
    public sealed class Egg { [Inject] public Chicken Chicken { get; set; } = null!; }
    /// <summary>
    /// The only constructor asks for another Loop, so no first instance can ever be built and a
    /// request must end in an error.
    /// </summary>
    public sealed class Loop { public Loop(Loop other) { } }
    public sealed class Made { public Made(IClock clock) => Clock = clock; public IClock Clock { get; } }

    public sealed class ThrowsInConstructor { public ThrowsInConstructor() => throw new InvalidOperationException("constructor"); }
    /// <summary>
    /// Putting Now in the message proves the clock was resolved before the throw: the text must
    /// read "constructor 7".
    /// </summary>
    public sealed class ThrowsInConstructorWithArgument { public ThrowsInConstructorWithArgument(IClock clock) => throw new InvalidOperationException("constructor " + clock.Now); }
    public sealed class ThrowsInSetter { [Inject] public IClock Clock { get => null!; set => throw new InvalidOperationException("setter " + value.Now); } }
    public sealed class ThrowsAfterInjection { [Inject] public IClock Clock { get; set; } = null!; [PostConstruct] public void Ready() => throw new InvalidOperationException("post-construct " + Clock.Now); }

    /// <summary>
    /// A generic base with a private setter: a derived class cannot call that setter itself, so the
    /// binder has to reach it through the declaring type.
    /// </summary>
    public class Holder<T> where T : class
    {
        [Inject] public T Held { get; private set; } = null!;
        protected int readies;
        public int Readies => readies;
        /// <summary>
        /// Adds 100 where the override adds 1, so the total tells what ran: 1 is the override once,
        /// 2 the override twice, 101 both bodies.
        /// </summary>
        [PostConstruct] public virtual void Ready() => readies += 100;
    }

    public sealed class ClockHolder : Holder<IClock>
    {
        [Inject("count")] private int Count { get; set; }
        /// <summary>
        /// Shares the name "count" with the property above but has another type, so the two must be
        /// filled from separate bindings.
        /// </summary>
        [Inject("count")] private int? maybe = null;
        public int CountSeen => Count;
        public int? Maybe => maybe;
        public override void Ready() => readies += 1;
    }

    /// <summary>
    /// A private type with a private constructor and an internal init-only setter; filling it shows
    /// that access modifiers do not stop the binder.
    /// </summary>
    private sealed class Hidden
    {
        private Hidden() { }
        [Inject] internal IClock Clock { get; init; } = null!;
    }

    /// <summary>
    /// Returns a new binder on each call, so the singleton clock is shared within one test but not
    /// across tests.
    /// </summary>
    private static InjectionBinder Binder()
    {
        var binder = new InjectionBinder();
        binder.Bind<IClock>().To<FixedClock>().ToSingleton();
        binder.Bind<string>().ToValue("hello").ToName("greeting");
        return binder;
    }

    [Fact]
    public void Fills_properties_and_named_fields_then_runs_the_post_construct_step()
    {
        var binder = Binder();
        binder.Bind<Service>().ToSingleton();

        var service = binder.GetInstance<Service>();

        Assert.IsType<FixedClock>(service.Clock);
        Assert.Equal("hello", service.greeting);
        Assert.Equal(new[] { "initialize with 7 hello" }, service.Steps);
    }

    [Fact]
    public void A_singleton_is_made_once_and_a_per_request_binding_every_time()
    {
        var binder = Binder();
        binder.Bind<Service>().ToSingleton();
        Assert.Same(binder.GetInstance<Service>(), binder.GetInstance<Service>());
        Assert.Same(binder.GetInstance<IClock>(), binder.GetInstance<IClock>());

        // Replaces the singleton binding made above; as ToSingleton is not called this time, two
        // requests must give two objects.
        binder.Bind<Service>().To<Service>();
        Assert.NotSame(binder.GetInstance<Service>(), binder.GetInstance<Service>());
    }

    [Fact]
    public void A_value_is_answered_as_given_and_not_injected()
    {
        var binder = Binder();
        var service = new Service();
        // The object was made by hand, so a null Clock and empty Steps afterwards prove that
        // neither injection nor the post-construct step ran on it.
        binder.Bind<Service>().ToValue(service);

        Assert.Same(service, binder.GetInstance<Service>());
        Assert.Null(service.Clock);
        Assert.Empty(service.Steps);
    }

    [Fact]
    public void Named_and_unnamed_bindings_of_one_type_are_separate()
    {
        var binder = Binder();
        binder.Bind<string>().ToValue("plain");

        Assert.Equal("plain", binder.GetInstance<string>());
        Assert.Equal("hello", binder.GetInstance<string>("greeting"));
        Assert.False(binder.HasBinding<string>("other"));
        // An unknown name must answer false and not fall back to the unnamed "plain" binding of
        // the same type.
        Assert.False(binder.TryGetInstance<string>(out _, "other"));
    }

    [Fact]
    public void Base_class_members_and_steps_come_before_the_derived_ones()
    {
        // Inject works on an object the caller constructed and returns it; DerivedTarget itself
        // has no binding here.
        var target = Binder().Inject(new DerivedTarget());

        Assert.NotNull(target.BaseClock);
        Assert.NotNull(target.OwnClock);
        Assert.Equal(new[] { "base True", "derived True" }, target.Calls);
    }

    [Fact]
    public void Constructor_parameters_are_resolved_by_type()
    {
        var binder = Binder();
        binder.Bind<Made>().ToSingleton();

        Assert.Same(binder.GetInstance<IClock>(), binder.GetInstance<Made>().Clock);
    }

    [Fact]
    public void Two_singletons_may_refer_to_each_other()
    {
        var binder = new InjectionBinder();
        binder.Bind<Chicken>().ToSingleton();
        binder.Bind<Egg>().ToSingleton();

        var chicken = binder.GetInstance<Chicken>();

        // The egg is filled while its chicken is still being filled, so the unfinished chicken has
        // to be available to it already. Otherwise the egg would get a second chicken, or the two
        // requests would recurse without end.
        Assert.Same(chicken, chicken.Egg.Chicken);
    }

    [Fact]
    public void Binding_mistakes_are_reported_with_the_member_or_type()
    {
        var binder = Binder();
        binder.Bind<NeedsUnbound>().ToSingleton();
        binder.Bind<Loop>().ToSingleton();

        var missing = Assert.Throws<InjectionException>(() => binder.GetInstance<NeedsUnbound>());
        // The message must name the declaring type and the member, since the missing binding for
        // Service alone would not say who needed it.
        Assert.Contains("NeedsUnbound.Missing", missing.Message);
        Assert.Throws<InjectionException>(() => binder.GetInstance<Uri>());
        Assert.Contains("cycle", Assert.Throws<InjectionException>(() => binder.GetInstance<Loop>()).Message);
        // Service does not implement IClock, and the mistake must surface while binding, before
        // any instance is requested.
        Assert.Throws<InjectionException>(() => binder.Bind<IClock>().To<Service>());
        // A singleton that failed is not kept: once its dependency is bound the next request succeeds.
        binder.Bind<Service>().ToSingleton();
        Assert.NotNull(binder.GetInstance<NeedsUnbound>().Missing);
    }

    [Fact]
    public void Rebinding_replaces_and_unbinding_removes()
    {
        var binder = Binder();
        // Bind and ToValue run before the name is known, so the replacement has to take effect for
        // string under "greeting" once ToName is called.
        binder.Bind<string>().ToValue("other").ToName("greeting");
        Assert.Equal("other", binder.GetInstance<string>("greeting"));

        binder.Unbind<string>("greeting");
        Assert.False(binder.HasBinding<string>("greeting"));
    }

    [Fact]
    public void A_binder_answers_from_its_shared_binder_after_its_own_bindings()
    {
        var shared = new InjectionBinder();
        var first = new InjectionBinder(shared);
        var second = new InjectionBinder(shared);
        // CrossContext places the clock binding in the shared binder, which is how second finds it
        // and gets the same instance. The string bindings lack that call, so each binder keeps its
        // own and shared has none.
        first.Bind<IClock>().To<FixedClock>().ToSingleton().CrossContext();
        first.Bind<string>().ToValue("first only");
        second.Bind<string>().ToValue("second only");

        Assert.Same(first.GetInstance<IClock>(), second.GetInstance<IClock>());
        Assert.Equal("first only", first.GetInstance<string>());
        Assert.Equal("second only", second.GetInstance<string>());
        Assert.True(shared.HasBinding<IClock>());
        Assert.False(shared.HasBinding<string>());
    }

    /// <summary>
    /// Reflection calls by default wrap an exception in TargetInvocationException. Assert.Throws
    /// accepts only the exact type, so a wrapper that reached the caller would fail here. The types
    /// are not bound; Instantiate takes them directly and resolves just their dependencies.
    /// </summary>
    [Theory]
    [InlineData(typeof(ThrowsInConstructor), "constructor")]
    [InlineData(typeof(ThrowsInConstructorWithArgument), "constructor 7")]
    [InlineData(typeof(ThrowsInSetter), "setter 7")]
    [InlineData(typeof(ThrowsAfterInjection), "post-construct 7")]
    public void What_the_made_type_throws_comes_out_as_it_was_thrown(Type type, string message)
    {
        var binder = Binder();
        var thrown = Assert.Throws<InvalidOperationException>(() => binder.Instantiate(type));
        Assert.Equal(message, thrown.Message);
        // The trace must still contain the frame that threw, which rethrowing a caught exception
        // object with a plain throw would erase.
        Assert.Contains(type.Name, thrown.StackTrace);
    }

    [Fact]
    public void Setters_of_any_access_in_generic_bases_and_of_structure_types_are_set_and_an_overridden_step_runs_once_per_object()
    {
        var binder = Binder();
        binder.Bind<int>().ToValue(41).ToName("count");
        // An int? holding 5 becomes an ordinary boxed int when boxed, so it is the bound type, not
        // the value, that must keep this apart from the 41 bound for int.
        binder.Bind<int?>().ToValue(5).ToName("count");

        // Made again and again, as commands are: the second and later objects of a type are filled the same way.
        for (int i = 0; i < 3; i++)
        {
            var holder = binder.Instantiate<ClockHolder>();
            Assert.IsType<FixedClock>(holder.Held);
            Assert.Equal(41, holder.CountSeen);
            Assert.Equal(5, holder.Maybe);
            // The base step is marked and the override is not, yet the result must be 1: the
            // override runs in the base's place, once.
            Assert.Equal(1, holder.Readies);
            var hidden = binder.Instantiate(typeof(Hidden));
            Assert.IsType<FixedClock>(((Hidden)hidden).Clock);
        }
    }
}
