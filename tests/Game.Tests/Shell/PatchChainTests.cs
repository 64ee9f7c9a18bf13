using System.Text;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.shell;
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Game.Tests.Core.Support;
using LocalServer;
using LocalServer.Switches;
using Packages.HotPatch;
using Tests.Shared;

namespace Game.Tests.Shell;

/// <summary>The patch chain of the download manager against the local server's CDN files, on an Android engine.</summary>
public sealed class PatchChainTests : IDisposable
{
    private const string Version = "1.0.0";

    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();
    private LocalServerHost? server;
    private HeadlessHost? host;

    private sealed class TaskHost : Script { }

    public void Dispose()
    {
        log.Dispose();
        host?.Dispose();
        server?.StopAsync().GetAwaiter().GetResult();
        folder.Dispose();
    }

    private string Cdn => folder["cdn"];

    private string PatchDir => Path.Combine(Cdn, "patch", "Android", Version);

    /// <summary>Starts the server (its CDN the server itself unless told otherwise) and an engine whose app info came from it.</summary>
    private DownloadManager Start(bool withCdn = true, RuntimePlatform platform = RuntimePlatform.Android)
    {
        server = LocalServerHost.StartAsync(new LocalServerOptions
        {
            DataFolder = folder["server"],
            ConfigureLogging = _ => { },
            PatchFolder = Cdn,
            AppVersion = Version,
            CdnServerBaseUrl = withCdn ? "http://127.0.0.1:0/" : null,
        }).GetAwaiter().GetResult();
        host = new HeadlessHost(new EngineOptions
        {
            PersistentDataPath = folder["data"],
            TemporaryCachePath = folder["cache"],
            Identifier = LocalServerOptions.DefaultBundleId,
            Version = Version,
            Platform = platform,
            HttpTimeoutFloorMilliseconds = RealTime.RequestTimeoutFloor,
        }, global::Game.GameServices.Modules);
        ContextEntranceUtils.EntranceRoot = new SceneObject("Entrance").AddComponent<TaskHost>();
        com.zorvane.Common.ConfigManager.AppInfoLoaded = _ => { };
        ShellSettings.AppInfoServerUrl = server.BaseUrl + "haiwai";
        var manager = DownloadManager.Instance!;
        Run(manager.DownloadAppInfo());
        if (withCdn) com.zorvane.Common.ConfigManager.AppInfoConfig!.CDNServerBaseURL = server.BaseUrl;
        return manager;
    }

    private void Run(System.Collections.IEnumerator routine)
    {
        var task = ContextEntranceUtils.StaticStartTask(routine)!;
        RealTime.RunUntil(host!, () => task.IsDone, awaited: "the end of the routine");
    }

    /// <summary>A patch file: the files packed as a folder and the package compressed as a single LZMA file.</summary>
    private void WritePatch(string name, params (string Path, byte[] Content)[] files)
    {
        string source = folder["src-" + name];
        foreach (var (path, content) in files)
        {
            string target = Path.Combine(source, path);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllBytes(target, content);
        }
        string packed = folder["packed-" + name];
        Assert.True(UPKFolder.PackFolder(source, packed, null));
        string patches = Path.Combine(PatchDir, "patches");
        Directory.CreateDirectory(patches);
        Assert.True(LZMAFile.Compress(packed, Path.Combine(patches, name), null));
    }

    private void WriteVersion(string resource, string[] files, bool[] flags)
    {
        Directory.CreateDirectory(PatchDir);
        File.WriteAllText(Path.Combine(PatchDir, "PatchVersion.json"),
            "{\"AppVersion\":\"" + Version + "\",\"ResourceVersion\":\"" + resource + "\",\"PatchFiles\":[" + string.Join(",", files.Select(f => "\"" + f + "\""))
            + "],\"ContainBytes\":[" + string.Join(",", flags.Select(f => f ? "true" : "false")) + "]}");
    }

    private static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    private string Installed(string relative) => Path.Combine(folder["data"], "archive", Version, relative);

    public static TheoryData<string, string[], bool, bool> Versions => new()
    {
        // installed resource version, names fetched, restart asked, state failed (nothing to fetch)
        { "", ["1", "2", "3"], true, false },
        { "1", ["2", "3"], true, false },
        { "2", ["3"], false, false },
        { "3", [], false, true },
    };

