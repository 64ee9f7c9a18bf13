using System.Runtime.CompilerServices;

namespace Tests.Shared;

/// <summary>
/// A test that needs a window: skipped when no display can be had (unless window tests are required here,
/// see <see cref="VirtualDisplay.IsRequired"/>). A skipped test carries the reason in its name, so that the
/// test command's usual output prints it.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute([CallerFilePath] string file = "", [CallerMemberName] string test = "")
    {
        if (VirtualDisplay.Problem is not { } reason || VirtualDisplay.IsRequired) return;
        Skip = reason;
        DisplayName = Path.GetFileNameWithoutExtension(file) + "." + test + " (skipped: " + reason + ")";
    }
}
