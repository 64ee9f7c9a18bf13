namespace LocalServer;

/// <summary>The server cannot start with its data folder or store as they are; the message says why and what to do.</summary>
public sealed class LocalServerStartException(string message, Exception? inner = null) : Exception(message, inner);
