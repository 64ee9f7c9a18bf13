using Content;
using LocalServer.Switches;

namespace App;

/// <summary>
/// Debug screens of the launcher, opened with "--open NAME": the first scene as usual, with the embedded
/// server told to hold a reply so that the screen stays on show.
/// </summary>
public static class LaunchScreens
{
    /// <summary>The loading bar: the first cash reply is held, so the launcher stays on its loading screen.</summary>
    public const string ShellLoading = "ShellLoading";

    /// <summary>The app-info failure: the server refuses the app info, so the launcher's message box shows.</summary>
    public const string ShellMessageBox = "ShellMessageBox";

    /// <summary>The launcher's debug screens with the lines "--help" shows for them.</summary>
    public static IReadOnlyList<DebugScreen> Screens { get; } =
    [
        new(ShellLoading, "the launcher's loading screen, kept on show: the embedded server holds the first cash reply"),
        new(ShellMessageBox, "the launcher's retry box: the embedded server refuses the app info"),
    ];

    public static IReadOnlyList<string> Names { get; } = Screens.Select(s => s.Name).ToArray();

    /// <summary>Sets the server's switches for the screen.</summary>
    public static void Prepare(string name, ServerSwitches switches)
    {
        switch (name)
        {
            case ShellLoading:
                switches.Set("redPackInfo", ServerSwitch.Delay(600_000));
                break;
            case ShellMessageBox:
                switches.Set(ServerSwitches.AppInfoAction, ServerSwitch.Status(503));
                break;
        }
    }
}