    [Theory]
    [MemberData(nameof(Versions))]
    public void The_handling_lists_the_files_after_the_installed_version_and_asks_for_a_restart_by_their_flags(string installed, string[] fetched, bool restart, bool failed)
    {
        var manager = Start();
        if (installed.Length > 0) File.WriteAllText(manager.PatchVersionFilePath, "{\"ResourceVersion\":\"" + installed + "\"}");
        manager.LoadInstalledPatchVersion();
        manager.TempPatchVersion = new PatchVersion { ResourceVersion = "3", PatchFiles = ["1", "2", "3"], ContainBytes = [false, true, false] };
        var handling = new HandlingPatchVersionStateDispatcher(manager);
        Run(handling.ProcessAsync());
        Assert.Equal(fetched, manager.TempPatchNameDownloadList);
        Assert.Equal(restart, manager.IsNeedRestart);
        Assert.True(handling.IsFinished);
        Assert.Equal(failed, handling.IsFailed);
    }

    [Fact]
    public void Flags_shorter_than_the_files_leave_the_restart_as_it_was_and_a_corrupt_installed_record_counts_as_none()
    {
        var manager = Start();
        host!.AllowErrors("Error: The patch-version file " + manager.PatchVersionFilePath
            + " cannot be read: Invalid JSON: 'n' is an invalid start of a property name. Expected a '\"'. LineNumber: 0 | BytePositionInLine: 1. (Parameter 'json')");
        File.WriteAllText(manager.PatchVersionFilePath, "{not json");
        manager.LoadInstalledPatchVersion();
        Assert.Null(manager.CurrentPatchVersion);
        manager.TempPatchVersion = new PatchVersion { ResourceVersion = "3", PatchFiles = ["1", "2", "3"], ContainBytes = [false] };
        manager.IsNeedRestart = true;
        Run(new HandlingPatchVersionStateDispatcher(manager).ProcessAsync());
        Assert.Equal(["1", "2", "3"], manager.TempPatchNameDownloadList);
        Assert.False(manager.IsNeedRestart);

        File.WriteAllText(manager.PatchVersionFilePath, "{\"ResourceVersion\":\"1\"}");
        manager.LoadInstalledPatchVersion();
        manager.IsNeedRestart = true;
        Run(new HandlingPatchVersionStateDispatcher(manager).ProcessAsync());
        Assert.Equal(["2", "3"], manager.TempPatchNameDownloadList);
        Assert.True(manager.IsNeedRestart);
    }

    [Fact]
    public void A_patch_version_file_larger_than_a_text_file_may_be_fails_its_state_and_leaves_no_download_file()
    {
        Directory.CreateDirectory(PatchDir);
        File.WriteAllText(Path.Combine(PatchDir, "PatchVersion.json"), "{\"ResourceVersion\":\"1\",\"Pad\":\"" + new string('x', 300 << 10) + "\"}");
        var manager = Start();
        string patchVersion = server!.BaseUrl + "patch/android/" + Version + "/patchversion.json";
        host!.AllowErrors("Error: 下载" + patchVersion + "失败, larger than the 262144 bytes a file of its kind may have",
            "Error: Load fail : " + patchVersion, "Error: Fail to DownloadingPatchVersion");
        var state = new DownloadingPatchVersionStateDispatcher(manager);

        Run(state.ProcessAsync());

        Assert.True(state.IsFailed);
        Assert.Null(manager.TempPatchVersion);
        Assert.False(File.Exists(RHttpDownloader.TempPathOf(manager.TempPatchVersionPath)));
        Assert.Contains(log.Errors, l => l.Contains("larger than the 262144 bytes a file of its kind may have", StringComparison.Ordinal));
    }

    [Fact]
    [AllowsErrors("Error: 无效的状态DownloadingPatchVersion", "Error: 无效的状态HandlingPatchVersion", "Error: 无效的状态DownloadingPatch", "Error: 无效的状态HandlingPatch", "Error: 无效的状态DownloadingServerList")]
    public void With_only_the_app_info_state_the_dispatch_names_each_of_the_five_states_invalid_and_runs_nothing()
    {
        var manager = Start();
        Run(manager.DispatchStateOneByOneAsync());
        Assert.Equal(5, log.Errors.Count(l => l.Contains("无效的状态", StringComparison.Ordinal)));
        Assert.Equal(0, server!.Switches.RequestCount("patch"));
    }

