namespace Duv.Shell;

/// <summary>Marks a public method of a command bean as a shell command named <see cref="Key"/> (empty: the method's name).</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class ShellMethodAttribute : Attribute
{
    public ShellMethodAttribute(string key = "") => Key = key;

    public string Key { get; }
}
