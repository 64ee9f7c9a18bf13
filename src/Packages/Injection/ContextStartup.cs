namespace Packages.Injection;

/// <summary>How much of its start-up a context runs while it is being constructed.</summary>
[Flags]
public enum ContextStartup
{
    /// <summary>Construction maps the bindings and launches.</summary>
    Automatic = 0,
    /// <summary>Construction stops after the core components; the owner calls <see cref="Context.Start"/>.</summary>
    ManualMapping = 1,
    /// <summary>Starting maps the bindings but does not launch; the owner calls <see cref="Context.Launch"/>.</summary>
    ManualLaunch = 2,
}
