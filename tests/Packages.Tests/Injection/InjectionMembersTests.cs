/*
 * Runs InjectionBinder.Instantiate over small class hierarchies and compares the lines their
 * setters and post-construct methods write to a bound Log, or the exact fault message. The Filled
 * and Faults tables pair each type with its expected text, and the theories feed them through the
 * Binder helper, which binds "A" under the name a and "B" under b. Each check runs two rounds with
 * a new binder, so the second object of a type is held to the same result as the first.
 */
using Packages.Injection;

namespace Packages.Tests.Injection;

/// <summary>
/// Which members an injection fills and which methods it runs after, in which order, and what it reports for a type
/// it cannot fill: across base classes, overrides, hidden members and the base classes that several types share.
/// </summary>
public sealed class InjectionMembersTests
{
    public sealed class Log
    {
        public readonly List<string> Lines = new();
    }

    public class Base
    {
        /// <summary>
        /// The setters below write to this log, so it has to be filled before any property is;
        /// otherwise they would throw on null.
        /// </summary>
        [Inject] public Log log = null!;
        [Inject("a")] public string baseField = "";
        private string shared = "";

        /// <summary>
        /// Takes "B" while baseField takes "A", so a mixed-up name shows in the recorded line.
        /// </summary>
        [Inject("b")]
        public virtual string Shared
        {
            get => shared;
            set
            {
                shared = value;
                log.Lines.Add("Base.Shared=" + value);
            }
        }

        [PostConstruct] public virtual void Ready() => log.Lines.Add("Base.Ready " + baseField);

        [PostConstruct] public void BaseOnly() => log.Lines.Add("Base.BaseOnly");
    }

    // Overrides without the attributes: the base's members, run through the overrides, once each.
    public sealed class Overriding : Base
    {
        /// <summary>
        /// Declared first in this class but filled after Shared, because Shared belongs to the base
        /// and base members come first.
        /// </summary>
        [Inject("a")] public string Own { set => log.Lines.Add("Overriding.Own=" + value); }

        /// <summary>
        /// Receives "B" through the base's attribute. The setter call is virtual, so this line is
        /// recorded in place of the one from Base.
        /// </summary>
        public override string Shared { set => log.Lines.Add("Overriding.Shared=" + value); }

        /// <summary>
        /// Keeps the base method's position: it runs before BaseOnly, and both run before Last.
        /// </summary>
        public override void Ready() => log.Lines.Add("Overriding.Ready");

        [PostConstruct] public void Last() => log.Lines.Add("Overriding.Last");
    }

    // Overrides that carry the attributes again: still the base's name, still once.
    public sealed class OverridingMarked : Base
    {
        /// <summary>
        /// Asks for name a, but the expected line ends in "B": the name on the base declaration
        /// wins.
        /// </summary>
        [Inject("a")] public override string Shared { set => log.Lines.Add("OverridingMarked.Shared=" + value); }

        [PostConstruct] public override void Ready() => log.Lines.Add("OverridingMarked.Ready");
    }

    // A hiding property of the same name is left out; a getter-only override marked for injection is no fault.
    public sealed class Hiding : Base
    {
        /// <summary>
        /// If it were filled, "Hiding.Shared=A" would be recorded; the expected text holds only the
        /// base property's line.
        /// </summary>
        [Inject("a")] public new string Shared { set => log.Lines.Add("Hiding.Shared=" + value); }
    }

    public sealed class GetterOverride : Base
    {
        /// <summary>
        /// Only the getter is overridden, so the setter inherited from Base still works and records
        /// "Base.Shared=B". NoSetter below has no such setter to fall back on and is a fault.
        /// </summary>
        [Inject] public override string Shared => "fixed";
    }

    public class Holder<T> where T : class
    {
        [Inject] public Log log = null!;
        /// <summary>
        /// The requested type is T, so for StringHolder this resolves the string named a.
        /// </summary>
        [Inject("a")] public T Held { set => log.Lines.Add("Holder.Held=" + value); }

        [PostConstruct] public void HolderReady() => log.Lines.Add("Holder.Ready");
    }

    public sealed class StringHolder : Holder<string>
    {
        /// <summary>
        /// Filled before Holder.Ready runs: the members of the whole hierarchy are set before the
        /// first post-construct method is called, even one of the base.
        /// </summary>
        [Inject("b")] private string Second { set => log.Lines.Add("StringHolder.Second=" + value); }
    }

    public sealed class ReadOnlyField
    {
        [Inject] public Log log = null!;
        [Inject] public readonly Log kept = null!;
    }

    public sealed class NoSetter
    {
        [Inject] public Log Log => null!;
    }

    public sealed class WithParameters
    {
        [PostConstruct] public void Ready(int times) { }
    }

    // A type's fields are met before its methods and its methods before its properties.
    public sealed class ReadOnlyFieldAndParameters
    {
        /// <summary>
        /// Declared ahead of the read-only field, yet the field's fault is the one reported, so
        /// declaration order across kinds of member does not matter.
        /// </summary>
        [PostConstruct] public void Ready(int times) { }

        [Inject] public readonly Log kept = null!;
    }

