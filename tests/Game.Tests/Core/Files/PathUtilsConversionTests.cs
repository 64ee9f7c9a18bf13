/*
 * Pins down the string conversions of PathUtils between asset, resource, template, archive,
 * bundle-key and full paths. Most cases are plain input and output pairs. Tests whose results
 * depend on the data or resource folders first start a HostInFolder, which gives the engine
 * folders of its own, and read the expected prefix from PathUtils or from that host. Input that
 * does not belong to the expected folder gives an empty string, with a logged error for paths that
 * try to leave it.
 */
using com.zorvane.Common;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.Files;

public class PathUtilsConversionTests
{
    /// <summary>
    /// At a joint one slash is added if neither side has one and one is dropped if both do; further
    /// slashes stay, as in a//b. Backslashes become slashes. A single part still gets a closing
    /// slash, so a gives a/, and an empty first part gives a rooted /b.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b" }, "a/b")]
    [InlineData(new[] { "a/", "/b/", "c/" }, "a/b/c/")]
    [InlineData(new[] { "a\\x", "y" }, "a/x/y")]
    [InlineData(new[] { "a" }, "a/")]
    [InlineData(new[] { "", "b" }, "/b")]
    [InlineData(new[] { "/root", "b" }, "/root/b")]
    [InlineData(new[] { "a//", "b" }, "a//b")]
    [InlineData(new[] { "a", "//b" }, "a//b")]
    [InlineData(new[] { "a", "b", "c" }, "a/b/c")]
    public void CombinePath_joins_with_one_slash(string[] parts, string expected)
    {
        Assert.Equal(expected, PathUtils.CombinePath(parts));
        Assert.Equal(expected, PathUtils.CombinePath(parts.ToList()));
    }

    [Fact]
    public void CombinePath_of_no_parts_logs_and_answers_empty()
    {
        using var log = new LogCapture();
        Assert.Equal(string.Empty, PathUtils.CombinePath());
        Assert.EndsWith("CombinePath paths is empty", Assert.Single(log.Errors));
    }

