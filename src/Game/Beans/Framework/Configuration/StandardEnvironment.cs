namespace Duv.Configuration;

/// <summary>The environment that <see cref="Env"/> makes.</summary>
public class StandardEnvironment : AbstractEnvironment { }
