using System.Runtime.CompilerServices;

namespace Tests.Shared;

/// <summary>A table of cases that need a window: skipped as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute([CallerFilePath] string file = "", [CallerMemberName] string test = "")
    {
        if (VirtualDisplay.Problem is not { } reason || VirtualDisplay.IsRequired) return;
        Skip = reason;
        DisplayName = Path.GetFileNameWithoutExtension(file) + "." + test + " (skipped: " + reason + ")";
    }
}