    [Fact]
    [AllowsErrors("Error: DownloadManager: no download server is set; the server list and the notice are not asked for", "Error: Fail to DownloadingServerList")]
    public void A_patch_chain_against_the_cdn_installs_the_unpacked_files_records_the_version_and_asks_for_the_restart()
    {
        var hotPatch = HotPatchFormat.Build(Text("payload"));
        WritePatch("1", ("updatetable.bytes", Text("tables v1")), ("Data/notes.txt", Text("one")));
        WritePatch("2", ("Data/notes.txt", Text("two")), (PathUtils.HotPatchCodeName, hotPatch));
        WritePatch("3", ("updateconfig.bytes", Text("configs v3")));
        WriteVersion("3", ["1", "2", "3"], [false, true, false]);
        var manager = Start();
        manager.RegisterPatchChain();
        Run(manager.DispatchStateOneByOneAsync());

        Assert.Equal("tables v1", File.ReadAllText(Installed("updatetable.bytes")));
        Assert.Equal("two", File.ReadAllText(Installed("Data/notes.txt")));
        Assert.Equal("configs v3", File.ReadAllText(Installed("updateconfig.bytes")));
        Assert.Equal(hotPatch, File.ReadAllBytes(Installed(PathUtils.HotPatchCodeName)));
        Assert.True(manager.IsUpdatePatchSuccessfully && manager.IsNeedRestart);
        Assert.Equal("3", DownloadManager.ReadPatchVersion(manager.PatchVersionFilePath)!.ResourceVersion);

        // The restart prompt asks in the launcher's text; confirming restarts the application.
        var box = new SceneObject("Box").AddComponent<ShellMessageBoxUIView>();
        box.Tip = SceneObject.CreateUI("Tip", box.Transform).AddComponent<Engine.UI.Text>();
        box.SceneObject.SetActive(false);
        UIManager.Instance.ShellMessageBoxUiView = box;
        var prompt = ContextEntranceUtils.StaticStartTask(manager.CheckBytesPatch())!;
        host!.RunFrames(2);
        Assert.True(box.SceneObject.ActiveSelf);
        Assert.Equal("更新已安装，需要重新启动游戏，是否立即重启？", box.Tip.Content);
        box.Click(true);
        Assert.Contains(log.Lines, l => l.Contains("RestartApp", StringComparison.Ordinal));
        Assert.False(prompt.IsDone);
        prompt.Stop();

        // A second run finds the version installed and fetches nothing again.
        int requests = server!.Switches.RequestCount("patch");
        Run(manager.DispatchStateOneByOneAsync());
        Assert.Empty(manager.TempPatchNameDownloadList);
        Assert.Empty(manager.TempPatchDownloaded);
        Assert.Equal(requests + 2, server.Switches.RequestCount("patch"));
    }

    public static TheoryData<string, byte[]> RefusedEntries => new()
    {
        { "Game.dll", Text("MZ") },
        { "plugins/libnative.so", Text("ELF") },
        { "tools/run.exe", Text("MZ") },
        { "Data/GAME.bin", Text("mapped to the main library") },
        // Library and program names with version suffixes, trailing dots or blanks, in any case.
        { "libgame.so.1", Text("ELF") },
        { "plugins/libSkiaSharp.so.116", Text("ELF") },
        { "Game.dll.", Text("MZ") },
        { "GAME.DLL ", Text("MZ") },
        { "tools/Run.Exe", Text("MZ") },
        { "lib/libgame.dylib", Text("Mach-O") },
        { "bin/start.sh", Text("#!/bin/sh") },
        { PathUtils.HotPatchCodeName, Text("no hot patch") },
    };

    [Theory]
    [MemberData(nameof(RefusedEntries))]
    [AllowsErrors("Error: The patch 2 is refused: its hot-patch file is not in the hot-patch format: The patch has 12 bytes, fewer than its 16-byte header.; nothing of the patches is installed", "Error: Fail to HandlingPatch", "Error: DownloadManager: no download server is set; the server list and the notice are not asked for", "Error: Fail to DownloadingServerList", "Error: The patch 2 is refused: it holds the program library plugins/libnative.so; nothing of the patches is installed", "Error: The patch 2 is refused: it holds the program library tools/run.exe; nothing of the patches is installed", "Error: The patch 2 is refused: it holds the program library Game.dll; nothing of the patches is installed", "Error: The patch 2 is refused: it holds the program library Data/GAME.bin; nothing of the patches is installed", "Error: The patch 2 is refused: it holds the program library libgame.so.1; nothing of the patches is installed", "Error: The patch 2 is refused: it holds the program library Game.dll.; nothing of the patches is installed", "Error: The patch 2 is refused: it holds the program library GAME.DLL ; nothing of the patches is installed", "Error: The patch 2 is refused: it holds the program library tools/Run.Exe; nothing of the patches is installed", "Error: The patch 2 is refused: it holds the program library plugins/libSkiaSharp.so.116; nothing of the patches is installed", "Error: The patch 2 is refused: it holds the program library lib/libgame.dylib; nothing of the patches is installed", "Error: The patch 2 is refused: it holds the program library bin/start.sh; nothing of the patches is installed")]
    public void A_patch_carrying_program_code_or_a_malformed_hot_patch_is_refused_with_one_line_and_nothing_is_installed(string entry, byte[] content)
    {
        WritePatch("1", ("updatetable.bytes", Text("tables v1")));
        WritePatch("2", (entry, content));
        WriteVersion("2", ["1", "2"], [false, true]);
        var manager = Start();
        manager.RegisterPatchChain();
        Run(manager.DispatchStateOneByOneAsync());
        Assert.Single(log.Errors, l => l.Contains("The patch 2 is refused", StringComparison.Ordinal));
        Assert.False(File.Exists(Installed("updatetable.bytes")));
        Assert.False(Directory.Exists(Path.Combine(folder["data"], "archive", Version)) && Directory.EnumerateFiles(Path.Combine(folder["data"], "archive", Version), "*", SearchOption.AllDirectories).Any());
        Assert.False(manager.IsUpdatePatchSuccessfully);
        Assert.False(File.Exists(manager.PatchVersionFilePath));
    }

