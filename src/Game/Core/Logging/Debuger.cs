using System.Globalization;
using Engine;

namespace com.zorvane.Common;

/// <summary>Assertions that log an error line and raise, and a presence check that logs and answers false.</summary>
public static class Debuger
{
    private const string AssertFailed = "Assert Failed! ";

    public static void Assert(bool result) => Assert(result, null);

    public static void Assert(bool result, string? msg, params object?[] args)
    {
        if (result) return;
        string text = string.IsNullOrEmpty(msg) ? AssertFailed : AssertFailed + string.Format(CultureInfo.InvariantCulture, msg, args);
        LogManager.LogError(text);
        throw new AssertFailedException(text);
    }

    public static void Assert(int result) => Assert(result != 0);

    public static void Assert(long result) => Assert(result != 0);

    public static void Assert(object? obj) => Assert(IsPresent(obj));

    /// <summary>True for a present object; otherwise logs "[!!!]" and the message (or "[Check Null] Failed!") and answers false.</summary>
    public static bool Check(object? obj, string? format, params object?[] args)
    {
        if (IsPresent(obj)) return true;
        string text = string.IsNullOrEmpty(format) ? "[Check Null] Failed!" : string.Format(CultureInfo.InvariantCulture, format, args);
        LogManager.LogError("[!!!]", text);
        return false;
    }

    // A destroyed engine object counts as absent.
    private static bool IsPresent(object? obj) => obj is EngineObject engineObject ? !EngineObject.IsMissing(engineObject) : obj != null;
}
