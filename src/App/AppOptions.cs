using System.Globalization;
using Content;

namespace App;

/// <summary>
/// Command-line options of the game. Every option is one row of <see cref="Table"/>: its name, the value it
/// takes, the line "--help" prints and how it is read. Parsing checks only the form of each value; what the
/// paths point at is checked by <see cref="StartChecks"/> before anything starts.
/// </summary>
public sealed class AppOptions
{
    private sealed record Option(string Name, string? Value, string Meaning, Func<AppOptions, string?, string?> Apply);

    public const string Usage = "usage: ZorvaneBalls [--headless] [--start-only] [--frames N] [--data DIR] [--screenshot PATH] [--open SCREEN] [--verbose] [--help]";

    public bool Headless { get; private set; }

    /// <summary>
    /// The headless run plays the start alone: its frames wait for the work under way (the launcher's replies) as a test's
    /// do, and it ends once the launcher has handed over to the first screen and gone, or after <see cref="Frames"/>.
    /// </summary>
    public bool StartOnly { get; private set; }

    /// <summary>Frames to run before exiting; null runs until the window closes (300 frames headless).</summary>
    public int? Frames { get; private set; }

    /// <summary>The player's data folder, as a full path; null uses the default.</summary>
    public string? DataFolder { get; private set; }

    /// <summary>Where the last frame is written as a PNG, as a full path; null writes none.</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>The screen to open instead of the first scene; null opens the first scene.</summary>
    public string? OpenScreen { get; private set; }

    /// <summary>Shows the native libraries' own console messages (the sound and window libraries).</summary>
    public bool Verbose { get; private set; }

    /// <summary>"--help" was given: the help is printed and nothing runs.</summary>
    public bool HelpRequested { get; private set; }

    /// <summary>Every option the command line takes, in the order "--help" lists them.</summary>
    public static IEnumerable<string> OptionNames => Table.Select(o => o.Name);

    /// <summary>The screens "--open" takes, with their help lines: the content's debug scenes, the launcher's debug screens and the hall's windows.</summary>
    public static IReadOnlyList<DebugScreen> Screens { get; } = [.. DebugScreens.Screens, .. LaunchScreens.Screens, .. HallWindowScreens.Screens, .. SceneSwitchScreens.Screens, .. DebugToolScreens.Screens];

    private static readonly Option[] Table =
    [
        new("--headless", null, "run without a window, on virtual time (300 frames unless --frames says otherwise)",
            (o, _) => { o.Headless = true; return null; }),
        new("--start-only", null, "with --headless: play the start as a player's start goes (each frame waits for the replies under way) and exit once the launcher has handed over to the first screen (at most 3000 frames, or --frames)",
            (o, _) => { o.StartOnly = true; return null; }),
        new("--frames", "N", "stop after N frames (a positive whole number); without it the window runs until it is closed",
            (o, v) =>
            {
                if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                    return "--frames takes a positive whole number, not \"" + v + "\".";
                o.Frames = frames;
                return null;
            }),
        new("--data", "DIR", "the player's data folder (default: $XDG_DATA_HOME/zorvane-balls, else ~/.local/share/zorvane-balls)",
            (o, v) =>
            {
                if (string.IsNullOrWhiteSpace(v)) return "--data needs a folder name, not an empty text.";
                o.DataFolder = FullPath(v);
                return o.DataFolder == null ? "--data " + Printable(v) + " is not a usable folder name." : null;
            }),
        new("--screenshot", "PATH", "write the last frame to PATH as a PNG (a name ending in .png; needs the window, not --headless)",
            (o, v) =>
            {
                if (!v!.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    return "--screenshot " + Printable(v) + ": screenshots are PNG files; name one ending in .png.";
                o.ScreenshotPath = FullPath(v);
                return o.ScreenshotPath == null ? "--screenshot " + Printable(v) + " is not a usable file name." : null;
            }),
        new("--open", "SCREEN", "open a debug screen instead of the first scene (the screens are listed below)",
            (o, v) =>
            {
                if (!Screens.Any(s => s.Name == v))
                    return "--open takes one of: " + string.Join(", ", Screens.Select(s => s.Name)) + " (not \"" + v + "\").";
                o.OpenScreen = v;
                return null;
            }),
        new("--verbose", null, "also show the sound and window libraries' own messages (hidden otherwise)",
            (o, _) => { o.Verbose = true; return null; }),
        new("--help", null, "print this help and exit (-h does the same)", (o, _) => { o.HelpRequested = true; return null; }),
    ];

    /// <summary>
    /// Reads <paramref name="args"/>. A bad option, a missing value or a value that looks like an option
    /// ("--data --headless") writes one line saying so and the usage to <paramref name="errors"/>, and
    /// <paramref name="ok"/> is false. "--help" (or "-h") sets <see cref="HelpRequested"/> and stays ok.
    /// </summary>
    public static AppOptions Parse(string[] args, TextWriter errors, out bool ok)
    {
        var options = new AppOptions();
        string? problem = null;
        for (int i = 0; i < args.Length && problem == null; i++)
        {
            string arg = args[i] == "-h" ? "--help" : args[i];
            var option = Table.FirstOrDefault(o => o.Name == arg);
            if (option == null)
            {
                problem = "Unknown option: " + args[i] + ".";
                break;
            }
            string? value = null;
            if (option.Value != null)
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    problem = option.Name + " needs a value (" + option.Value + ")" + (i + 1 < args.Length ? ", not the option " + args[i + 1] : "") + ".";
                    break;
                }
                value = args[++i];
            }
            problem = option.Apply(options, value);
        }
        if (problem == null && options.Headless && options.ScreenshotPath != null && !options.HelpRequested)
            problem = "--screenshot needs the window: a headless run draws nothing to write (leave out --headless).";
        if (problem == null && options.StartOnly && !options.Headless && !options.HelpRequested)
            problem = "--start-only plays the start headless: give --headless with it.";
        ok = problem == null;
        if (!ok)
        {
            errors.WriteLine(problem);
            errors.WriteLine(Usage + " (--help explains each)");
        }
        return options;
    }

    /// <summary>The full form of a path given on the command line; null for one the system cannot use (a NUL in it, say).</summary>
    private static string? FullPath(string path)
    {
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    /// <summary>A value as it can stand in one line: control characters shown as '?'.</summary>
    private static string Printable(string value) => new(value.Select(c => char.IsControl(c) ? '?' : c).ToArray());

    /// <summary>Prints every option with its meaning, then the screens "--open" takes.</summary>
    public static void WriteHelp(TextWriter output)
    {
        output.WriteLine("Zorvane Balls: the drop-and-merge ball game in its cash-reward hall.");
        output.WriteLine(Usage);
        output.WriteLine();
        int width = Table.Max(o => Label(o).Length) + 2;
        foreach (var option in Table)
            output.WriteLine("  " + Label(option).PadRight(width) + option.Meaning);
        output.WriteLine();
        output.WriteLine("Screens for --open:");
        width = Screens.Max(s => s.Name.Length) + 2;
        foreach (var screen in Screens)
            output.WriteLine("  " + screen.Name.PadRight(width) + screen.Meaning);
    }

    private static string Label(Option option) => option.Value == null ? option.Name : option.Name + " " + option.Value;
}