    [Fact]
    [AllowsErrors("Error: The patch version 2 names a patch file that is no plain file name: ../2; nothing is fetched", "Error: Fail to HandlingPatchVersion", "Error: DownloadManager: no download server is set; the server list and the notice are not asked for", "Error: Fail to DownloadingServerList")]
    public void A_patch_name_that_is_no_plain_file_name_fetches_nothing()
    {
        WriteVersion("2", ["1", "../2"], [false, false]);
        var manager = Start();
        manager.RegisterPatchChain();
        Run(manager.DispatchStateOneByOneAsync());
        Assert.Empty(manager.TempPatchNameDownloadList);
        Assert.Contains(log.Errors, l => l.Contains("no plain file name: ../2", StringComparison.Ordinal));
        Assert.False(manager.IsUpdatePatchSuccessfully);
    }

    [Fact]
    public void A_failing_cdn_fails_the_patch_download_and_leaves_the_archive_unchanged()
    {
        WritePatch("1", ("updatetable.bytes", Text("tables v1")));
        WriteVersion("1", ["1"], [true]);
        var manager = Start();
        manager.RegisterPatchChain();
        string patches = server!.BaseUrl + "patch/android/" + Version + "/";
        host!.AllowErrors(
            "Error: 下载" + patches + "patches/1失败, code:404, error:HTTP/1.1 404 Not Found", "Error: Load fail : " + patches + "patches/1",
            "Error: Fail to DownloadingPatch", "Error: DownloadManager: no download server is set; the server list and the notice are not asked for",
            "Error: Fail to DownloadingServerList",
            "Error: 下载" + patches + "patchversion.json失败, code:503, error:HTTP/1.1 503 Service Unavailable",
            "Error: Load fail : " + patches + "patchversion.json", "Error: Fail to DownloadingPatchVersion",
            "Error: 下载" + patches + "patches/1失败, code:503, error:HTTP/1.1 503 Service Unavailable");
        // The patch-version file comes through; the patch file then fails.
        var patchFile = Path.Combine(PatchDir, "patches", "1");
        File.Move(patchFile, patchFile + ".gone");
        Run(manager.DispatchStateOneByOneAsync());
        Assert.Contains(log.Errors, l => l.Contains("Fail to DownloadingPatch", StringComparison.Ordinal));
        Assert.False(File.Exists(Installed("updatetable.bytes")));
        Assert.False(manager.IsUpdatePatchSuccessfully);

        server!.Switches.SetForAll(ServerSwitch.Status(503));
        File.Move(patchFile + ".gone", patchFile);
        Run(manager.DispatchStateOneByOneAsync());
        Assert.Contains(log.Errors, l => l.Contains("Fail to DownloadingPatchVersion", StringComparison.Ordinal));
        Assert.False(manager.IsUpdatePatchSuccessfully);
    }

    [Theory]
    [InlineData(false, RuntimePlatform.Android, "no CDN address is known")]
    [InlineData(true, RuntimePlatform.LinuxPlayer, "this platform has no patch folder")]
    [AllowsErrors("Error: DownloadManager: no CDN address is known; no patch is asked for", "Error: Fail to DownloadingPatchVersion", "Error: Fail to HandlingPatchVersion", "Error: DownloadManager: no download server is set; the server list and the notice are not asked for", "Error: Fail to DownloadingServerList", "Error: DownloadManager: this platform has no patch folder; no patch is asked for")]
    public void Without_a_cdn_or_a_platform_folder_one_line_says_so_and_nothing_is_asked_for(bool withCdn, RuntimePlatform platform, string line)
    {
        var manager = Start(withCdn, platform);
        manager.RegisterPatchChain();
        Run(manager.DispatchStateOneByOneAsync());
        Assert.Single(log.Errors, l => l.Contains(line, StringComparison.Ordinal));
        Assert.Equal(0, server!.Switches.RequestCount("patch"));
    }

