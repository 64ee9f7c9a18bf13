namespace Duv.Shell;

/// <summary>The commands by name.</summary>
public class ConfigurableCommandRegistry
{
    private readonly Dictionary<string, MethodTarget> commands = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, MethodTarget> ListCommands => commands;

    /// <exception cref="ArgumentException">The name is registered already; the first registration stays.</exception>
    public void Register(string name, MethodTarget target)
    {
        if (commands.TryGetValue(name, out MethodTarget? registered))
            throw new ArgumentException("Illegal registration for command '" + name + "': Attempt to register both '" + target + "' and '" + registered + "'");
        commands[name] = target;
    }
}