    /// <summary>
    /// The cut ignores folder borders: a.b/c has its last point in the folder name and becomes a.
    /// The extension getters below look at the last segment alone and find none there.
    /// </summary>
    [Theory]
    [InlineData("a.b/c", "a")]
    [InlineData("ui/icon.png", "ui/icon")]
    [InlineData("ui/icon", "ui/icon")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void GetPathWithoutExtension_cuts_at_the_last_point(string? path, string? expected)
    {
        Assert.Equal(expected, PathUtils.GetPathWithoutExtension(path));
    }

    [Theory]
    [InlineData("ui/icon.png", "png", ".png")]
    [InlineData("a.b/c", "", "")]
    [InlineData("", "", "")]
    public void Extensions_come_from_the_last_segment(string name, string without, string with)
    {
        Assert.Equal(without, PathUtils.GetExtensionWithoutPoint(name));
        Assert.Equal(with, PathUtils.GetExtensionWithPoint(name));
    }

    /// <summary>
    /// A doubled slash after Resources is swallowed, and a path outside Assets/Resources gives an
    /// empty string. The plain form drops the extension.
    /// </summary>
    [Theory]
    [InlineData("Assets/Resources/UI/a.png", "UI/a", "UI/a.png")]
    [InlineData("Assets/Resources//UI/a.png", "UI/a", "UI/a.png")]
    [InlineData("Assets/Other/a.png", "", "")]
    public void Asset_paths_become_resource_paths(string assetPath, string resource, string withExtension)
    {
        Assert.Equal(resource, PathUtils.GetResourcePathFromAssetPath(assetPath));
        Assert.Equal(withExtension, PathUtils.GetResourcePathFromAssetPathWithExtension(assetPath));
    }

    [Fact]
    public void Resource_template_and_audio_paths()
    {
        Assert.Equal("Assets/Resources/UI/a", PathUtils.GetAssetPathFromResourcePath("UI/a"));
        Assert.Equal("UIs/Main", PathUtils.GetTemplatePathFromResourcePath("Templates/UIs/Main.template"));
        // The Templates/ prefix is required; without it the answer is empty and not the input.
        Assert.Equal(string.Empty, PathUtils.GetTemplatePathFromResourcePath("UI/Main.template"));
        Assert.Equal("Templates/UIs/Main", PathUtils.GetResourcePathFromTemplatePath("UIs/Main"));
        Assert.Equal("Audios/click.mp3", PathUtils.GetResourcePathFromAudioPath("click.mp3"));
        // The key is trimmed and put in lower case, and both kinds of slash become underscores.
        // The way back turns underscores into slashes but cannot restore the capitals.
        Assert.Equal("ui_atlas_main.ab", PathUtils.GetPatchBundleKeyFromAssetPath(" UI/Atlas\\Main.ab "));
        Assert.Equal("ui/atlas/main.ab", PathUtils.GetAssetPathFromPatchBundleKey("ui_atlas_main.ab"));
        Assert.Equal("a_b", PathUtils.PathToNameString("A/b"));
        Assert.True(PathUtils.IsUITemplatePath("Templates/UIs/Main"));
        Assert.True(PathUtils.IsUITemplatePath("Templates/UIEffects/Glow"));
        Assert.False(PathUtils.IsUITemplatePath("Templates/Scenes/Hall"));
        Assert.False(PathUtils.IsUITemplatePath(null));
    }

    [Fact]
    public void Archive_paths_are_relative_to_the_folder_of_the_running_version()
    {
        using var engine = new HostInFolder();
        string version = PathUtils.DownloadArchivePath;
        Assert.Equal("x/y.ab", PathUtils.GetArchivePathFromFullPath(version + "/x/y.ab"));
        // A path inside the data folder but outside the version folder is still foreign, so it
        // gives an empty string.
        Assert.Equal(string.Empty, PathUtils.GetArchivePathFromFullPath(engine.DataPath + "/elsewhere/y.ab"));
        Assert.Equal(version + "/x/y.ab", PathUtils.GetFullPathFromArchivePath("x/y.ab"));
        // Only the asset part is put in lower case; the data folder keeps its own letters.
        Assert.Equal(version + "/assets/ui/main.ab", PathUtils.GetArchivePathFromAssetPath("Assets/UI/Main.ab"));
    }

    /// <summary>
    /// One attribute serves the four rows, so it lists the error line of each. The path is logged
    /// as it was given, with the backslash of ..\escape.ab unchanged.
    /// </summary>
    [Theory]
    [InlineData("../../escape.ab")]
    [InlineData("x/../../escape.ab")]
    [InlineData("/abs/escape.ab")]
    [InlineData("..\\escape.ab")]
    [AllowsErrors("Error: Refused a path that leaves its folder: x/../../escape.ab", "Error: Refused a path that leaves its folder: /abs/escape.ab", "Error: Refused a path that leaves its folder: ..\\escape.ab", "Error: Refused a path that leaves its folder: ../../escape.ab")]
    public void Archive_and_resource_paths_from_outside_may_not_leave_their_folder(string path)
    {
        using var engine = new HostInFolder();
        using var log = new LogCapture();
        Assert.Equal(string.Empty, PathUtils.GetFullPathFromArchivePath(path));
        Assert.Equal(string.Empty, PathUtils.GetArchivePathFromAssetPath(path));
        Assert.Equal(string.Empty, PathUtils.GetFullPathFromResourcePath(path));
        // One error for each of the three conversions above.
        Assert.Equal(3, log.Errors.Count);
        Assert.All(log.Errors, line => Assert.Contains("Refused a path that leaves its folder: ", line));
    }

    /// <summary>
    /// The test is on whole segments: ..b is an ordinary name, while a/../b is refused although it
    /// would end up inside the folder. C:/x must be refused on systems without drive letters too.
    /// Empty is accepted, null is not.
    /// </summary>
    [Theory]
    [InlineData("a/b.txt", true)]
    [InlineData("", true)]
    [InlineData("a/..b/c", true)]
    [InlineData("..", false)]
    [InlineData("a/../b", false)]
    [InlineData("C:/x", false)]
    [InlineData(null, false)]
    public void IsSafeRelativePath_refuses_rooted_paths_and_parent_segments(string? path, bool expected)
    {
        Assert.Equal(expected, PathUtils.IsSafeRelativePath(path));
    }

    [Fact]
    public void Full_paths_and_resource_paths_convert_both_ways()
    {
        using var engine = new HostInFolder();
        string resources = engine.Folder["app/bin/Resources"];
        Directory.CreateDirectory(resources + "/UI");
        File.WriteAllText(resources + "/UI/a.png", "x");
        Assert.Equal(resources + "/UI/a.png", PathUtils.GetFullPathFromResourcePath("UI/a.png"));
        Assert.Equal("UI/a.png", PathUtils.GetResourcePathFromFullPath(resources + "/UI/a.png"));
        Assert.Equal("Assets/Resources/UI/a.png", PathUtils.GetAssetPathFromFullPath(resources + "/UI/a.png"));
        // This form loses the extension, so it does not name the file itself; the next one does.
        Assert.Equal(resources + "/UI/a", PathUtils.GetFullPathFromAssetPath("Assets/Resources/UI/a.png"));
        Assert.Equal(resources + "/UI/a.png", PathUtils.GetFullPathFromAssetPathWithExtension("Assets/Resources/UI/a.png"));
    }

    [Fact]
    public void MakeRelativePath_goes_down_and_up_between_folders()
    {
        using var folder = new TempFolder();
        // The folders must exist on disk so that a base such as a can be told from a file path.
        Directory.CreateDirectory(folder["a/sub"]);
        Directory.CreateDirectory(folder["b"]);
        Assert.Equal("file.txt", PathUtils.MakeRelativePath(folder["a"], folder["a/file.txt"]));
        Assert.Equal("sub/file.txt", PathUtils.MakeRelativePath(folder["a"], folder["a/sub/file.txt"]));
        Assert.Equal("../b/file.txt", PathUtils.MakeRelativePath(folder["a"], folder["b/file.txt"]));
        Assert.Equal("../file.txt", PathUtils.MakeRelativePath(folder["a/sub"], folder["a/file.txt"]));
        // The base a/x.txt does not exist as a folder, so it counts as a file and the result
        // starts from its parent a.
        Assert.Equal("sub", PathUtils.MakeRelativePath(folder["a/x.txt"], folder["a/sub"]));
        Assert.Equal(string.Empty, PathUtils.MakeRelativePath("", folder["a"]));
        Assert.Equal(string.Empty, PathUtils.MakeRelativePath(folder["a"], null));
    }

    /// <summary>
    /// The built-in path is returned until a copy lies in the version folder. The copy is looked up
    /// in lower case under assets/streamingassets, so Packs/Main.ab is found as packs/main.ab. A
    /// path outside the streaming folder comes back unchanged.
    /// </summary>
    [Fact]
    public void A_streaming_file_is_replaced_by_its_update_copy_when_one_exists()
    {
        using var engine = new HostInFolder();
        string builtIn = PathUtils.StreamingAssetsWWWPath + "Packs/Main.ab";
        Assert.Equal(builtIn, PathUtils.GetStreamingAssetsBundlePath(builtIn));

        string copy = PathUtils.DownloadArchivePath + "/assets/streamingassets/packs/main.ab";
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        File.WriteAllText(copy, "update");
        Assert.Equal(copy, PathUtils.GetStreamingAssetsBundlePath(builtIn));
        Assert.Equal("/other/Main.ab", PathUtils.GetStreamingAssetsBundlePath("/other/Main.ab"));
    }
}
