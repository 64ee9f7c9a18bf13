/*
 * Places different contents at the stored patch path, calls Inject and judges the outcome by the
 * log, since the call returns normally in each case. A missing file leaves no line, a malformed or
 * oversized one gives a single warning, and a valid one gives three warnings ending in "not
 * applied".
 */
using com.zorvane.Common;
using com.zorvane.shell;
using Game.Tests.Core.Support;
using Packages.HotPatch;

namespace Game.Tests.Shell;

/// <summary>The stored hot-patch file is handed to the package, which checks it and never runs it; nothing escapes the call.</summary>
public class HotPatchLoaderTests : IDisposable
{
    private readonly HostInFolder engine = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        engine.Dispose();
    }

    /// <summary>
    /// The folder has to be made first, because writing a file does not create its parent.
    /// </summary>
    private static void Store(byte[] content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathUtils.HotPatchCodePath)!);
        File.WriteAllBytes(PathUtils.HotPatchCodePath, content);
    }

    [Fact]
    public void Without_a_stored_patch_nothing_is_written()
    {
        HotPatchLoader.Instance.Inject();

        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[0])]
    public void A_patch_the_package_refuses_gives_one_warning(byte[] content)
    {
        Store(content);

        HotPatchLoader.Instance.Inject();

        // The exception's type name stands in the warning, so the refusal was caught and logged
        // instead of reaching the caller.
        Assert.Contains(nameof(HotPatchFormatException), Assert.Single(log.Warnings));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_valid_patch_is_checked_and_timed_but_not_applied()
    {
        Store(HotPatchFormat.Build(new byte[] { 9, 9, 9 }));

        HotPatchLoader.Instance.Inject();

        var warnings = log.Warnings;
        Assert.Equal(3, warnings.Count);
        Assert.Contains("loading hotpatch.patch ...", warnings[0]);
        Assert.Contains("not applied", warnings[1]);
        // The elapsed time differs from run to run, so any number of milliseconds matches.
        Assert.Matches("patch hotpatch.patch, using [0-9]+ ms: checked, not applied$", warnings[2]);
    }

    [Fact]
    public void A_file_over_the_package_limit_is_refused_unread()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathUtils.HotPatchCodePath)!);
        // Setting the length gives a file one byte over the limit without writing its content. The
        // using closes it before Inject looks at it.
        using (var file = File.Create(PathUtils.HotPatchCodePath)) file.SetLength(HotPatchPackage.MaxPatchBytes + 1L);

        HotPatchLoader.Instance.Inject();

        Assert.Contains("refused", Assert.Single(log.Warnings));
        // No loading line means the size was judged before the loading step began.
        Assert.DoesNotContain(log.Warnings, w => w.Contains("loading", StringComparison.Ordinal));
    }
}
