namespace Duv.Configuration;

/// <summary>A key prefix for the properties of a type.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct)]
public sealed class ConfigurationPropertiesAttribute : Attribute
{
    public ConfigurationPropertiesAttribute(string prefix) => Prefix = prefix;

    public string Prefix { get; }
}
