using Engine;

namespace com.zorvane.Common;

/// <summary>
/// One line handed to the console sink: its engine log type and the whole line. A sealed record (equal by its parts
/// as before), so the console's list shares the runtime's code over references instead of compiling its own.
/// </summary>
public sealed record ConsoleLogData(LogType Type, string ConsoleLog);
