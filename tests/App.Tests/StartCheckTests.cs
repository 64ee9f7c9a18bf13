/*
 * Gives the program unusable data and screenshot paths and checks the exit code, the single error
 * line and that nothing was created. The constructor lays out a folder with a plain file and a
 * folder named like a picture, which serve as the obstacles. Most tests go through Run, which
 * calls the program's entry point in this process and collects what it writes to the error stream.
 * The last test asks StartChecks directly, because usable paths would let the program start.
 */
namespace App.Tests;

/// <summary>
/// Paths the program cannot use end the run before anything starts: one line naming the path and the
/// reason, exit code 2, nothing made (no data folder, no server store, no window).
/// </summary>
public sealed class StartCheckTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "zb-checks-" + Guid.NewGuid().ToString("N"));

    public StartCheckTests()
    {
        Directory.CreateDirectory(root);
        File.WriteAllText(Path.Combine(root, "file"), "not a folder");
        Directory.CreateDirectory(Path.Combine(root, "folder.png"));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>Arguments (with "ROOT" for the test's folder), the path the line names and its reason.</summary>
    public static TheoryData<string[], string, string> Unusable => new()
    {
        { ["--headless", "--data", "ROOT/file"], "ROOT/file", "is a file, not a folder." },
        { ["--headless", "--data", "ROOT/file/sub"], "ROOT/file/sub", "ROOT/file is a file, not a folder." },
        { ["--headless", "--data", "ROOT/file/sub/deeper"], "ROOT/file/sub/deeper", "ROOT/file is a file, not a folder." },
        { ["--data", "ROOT/data", "--screenshot", "ROOT/file/shot.png"], "ROOT/file/shot.png", "ROOT/file is a file, not a folder." },
        { ["--data", "ROOT/data", "--screenshot", "ROOT/folder.png"], "ROOT/folder.png", "is a folder, not a file." },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_path_that_cannot_be_used_is_named_with_its_reason_and_nothing_starts(string[] args, string path, string reason)
    {
        // The rows are static and cannot know this instance's random folder, so they say ROOT and
        // it is filled in here, as it is for the expected path and reason.
        var (code, lines) = Run(args.Select(Rooted).ToArray());

        Assert.Equal(2, code);
        var line = Assert.Single(lines);
        Assert.Contains(Rooted(path), line);
        // The reason may name an ancestor and not the path itself: for ROOT/file/sub/deeper it is
        // ROOT/file that blocks the way.
        Assert.EndsWith(Rooted(reason), line);
        // In the screenshot rows the data folder itself is usable, so its absence shows that the
        // screenshot path was checked before the folder was made.
        Assert.False(Directory.Exists(Rooted("ROOT/data")), "the data folder was made");
    }

    [Fact]
    public void System_folders_that_take_no_files_are_refused_for_the_data_and_the_screenshot()
    {
        if (!Directory.Exists("/proc/self")) return; // only Linux has /proc, which takes no new files, not even from the superuser

        var (code, lines) = Run(["--headless", "--data", "/proc/zb-data"]);
        Assert.Equal(2, code);
        Assert.Equal("--data /proc/zb-data: the folder cannot be made, /proc cannot be written (it takes no new files).", Assert.Single(lines));

        (code, lines) = Run(["--data", Rooted("ROOT/data"), "--screenshot", "/proc/zb-shot.png"]);
        Assert.Equal(2, code);
        Assert.Equal("--screenshot /proc/zb-shot.png: the file cannot be made, /proc cannot be written (it takes no new files).", Assert.Single(lines));
        // The data path was fine here too; only the screenshot was refused, and still no folder
        // may appear.
        Assert.False(Directory.Exists(Rooted("ROOT/data")));
    }

    [Fact]
    public void A_data_folder_inside_a_folder_that_cannot_be_written_is_refused()
    {
        string parent = Rooted("ROOT/locked");
        Directory.CreateDirectory(parent);
        // The using disposes of the protection as the test returns, before the class's Dispose
        // deletes the whole tree.
        using var protection = WriteProtection.TryProtect(parent);
        if (protection == null) return; // this machine cannot take write access away from the test

        var (code, lines) = Run(["--headless", "--data", Path.Combine(parent, "data")]);

        Assert.Equal(2, code);
        var line = Assert.Single(lines);
        // The check stops at the opening bracket, leaving the system's own reason for the refusal
        // open.
        Assert.StartsWith("--data " + Path.Combine(parent, "data") + ": the folder cannot be made, " + parent + " cannot be written (", line);
    }

    [Fact]
    public void A_screenshot_target_that_exists_as_a_file_is_written_over()
    {
        string shot = Rooted("ROOT/old.png");
        File.WriteAllText(shot, "an older picture");

        // Null means no problem was found, also where parent folders are still missing.
        Assert.Null(StartChecks.ScreenshotProblem(shot));
        Assert.Null(StartChecks.ScreenshotProblem(Rooted("ROOT/new/folders/shot.png")));
        Assert.Null(StartChecks.DataFolderProblem(Rooted("ROOT/new/data")));
        Assert.False(Directory.Exists(Rooted("ROOT/new")), "a check made a folder");
        // The exact list shows that the checks left no trial file in the folder and did not remove
        // the old picture.
        Assert.Equal(["file", "old.png"], Directory.GetFiles(root).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Replaces each ROOT in the text and leaves a text without it, such as an option name,
    /// unchanged.
    /// </summary>
    private string Rooted(string text) => text.Replace("ROOT", root, StringComparison.Ordinal);

    /// <summary>
    /// Returns the exit code and the non-empty lines of the error stream; standard output is not
    /// captured.
    /// </summary>
    private static (int Code, string[] Lines) Run(string[] args)
    {
        var errors = new StringWriter();
        var previous = Console.Error;
        Console.SetError(errors);
        try
        {
            int code = ProgramErrors.RunMain(args);
            return (code, errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            // Console.Error belongs to the whole process, so it is put back even if the run
            // throws; otherwise later tests would write into this buffer.
            Console.SetError(previous);
        }
    }
}
