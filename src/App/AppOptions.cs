using System.Globalization;

namespace App;

/// <summary>Command-line options of the game.</summary>
public sealed class AppOptions
{
    public bool Headless { get; private set; }

    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; private set; }

    /// <summary>The player's data folder; null uses the default.</summary>
    public string? DataFolder { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>The screen to open instead of the first scene; null opens the first scene.</summary>
    public string? OpenScreen { get; private set; }

    /// <summary>The screens "--open" takes: the content's debug scenes and the launcher's debug screens.</summary>
    public static IReadOnlyList<string> Screens { get; } = [.. Content.ContentCatalog.Screens, .. LaunchScreens.Names];

    public static AppOptions Parse(string[] args, TextWriter errors, out bool ok)
    {
        var options = new AppOptions();
        ok = true;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                errors.WriteLine("Option " + arg + " needs a value.");
                return null;
            }
            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--frames":
                    if (Next() is { } n && int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) && frames > 0)
                        options.Frames = frames;
                    else { errors.WriteLine("--frames takes a positive whole number."); ok = false; }
                    break;
                case "--data":
                    if (Next() is { } dir) options.DataFolder = Path.GetFullPath(dir);
                    else ok = false;
                    break;
                case "--screenshot":
                    if (Next() is { } path) options.ScreenshotPath = Path.GetFullPath(path);
                    else ok = false;
                    break;
                case "--open":
                    if (Next() is { } screen && Screens.Contains(screen)) options.OpenScreen = screen;
                    else { errors.WriteLine("--open takes one of: " + string.Join(", ", Screens)); ok = false; }
                    break;
                case "--help":
                case "-h":
                    ok = false;
                    break;
                default:
                    errors.WriteLine("Unknown option: " + arg);
                    ok = false;
                    break;
            }
        }
        if (!ok)
        {
            errors.WriteLine("usage: ZorvaneBalls [--headless] [--frames N] [--data DIR] [--screenshot PATH] [--open SCREEN]");
            errors.WriteLine("screens: " + string.Join(", ", Screens));
            errors.WriteLine("  " + LaunchScreens.ShellLoading + ": the launcher's loading bar (the first cash reply is held)");
            errors.WriteLine("  " + LaunchScreens.ShellMessageBox + ": the launcher's message box (the app info is refused)");
            errors.WriteLine("  " + Content.Scenes.BallScene.Name + ": the ball scene with its container and context");
            errors.WriteLine("  " + Content.Scenes.BallNumbersScene.Name + ": the ball scene with the balls 1 to 9 on its floor");
        }
        return options;
    }
}
