using System.Text.RegularExpressions;

namespace Tests.Shared;

/// <summary>
/// The SDK result handler writes every result it receives ("OnSDKCallBack" and the text) and every one it has
/// handled ("OnSDKCallBack success ： ...") as an error-level line: a trace of what arrived, not a failure. Tests
/// that require a run without error lines leave these out and keep every other.
/// </summary>
public static partial class SdkResultTrace
{
    public static bool IsTrace(string line) => TraceLine().IsMatch(line);

    public static List<string> WithoutTrace(IEnumerable<string> lines) => lines.Where(l => !IsTrace(l)).ToList();

    // A line as the log manager stamps it, or as a host keeps it ("Error: " and the text).
    [GeneratedRegex(@"(E/\[ClientLog\]:\d\d \d\d:\d\d:\d\d \d{3}:|^Error: )OnSDKCallBack(\{| success ： )")]
    private static partial Regex TraceLine();
}
