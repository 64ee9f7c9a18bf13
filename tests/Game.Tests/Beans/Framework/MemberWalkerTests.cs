/*
 * Checks the order and the filtering with which ReflectionUtils walks the fields, methods,
 * properties and attributes of a class and its base. WalkBase and WalkDerived are the specimens,
 * and the Fields and Methods helpers turn a walk into a list of names that can be compared as a
 * whole. The member names and their order are therefore test data: moving, adding or renaming one
 * changes the expected lists.
 */
using System.Reflection;
using Duv;
using Assert = Xunit.Assert;

namespace Game.Tests.Beans.Framework;

public sealed class MemberWalkerTests
{
    [AttributeUsage(AttributeTargets.All, Inherited = true)]
    public sealed class MarkAttribute : Attribute
    {
        public MarkAttribute(string name) => Name = name;
        public string Name { get; }
    }

    public class WalkBase
    {
        public int baseField;
        public static int baseStatic;
        public const int Constant = 1;

        [Mark("base")]
        public virtual void Shared() { }

        public void BaseMethod() { }

        public string? BaseProperty { get; set; }
    }

    /// <summary>
    /// The members are declared out of alphabetical order, so a walk sorted by name would fail.
    /// </summary>
    public class WalkDerived : WalkBase
    {
        public string? zeta;
        public static int middle;
        public int alpha;

        public override void Shared() { }

        public void Zeta() { }

        public static void Static() { }

        public void Alpha() { }

        [Mark("own")]
        public string? OwnProperty { get; set; }
    }

    private static List<string> Fields(Type type, ReflectionUtils.FieldFilter? filter = null)
    {
        var names = new List<string>();
        ReflectionUtils.DoWithFields(type, field => names.Add(field.Name), filter);
        return names;
    }

    private static List<string> Methods(Type type)
    {
        var names = new List<string>();
        // Property accessors are methods with a special name and are filtered out here, leaving
        // the declared methods.
        ReflectionUtils.DoWithMethods(type, method => names.Add(method.Name), method => !method.IsSpecialName);
        return names;
    }

    [Fact]
    public void Fields_come_in_declaration_order_own_first_class_wide_ones_included_constants_left_out()
    {
        Assert.Equal(["zeta", "middle", "alpha", "baseField", "baseStatic"], Fields(typeof(WalkDerived)));
        Assert.Equal(["zeta", "alpha"], Fields(typeof(WalkDerived), field => !field.IsStatic && field.DeclaringType == typeof(WalkDerived)));
    }

    [Fact]
    public void Methods_come_in_declaration_order_own_first_with_an_override_listed_once_and_the_same_on_every_walk()
    {
        Assert.Equal(["Shared", "Zeta", "Static", "Alpha", "BaseMethod"], Methods(typeof(WalkDerived)));
        Assert.Equal(Methods(typeof(WalkDerived)), Methods(typeof(WalkDerived)));
        // The method filter is required, whereas a null field filter, as the Fields helper passes
        // by default, lets the fields through.
        Assert.Throws<ArgumentNullException>(() => ReflectionUtils.DoWithMethods(typeof(WalkDerived), _ => { }, null!));
    }

    /// <summary>
    /// The override carries no attribute itself; the mark sits on the base declaration.
    /// </summary>
    [Fact]
    public void An_attribute_of_a_base_declaration_is_found_only_when_inheritance_is_asked()
    {
        MethodInfo shared = typeof(WalkDerived).GetMethod("Shared")!;

        Assert.Null(ReflectionUtils.GetCustomAttribute<MarkAttribute>(shared, inherit: false));
        Assert.Equal("base", ReflectionUtils.GetCustomAttribute<MarkAttribute>(shared, inherit: true)?.Name);
    }

    [Fact]
    public void FindProperty_answers_the_first_matching_public_property_own_first()
    {
        // Both string properties match this predicate, so the result shows that the class's own
        // one is met before the inherited one.
        Assert.Equal("OwnProperty", ReflectionUtils.FindProperty(typeof(WalkDerived), p => p.PropertyType == typeof(string))?.Name);
        Assert.Equal("BaseProperty", ReflectionUtils.FindProperty(typeof(WalkDerived), p => p.Name.StartsWith("Base", StringComparison.Ordinal))?.Name);
        Assert.Null(ReflectionUtils.FindProperty(typeof(WalkDerived), p => p.Name == "Nothing"));
    }
}
