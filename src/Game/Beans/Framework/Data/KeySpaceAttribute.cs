namespace Duv.Data;

/// <summary>The key space of an entity type: the preference key its entities are stored under.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = true)]
public sealed class KeySpaceAttribute : Attribute
{
    public KeySpaceAttribute(string value = "") => this.value = value;

    public string value { get; }
}
