namespace Duv.Data;

/// <summary>Names the JSON file that holds a repository's entities.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class JsonFileBagAttribute : Attribute
{
    public JsonFileBagAttribute(string location) => this.location = location;

    public object location { get; }
}
