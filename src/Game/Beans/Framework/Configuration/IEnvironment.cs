namespace Duv.Configuration;

/// <summary>The read-only configuration of the framework.</summary>
public interface IEnvironment : IPropertyResolver { }
