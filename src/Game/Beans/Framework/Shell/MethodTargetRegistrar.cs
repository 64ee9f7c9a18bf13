namespace Duv.Shell;

/// <summary>Registers commands into the registry the shell makes.</summary>
public delegate void MethodTargetRegistrar(ConfigurableCommandRegistry registry);
