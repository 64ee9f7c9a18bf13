/*
 * Holds the option parser to its contract at two levels: AppOptions.Parse called directly, and the
 * whole program run through ProgramErrors.RunMain for its exit code. The table of refused lines
 * feeds both, so a new row is tested twice. The help tests take their expectations from
 * AppOptions.OptionNames and AppOptions.Screens, so an option or screen added there is covered
 * without a change here. Tests that swap a console stream put the old one back in a finally block.
 */
namespace App.Tests;

/// <summary>The game's command line: what it refuses, with one line saying why, and the help it prints.</summary>
public class CommandLineTests
{
    /// <summary>
    /// Each row pairs the arguments with a piece of the expected message, matched by Contains, so a
    /// row may give just the beginning. The rows with a NUL character stop before it. The two rows
    /// that combine --headless and --screenshot in either order show that the conflict does not
    /// depend on which comes first.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--frames"], "--frames needs a value (N)." },
        { ["--frames", "0"], "--frames takes a positive whole number, not \"0\"." },
        { ["--frames", "-3"], "--frames takes a positive whole number, not \"-3\"." },
        { ["--data", "--headless"], "--data needs a value (DIR), not the option --headless." },
        { ["--data"], "--data needs a value (DIR)." },
        { ["--data", ""], "--data needs a folder name, not an empty text." },
        { ["--data", "   "], "--data needs a folder name, not an empty text." },
        { ["--data", "a\0b"], "--data a" },
        { ["--screenshot", ""], "screenshots are PNG files" },
        { ["--screenshot", "sh\0ot.png"], "--screenshot sh" },
        { ["--open", "--help"], "--open needs a value (SCREEN), not the option --help." },
        { ["--open", "Nowhere"], "--open takes one of: " },
        { ["--screenshot", "shot.jpg"], "screenshots are PNG files; name one ending in .png." },
        { ["--screenshot", "shot"], "screenshots are PNG files" },
        { ["--headless", "--screenshot", "shot.png"], "--screenshot needs the window" },
        { ["--screenshot", "shot.png", "--headless"], "--screenshot needs the window" },
        { ["--start-only"], "--start-only plays the start headless: give --headless with it." },
        { ["--start-only", "--frames", "9"], "--start-only plays the start headless" },
        { ["--colour", "blue"], "Unknown option: --colour." },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_bad_command_line_is_refused_with_one_line_and_the_usage(string[] args, string message)
    {
        var errors = new StringWriter();

        AppOptions.Parse(args, errors, out bool ok);

        Assert.False(ok);
        // Exactly two lines may come out, the reason and then the usage; empty entries are removed
        // so that the final line break does not count as a third.
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains(message, lines[0]);
        Assert.StartsWith("usage:", lines[1]);
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void The_program_exits_with_2_on_a_bad_command_line_before_anything_starts(string[] args, string message)
    {
        var errors = new StringWriter();
        var previous = Console.Error;
        // Console.Error belongs to the whole process, so the previous writer must come back even
        // when the exit code is wrong, or later output would land in this buffer.
        Console.SetError(errors);
        try
        {
            Assert.Equal(2, ProgramErrors.RunMain(args));
        }
        finally
        {
            Console.SetError(previous);
        }
        Assert.Contains(message, errors.ToString());
    }

    /// <summary>
    /// --start-only is given together with --headless because it is refused without it.
    /// </summary>
    [Fact]
    public void Every_option_is_read_into_its_setting()
    {
        var options = AppOptions.Parse(["--headless", "--start-only", "--frames", "12", "--data", "some/dir", "--open", "SpriteGallery", "--verbose"],
            TextWriter.Null, out bool ok);

        Assert.True(ok);
        Assert.True(options.Headless);
        Assert.True(options.StartOnly);
        Assert.Equal(12, options.Frames);
        // Relative paths come back as full paths, resolved against the current folder.
        Assert.Equal(Path.GetFullPath("some/dir"), options.DataFolder);
        Assert.Equal("SpriteGallery", options.OpenScreen);
        Assert.True(options.Verbose);
        Assert.False(options.HelpRequested);

        // The upper-case ending is deliberate input: the check for .png must not depend on case.
        // The defaults of the two headless settings are read from the same result.
        var window = AppOptions.Parse(["--screenshot", "shots/Last.PNG"], TextWriter.Null, out ok);
        Assert.True(ok);
        Assert.Equal(Path.GetFullPath("shots/Last.PNG"), window.ScreenshotPath);
        Assert.False(window.Headless);
        Assert.False(window.StartOnly);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_every_option_and_every_debug_screen_with_its_meaning_and_exits_0(string flag)
    {
        var output = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(output);
        try
        {
            Assert.Equal(0, ProgramErrors.RunMain([flag]));
        }
        finally
        {
            Console.SetOut(previous);
        }

        // TrimEnd removes the carriage return of Windows line ends, which would break the
        // whole-line comparison of the screens below.
        var lines = output.ToString().Split('\n').Select(l => l.TrimEnd()).ToList();
        foreach (var name in AppOptions.OptionNames)
        {
            // The space after the name keeps an option from matching a longer one that begins the
            // same way, and Single fails both when the line is absent and when it occurs twice.
            var line = Assert.Single(lines, l => l.StartsWith("  " + name + " ", StringComparison.Ordinal));
            // For "--data", 6 characters long, the line needs at least 27 characters, more than
            // the indent and the name can fill.
            Assert.True(line.Length > name.Length + 20, "no meaning for " + name + ": " + line);
        }
        // Meanings are aligned in one column, two spaces after the longest name. With a longest
        // name of 14, each name is padded to 16. Contains compares whole lines here.
        foreach (var screen in AppOptions.Screens)
            Assert.Contains("  " + screen.Name.PadRight(AppOptions.Screens.Max(s => s.Name.Length) + 2) + screen.Meaning, lines);
    }

    [Fact]
    public void Every_debug_screen_opens_by_name_and_has_a_line_of_meaning()
    {
        Assert.NotEmpty(AppOptions.Screens);
        // A name used twice would leave --open unable to reach one of the two screens.
        Assert.Equal(AppOptions.Screens.Count, AppOptions.Screens.Select(s => s.Name).Distinct().Count());
        foreach (var screen in AppOptions.Screens)
        {
            Assert.False(string.IsNullOrWhiteSpace(screen.Meaning), screen.Name);
            Assert.Equal(screen.Name, AppOptions.Parse(["--open", screen.Name], TextWriter.Null, out bool ok).OpenScreen);
            Assert.True(ok);
        }
    }
}
