namespace Duv.Data;

/// <summary>The stored name of a member.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class ColumnAttribute : Attribute
{
    public ColumnAttribute(string value = "") => this.value = value;

    public string value { get; }
}