    [Fact]
    [AllowsErrors("Error: DownloadManager: no download server is set; the server list and the notice are not asked for", "Error: Fail to DownloadingAffiche")]
    public void The_notice_download_without_its_state_warns_and_keeps_the_stored_notice_and_with_it_fetches_the_file()
    {
        var manager = Start();
        File.WriteAllText(PathUtils.AfficheFilePath, "{\"IsShowBeforeLogin\":true}");
        Run(manager.DownloadAffiche());
        Assert.Contains(log.Lines, l => l.Contains("the notice download is not registered", StringComparison.Ordinal));
        Assert.Equal("{\"IsShowBeforeLogin\":true}", File.ReadAllText(PathUtils.AfficheFilePath));

        string notices = Path.Combine(Cdn, "idiom", "config", "Android");
        Directory.CreateDirectory(notices);
        File.WriteAllText(Path.Combine(notices, "Affiche.json"), "{\"IsShowBeforeLogin\":false}");
        manager.RegisterPatchChain();
        Run(manager.DownloadAffiche());
        Assert.Contains(log.Errors, l => l.Contains("no download server is set", StringComparison.Ordinal));
        ShellSettings.DownloadServerBaseUrl = server!.BaseUrl;
        Run(manager.DownloadAffiche());
        Assert.Equal("{\"IsShowBeforeLogin\":false}", File.ReadAllText(PathUtils.AfficheFilePath));
    }

    [Fact]
    [AllowsErrors("Error: SetAffiche refused the file name: ../outside.json")]
    public void The_notice_file_name_can_be_set_within_the_archive_folder_only()
    {
        Start();
        PathUtils.AfficheFileName = "affiche_s2.json";
        Assert.Equal(PathUtils.CombinePath(PathUtils.ArchivePath, "affiche_s2.json"), PathUtils.AfficheFilePath);
        PathUtils.AfficheFileName = "../outside.json";
        Assert.Equal("affiche_s2.json", PathUtils.AfficheFileName);
        Assert.Contains(log.Errors, l => l.Contains("SetAffiche refused", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("updatetable.bytes")]
    [InlineData("Data/notes.txt")]
    [InlineData("so/readme.txt")]
    [InlineData("dll.json")]
    [InlineData("sofa.png")]
    [InlineData("hotpatch.patch")]
    public void Data_files_are_no_libraries_even_when_a_name_starts_like_an_extension(string entry) =>
        Assert.False(DownloadManager.IsLibrary(entry));

    [Fact]
    public void A_link_in_the_archive_folder_is_never_written_through_and_nothing_is_installed()
    {
        string outside = folder["outside"];
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "notes.txt"), "outside");
        WritePatch("1", ("updatetable.bytes", Text("tables v1")), ("Data/notes.txt", Text("one")));
        WriteVersion("1", ["1"], [false]);
        var manager = Start();
        Directory.CreateDirectory(Installed(""));
        Directory.CreateSymbolicLink(Installed("Data"), outside);
        host!.AllowErrors("Error: The patches could not be installed: the archive folder holds a link at " + Installed("Data")
            + "; it is not written through; the installed files stay as they were", "Error: Fail to HandlingPatch",
            "Error: DownloadManager: no download server is set; the server list and the notice are not asked for", "Error: Fail to DownloadingServerList");
        manager.RegisterPatchChain();

        Run(manager.DispatchStateOneByOneAsync());

        Assert.Equal("outside", File.ReadAllText(Path.Combine(outside, "notes.txt")));
        Assert.False(File.Exists(Installed("updatetable.bytes")));
        Assert.Contains(log.Errors, l => l.Contains("holds a link at", StringComparison.Ordinal));
        Assert.False(manager.IsUpdatePatchSuccessfully);
        Assert.False(File.Exists(manager.PatchVersionFilePath));
    }

    [Theory]
    [InlineData("x/GAME.bin", "x/GAME.dll")]
    [InlineData("x/game.bytes", "x/game.dll")]
    [InlineData("x/Other.bin", "x/Other.bin")]
    [InlineData("Game", "Game.dll")]
    public void A_project_path_of_the_main_library_names_its_dll_whatever_its_letter_case(string path, string library) =>
        Assert.Equal(library, DownloadManager.GetLibraryNameFromProjectPath(path));
}
