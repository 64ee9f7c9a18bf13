namespace com.zorvane.Common;

/// <summary>The console sink: receives every line the log facade emits while it shows logs.</summary>
public delegate void AddLogInConsoleDelegate(ConsoleLogData data);
