/*
 * Checks how version texts become numbers, how two of them are ordered, and where the program's
 * own version is read from. Number and order tests work on the text alone, except that a null text
 * falls back to the version of the open host. GetAppVersion instead reads the build description
 * file at the path PathUtils gives, and answers 1.0.0 with an error line when that file is missing
 * or unreadable.
 */
using com.zorvane.Common;
using Game.Tests.Core.Support;
using Version = com.zorvane.Common.Version;

namespace Game.Tests.Core.Files;

public class VersionTests
{
    /// <summary>
    /// Points are dropped and the rest is read as one number, so 1.10.0 becomes 1100. Outer blanks
    /// are ignored, empty text gives 0, and a letter gives -1.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", 100)]
    [InlineData("1.2.3", 123)]
    [InlineData("1.10.0", 1100)]
    [InlineData(" 2.0 ", 20)]
    [InlineData("", 0)]
    [InlineData("1.0.a", -1)]
    public void GetVersionNum_reads_the_digits_without_points(string version, int expected)
    {
        Assert.Equal(expected, Version.GetVersionNum(version));
    }

    [Fact]
    public void GetVersionNum_of_null_is_the_installed_version()
    {
        using var engine = new HostInFolder(version: "3.4.5");
        Assert.Equal(345, Version.GetVersionNum(null));
        Assert.Equal("3.4.5", Version.GetAndroidAppVersion());
        Assert.Equal("3.4.5", Version.GetAppPatchVersion());
    }

    /// <summary>
    /// Components compare as numbers, so 9 is below 10, and a missing one counts as 0. A component
    /// that isn't a number ranks below 0, which puts 1.x before 1.0.
    /// </summary>
    [Theory]
    [InlineData("1.10.0", "2.0.0", -1)]
    [InlineData("2.0.0", "1.10.0", 1)]
    [InlineData("1.2", "1.2.0", 0)]
    [InlineData("1.2.1", "1.2", 1)]
    [InlineData("1.0.9", "1.0.10", -1)]
    [InlineData(" 1.0.0 ", "1.0.0", 0)]
    [InlineData("1.x", "1.0", -1)]
    public void CompareVersion_compares_component_by_component(string a, string b, int expected)
    {
        // Only the sign is compared, so the size of the result is left open.
        Assert.Equal(expected, Math.Sign(Version.CompareVersion(a, b)));
    }

    [Fact]
    public void GetAppVersion_without_a_build_description_is_the_default_version()
    {
        using var engine = new HostInFolder();
        using var log = new LogCapture();
        // The expected line contains this host's own folder, so it can be allowed only once the
        // host exists.
        engine.Host.AllowErrors("Error: File not exist : " + PathUtils.BuildPackageDataFilePath);
        Assert.Equal("1.0.0", Version.GetAppVersion());
        Assert.EndsWith("File not exist : " + PathUtils.BuildPackageDataFilePath, Assert.Single(log.Errors));
    }

    [Fact]
    [AllowsErrors("Error: 无法加载")]
    public void GetAppVersion_reads_the_build_description()
    {
        using var engine = new HostInFolder();
        string file = engine.Folder["app/BuildTools/Tools/BuildPackageData.json"];
        // File.WriteAllText doesn't create missing folders.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "{\"PlatformType\":1,\"Version\":\"2.5.1\",\"PatchType\":3}");
        Assert.Equal("2.5.1", Version.GetAppVersion());
        Assert.Equal(3, BuildPackageData.GetBuildPackageData()!.PatchType);

        // Opened after the good read, so the single captured error belongs to the broken text. The
        // changed answer also shows that the file is read again on a later call.
        using var log = new LogCapture();
        File.WriteAllText(file, "not json");
        Assert.Equal("1.0.0", Version.GetAppVersion());
        Assert.EndsWith("无法加载", Assert.Single(log.Errors));
    }
}
