/*
 * Holds a preference key as metadata on a class, property or field; it does no storage access
 * itself.
 */
namespace Duv.Data;

/// <summary>A preference key.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Property | AttributeTargets.Field)]
public sealed class PlayerPrefsKeyAttribute : Attribute
{
    public PlayerPrefsKeyAttribute(string value = "") => this.value = value;

    public string value { get; }
}
