namespace Duv.Configuration;

/// <summary>Marks a text field that <see cref="Env.GetProperties{T}"/> fills with the property under <see cref="Key"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ValueAttribute : Attribute
{
    public ValueAttribute(string key) => Key = key;

    public string Key { get; }
}
