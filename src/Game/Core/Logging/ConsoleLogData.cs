using Engine;

namespace com.zorvane.Common;

/// <summary>One line handed to the console sink: its engine log type and the whole line.</summary>
public readonly record struct ConsoleLogData(LogType Type, string ConsoleLog);
