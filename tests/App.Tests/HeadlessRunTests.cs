/*
 * Runs the program in this process through its command-line arguments. One test plays 300 headless
 * frames over its own data folder; the others call only the option parser and the help writer.
 */
namespace App.Tests;

public class HeadlessRunTests
{
    [Fact]
    public void The_headless_game_runs_300_frames_and_exits_cleanly()
    {
        string data = Path.Combine(Path.GetTempPath(), "zb-app-" + Guid.NewGuid().ToString("N"));
        try
        {
            // RunMain throws on an error line outside AppVersionReply, so a zero exit code alone
            // does not pass.
            int code = ProgramErrors.RunMain(new[] { "--headless", "--frames", "300", "--data", data }, ProgramErrors.AppVersionReply);
            Assert.Equal(0, code);
            Assert.True(Directory.Exists(data));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// A missing value, a zero count, a non-number and an unknown option must each clear ok and
    /// write the usage.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "x")]
    [InlineData("--bogus")]
    public void Bad_options_exit_with_usage(params string[] args)
    {
        var errors = new StringWriter();
        AppOptions.Parse(args, errors, out bool ok);
        Assert.False(ok);
        Assert.Contains("usage:", errors.ToString());
    }

    [Theory]
    [InlineData("ShellLoading")]
    [InlineData("ShellMessageBox")]
    [InlineData("SpriteGallery")]
    public void The_debug_screens_are_opened_by_name_and_listed_by_help(string screen)
    {
        var options = AppOptions.Parse(new[] { "--open", screen }, TextWriter.Null, out bool ok);
        Assert.True(ok);
        Assert.Equal(screen, options.OpenScreen);

        Assert.True(AppOptions.Parse(new[] { "--help" }, TextWriter.Null, out _).HelpRequested);
        var help = new StringWriter();
        AppOptions.WriteHelp(help);
        // The spaces around the name stop a longer name that contains it from matching.
        Assert.Contains("  " + screen + " ", help.ToString());
    }
}
