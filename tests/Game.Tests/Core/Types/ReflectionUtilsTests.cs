/*
 * Pins the reflection helpers: creating objects from runtime arguments, calling static methods by
 * name, and pairing members with their attributes. The nested types at the end are the subjects,
 * shaped so that each outcome leaves a trace, such as Made.How or Statics.Calls. Failures are told
 * apart by where they surface: New logs and answers null, whereas CallStaticFunction logs a
 * missing method but lets the method's own exception through.
 */
using System.Reflection;
using com.zorvane.Common;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.Types;

public class ReflectionUtilsTests
{
    [Fact]
    public void New_uses_the_constructor_that_fits_the_arguments()
    {
        Assert.Equal("none", ((Made)ReflectionUtils.New(typeof(Made))!).How);
        // An empty argument array must behave like no arguments. For the next two calls the
        // runtime type of the argument, string or int, decides which constructor runs.
        Assert.Equal("none", ((Made)ReflectionUtils.New(typeof(Made), Array.Empty<object>())!).How);
        Assert.Equal("text:x", ((Made)ReflectionUtils.New(typeof(Made), "x")!).How);
        Assert.Equal("number:3", ((Made)ReflectionUtils.New(typeof(Made), 3)!).How);
    }

    /// <summary>
    /// The rows fail for different reasons: no constructor without parameters, a constructor that
    /// throws, and a type that can't be instantiated. In each case exactly one line is logged and
    /// nothing is thrown.
    /// </summary>
    [Theory]
    [InlineData(typeof(NoDefaultConstructor))]
    [InlineData(typeof(Throwing))]
    [InlineData(typeof(AbstractThing))]
    public void New_logs_one_fault_line_and_answers_null(Type type)
    {
        using var log = new LogCapture();
        Assert.Null(ReflectionUtils.New(type));
        Assert.StartsWith("FAULT_[ClientLog]:", Assert.Single(log.Lines));
    }

    [Fact]
    public void New_reports_the_constructors_own_failure()
    {
        using var log = new LogCapture();
        ReflectionUtils.New(typeof(Throwing));
        // Reflection normally wraps a constructor's exception in TargetInvocationException, so the
        // log has to reach the inner message for the real cause to be visible.
        Assert.Contains("constructor failed", Assert.Single(log.Faults));
    }

    [Fact]
    public void CallStaticFunction_calls_public_and_private_static_methods()
    {
        // The list is static and outlives the test instance, so it is cleared before the calls are
        // counted.
        Statics.Calls.Clear();
        ReflectionUtils.CallStaticFunction(typeof(Statics), "Visible", "a");
        ReflectionUtils.CallStaticFunction(typeof(Statics), "Hidden");
        Assert.Equal(new[] { "Visible:a", "Hidden" }, Statics.Calls);
    }

    [Fact]
    public void CallStaticFunction_logs_a_missing_method_and_passes_errors_on()
    {
        using var log = new LogCapture();
        ReflectionUtils.CallStaticFunction(typeof(Statics), "Missing");
        Assert.EndsWith(typeof(Statics).FullName + "中找不到静态函数：Missing", Assert.Single(log.Errors));
        // Assert.Throws demands the exact type, so the method's exception must arrive without a
        // TargetInvocationException around it.
        Assert.Throws<InvalidOperationException>(() => ReflectionUtils.CallStaticFunction(typeof(Statics), "Fails"));
    }

    [Fact]
    public void Member_and_attribute_pairs_are_cached_per_type_and_attribute()
    {
        // The uncached calls must come first: once a list is stored for this type and attribute,
        // even needCache: false returns it, as the Same check below shows. Caching the pair
        // earlier would make NotSame fail.
        var first = ReflectionUtils.GetMemberInfoAndAttributePairs<MarkAttribute>(typeof(Marked), needCache: false);
        Assert.NotSame(first, ReflectionUtils.GetMemberInfoAndAttributePairs<MarkAttribute>(typeof(Marked), needCache: false));

        var cached = ReflectionUtils.GetMemberInfoAndAttributePairs<MarkAttribute>(typeof(Marked), needCache: true);
        Assert.Same(cached, ReflectionUtils.GetMemberInfoAndAttributePairs<MarkAttribute>(typeof(Marked), needCache: false));
        // BetaProperty contributes two pairs because it carries the attribute twice, and private,
        // static and inherited members count as well. Both sides are sorted, so the order of
        // members does not matter.
        Assert.Equal(new[] { "alpha", "beta", "beta2", "static", "inherited" }.OrderBy(s => s), cached.Select(p => p.Attribute.Name).OrderBy(s => s));
    }

    [Fact]
    public void Members_of_an_instance_are_handed_to_the_callback()
    {
        var seen = new List<string>();
        ReflectionUtils.ProcessMemberWithCustomAttribute<MarkAttribute>(new Marked(), (instance, member, attribute) =>
        {
            Assert.IsType<Marked>(instance);
            seen.Add(member.Name + "=" + attribute.Name);
        }, needCache: false);
        Assert.Contains("alphaField=alpha", seen);
        Assert.Contains("BetaProperty=beta2", seen);
    }

    [Fact]
    public void Static_field_walks_fail_on_a_member_that_is_not_a_field()
    {
        var fields = new List<string>();
        // A static walk has no object to pass on, so the callback receives null as the instance.
        ReflectionUtils.ProcessStaticFieldWithCustomAttributes<OnlyFieldsAttribute>(typeof(Marked), (instance, field, _) =>
        {
            Assert.Null(instance);
            fields.Add(field.Name);
        });
        Assert.Equal(new[] { "staticField" }, fields);
        // MarkAttribute also sits on a property, which can't be cast to a field, so the walk
        // breaks off with InvalidCastException.
        Assert.Throws<InvalidCastException>(() =>
            ReflectionUtils.ProcessStaticFieldWithCustomAttributes<MarkAttribute>(typeof(Marked), (_, _, _) => { }));
    }

    /// <summary>
    /// How records which constructor ran, and that is what the tests compare.
    /// </summary>
    public sealed class Made
    {
        public Made() => How = "none";
        public Made(string text) => How = "text:" + text;
        public Made(int number) => How = "number:" + number;
        public string How { get; }
    }

    public sealed class NoDefaultConstructor
    {
        public NoDefaultConstructor(int _) { }
    }

    public sealed class Throwing
    {
        public Throwing() => throw new InvalidOperationException("constructor failed");
    }

    public abstract class AbstractThing { }

    public static class Statics
    {
        public static readonly List<string> Calls = new();
        public static void Visible(string text) => Calls.Add("Visible:" + text);
        private static void Hidden() => Calls.Add("Hidden");
        public static void Fails() => throw new InvalidOperationException();
    }

    /// <summary>
    /// AllowMultiple is required for the two marks on BetaProperty; without it the code would not
    /// compile.
    /// </summary>
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class MarkAttribute(string name) : Attribute
    {
        public string Name { get; } = name;
    }

    /// <summary>
    /// The usage limit keeps this attribute off properties, so a static walk for it meets nothing
    /// but fields.
    /// </summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class OnlyFieldsAttribute : Attribute { }

    public class MarkedBase
    {
        /// <summary>
        /// The field is public because reflection on a derived type does not return private fields
        /// of its base.
        /// </summary>
        [Mark("inherited")] public int baseField;
    }

    public sealed class Marked : MarkedBase
    {
        [Mark("alpha")] private int alphaField = 1;
        [Mark("static"), OnlyFields] private static int staticField = 2;

        [Mark("beta"), Mark("beta2")]
        public int BetaProperty => alphaField + staticField;
    }
}