    public sealed class NoSetterAndParameters
    {
        [Inject] public Log Log => null!;

        [PostConstruct] public void Ready(int times) { }
    }

    /// <summary>
    /// The base alone can be filled; the message must name BelowAFault, the class that declares the
    /// faulty field.
    /// </summary>
    public sealed class BelowAFault : Base
    {
        [Inject] public readonly Log kept = null!;
    }

    /// <summary>
    /// Each text is the log joined with " | ". For Overriding, the base's Shared takes B, then Own
    /// takes A, and only then do Ready, BaseOnly and Last run.
    /// </summary>
    public static TheoryData<Type, string> Filled => new()
    {
        { typeof(Base), "Base.Shared=B | Base.Ready A | Base.BaseOnly" },
        { typeof(Overriding), "Overriding.Shared=B | Overriding.Own=A | Overriding.Ready | Base.BaseOnly | Overriding.Last" },
        { typeof(OverridingMarked), "OverridingMarked.Shared=B | OverridingMarked.Ready | Base.BaseOnly" },
        { typeof(Hiding), "Base.Shared=B | Base.Ready A | Base.BaseOnly" },
        { typeof(GetterOverride), "Base.Shared=B | Base.Ready A | Base.BaseOnly" },
        { typeof(StringHolder), "Holder.Held=A | StringHolder.Second=B | Holder.Ready" },
        { typeof(Base), "Base.Shared=B | Base.Ready A | Base.BaseOnly" },
    };

    public static TheoryData<Type, string> Faults => new()
    {
        { typeof(ReadOnlyField), "ReadOnlyField.kept is read-only and cannot be injected." },
        { typeof(NoSetter), "NoSetter.Log has no setter and cannot be injected." },
        { typeof(WithParameters), "WithParameters.Ready is marked to run after injection but takes parameters." },
        { typeof(ReadOnlyFieldAndParameters), "ReadOnlyFieldAndParameters.kept is read-only and cannot be injected." },
        { typeof(NoSetterAndParameters), "NoSetterAndParameters.Ready is marked to run after injection but takes parameters." },
        { typeof(BelowAFault), "BelowAFault.kept is read-only and cannot be injected." },
    };

    /// <summary>
    /// Hands back the log along with the binder, since it is bound as a value and so is the very
    /// object the fixtures write to.
    /// </summary>
    private static (InjectionBinder Binder, Log Log) Binder()
    {
        var binder = new InjectionBinder();
        var log = new Log();
        binder.Bind<Log>().ToValue(log);
        binder.Bind<string>().ToValue("A").ToName("a");
        binder.Bind<string>().ToValue("B").ToName("b");
        return (binder, log);
    }

    [Theory]
    [MemberData(nameof(Filled))]
    public void Members_are_filled_base_first_and_each_method_runs_once_after(Type type, string expected)
    {
        for (int round = 0; round < 2; round++)
        {
            // A new binder and log for each round: an object filled from the previous round's
            // binder would write to the old log and leave this one short.
            var (binder, log) = Binder();
            var target = binder.Instantiate(type);
            Assert.Equal(expected, string.Join(" | ", log.Lines));
            // Setting a plain field writes no log line, so this value is checked directly; types
            // outside Base's hierarchy, such as StringHolder, skip it.
            if (target is Base filled) Assert.Equal("A", filled.baseField);
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_type_that_cannot_be_filled_reports_its_first_fault_each_time(Type type, string message)
    {
        for (int round = 0; round < 2; round++)
        {
            var (binder, _) = Binder();
            // The second round guards against a type that reports its fault once and then passes,
            // or reports something else.
            Assert.Equal(message, Assert.Throws<InjectionException>(() => binder.Instantiate(type)).Message);
        }
    }

    public enum Mode { Off, On }

    /// <summary>
    /// Mixes an int, an enum and two class types, since a boxed value has to be unboxed for the
    /// first two but only cast for the others. Mode also has a private setter.
    /// </summary>
    public sealed class Typed
    {
        [Inject] public int Count { get; set; }
        [Inject] public Mode Mode { get; private set; }
        [Inject] public Log Log { get; set; } = null!;
        [Inject("a")] public string Name { get; set; } = "";
        public readonly List<string> Calls = new();

        [PostConstruct] public void Ready() => Calls.Add("Ready " + Count + " " + Mode + " " + Name);
    }

    [Fact]
    public void Structure_and_class_typed_properties_are_set_and_the_method_runs_through_their_delegates()
    {
        for (int round = 0; round < 2; round++)
        {
            var (binder, log) = Binder();
            // Both 7 and On differ from the defaults 0 and Off, so a property that was skipped
            // cannot pass unnoticed.
            binder.Bind<int>().ToValue(7);
            binder.Bind<Mode>().ToValue(Mode.On);
            var typed = (Typed)binder.Instantiate(typeof(Typed));
            Assert.Equal(7, typed.Count);
            Assert.Equal(Mode.On, typed.Mode);
            Assert.Same(log, typed.Log);
            Assert.Equal("A", typed.Name);
            Assert.Equal(new[] { "Ready 7 On A" }, typed.Calls);
        }
    }
}
