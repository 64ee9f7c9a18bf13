/*
 * Compares FontFiles.MatchFile with the output of the fc-match program, which FcMatch runs as a
 * child process. FcMatch answers null when the program cannot be started or exits with an error,
 * and both tests then return without asserting, so a pass on such a machine proves nothing.
 */
using System.Diagnostics;
using Engine.Text;

namespace Engine.Tests.Text;

/// <summary>The match of a font pattern is the one the desktop's own <c>fc-match</c> program gives.</summary>
public sealed class FontFilesTests
{
    [Theory]
    [InlineData("sans:lang=zh-cn")]
    [InlineData(":charset=91d1:weight=bold:width=normal:slant=roman")]
    [InlineData("serif")]
    [InlineData("monospace:weight=bold")]
    public void A_pattern_matches_the_file_and_face_fc_match_names(string pattern)
    {
        var program = FcMatch(pattern);
        if (program == null) return; // no fontconfig on this machine: nothing to compare with
        var (file, index) = program.Value;
        var found = FontFiles.MatchFile(pattern);
        // When fc-match names a file that is not on the disk, MatchFile has to answer null and not
        // that path.
        if (!File.Exists(file))
        {
            Assert.Null(found);
            return;
        }
        Assert.Equal((file, index), found);
    }

    [Fact]
    public void A_pattern_fontconfig_cannot_read_matches_nothing()
    {
        // This plain pattern only probes whether fc-match works here.
        if (FcMatch("sans") == null) return;
        Assert.Null(FontFiles.MatchFile("sans:weight=="));
    }

    private static (string File, int Index)? FcMatch(string pattern)
    {
        var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}\n%{index}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start)!;
            // Reading to the end comes before waiting, since a child blocked on a full output pipe
            // would never exit.
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0) return null;
            var lines = output.Split('\n');
            // Output of a path, a newline and 2 gives (path, 2); a missing or unreadable index
            // counts as face 0.
            return (lines[0].Trim(), lines.Length > 1 && int.TryParse(lines[1].Trim(), out int i) ? i : 0);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
