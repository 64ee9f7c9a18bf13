namespace Packages.Injection;

/// <summary>
/// Marks a field or property that an <see cref="InjectionBinder"/> fills: by the member's type, or by
/// the member's type bound under <see cref="Name"/> when one is given.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class InjectAttribute : Attribute
{
    public InjectAttribute() { }

    /// <param name="name">The binding name: a text, a boxed enum member or any key with value equality.</param>
    public InjectAttribute(object name) => Name = name;

    public object? Name { get; }
}
