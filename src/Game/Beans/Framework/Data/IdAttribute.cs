namespace Duv.Data;

/// <summary>Marks the identifier property of an entity type.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class IdAttribute : Attribute
{
    public IdAttribute(string value = "") => this.value = value;

    public string value { get; }
}
