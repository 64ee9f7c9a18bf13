/*
 * Exercises RTextAssetLoader by giving it files through a LoaderHost and comparing what comes back
 * as bytes, as a stream and as text. xUnit builds a new instance of the class for each test, so
 * the constructor's sample file is written before every test body runs. Cached loads are checked
 * through the static counts on AbstractResourceLoader, and failures through both the callback
 * values and the host's error log. The last test replaces the host with one over the built-in
 * resources and runs DataManager's registration through the same loader.
 */
using System.Text;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;

namespace Game.Tests.ResourceLoading;

/// <summary>Packed and text files as bytes, streams and text, and the data start-up reading through them.</summary>
public class TextAssetLoaderTests : IDisposable
{
    private readonly LoaderHost host = new();

    /// <summary>
    /// The text mixes Chinese and ASCII characters, so a decoding with the wrong character set
    /// shows up in the string comparisons, which a pure ASCII sample could miss.
    /// </summary>
    public TextAssetLoaderTests() => host.WriteResource("Bytes/Notes.bytes", Encoding.UTF8.GetBytes("合成 balls"));

    /// <summary>
    /// xUnit calls this after every test, and the last test also calls it in its own body, so
    /// LoaderHost.Dispose has to tolerate a second call.
    /// </summary>
    public void Dispose() => host.Dispose();

    [Fact]
    public void A_text_asset_comes_as_bytes_a_stream_or_text_through_one_shared_loader()
    {
        byte[]? bytes = null;
        string? text = null;
        MemoryStream? stream = null;
        // The results are asserted without running a frame, so all three loads must call back
        // before they return.
        var loader = RTextAssetLoader.LoadToBytes("Bytes/Notes", (_, b) => bytes = b, false)!;
        RTextAssetLoader.LoadToMemory("Bytes/Notes.bytes", false, (_, s) => stream = s, false);
        RTextAssetLoader.LoadToString("Bytes/Notes", false, (_, t) => text = t, false);

        Assert.Equal("Bytes/Notes.bytes", loader.ResourcePathWithExtension);
        Assert.Equal("合成 balls", Encoding.UTF8.GetString(bytes!));
        Assert.Equal(bytes, stream!.ToArray());
        Assert.False(stream.CanWrite);
        Assert.Equal("合成 balls", text);
        // Two requests leave the extension out and one spells it, yet all three resolve to
        // "Bytes/Notes.bytes": one loader in the cache, holding three references.
        Assert.Equal(3, loader.RefCount);
        Assert.Equal(1, AbstractResourceLoader.GetCount<RTextAssetLoader>());
        Assert.Equal("合成 balls", RTextAssetLoader.LoadReserveText("Bytes/Notes.bytes"));
    }

    [Fact]
    [AllowsErrors("Error: file[Bytes/Notes] fail to DESDecrypt", "Error: file[Bytes/Notes] fail to LoadToString")]
    public void Asking_for_decryption_fails_even_for_a_file_that_exists()
    {
        (bool Ok, MemoryStream? Stream) heard = (true, null);
        // Starts as null so that the "" asserted below proves the callback ran and handed over an
        // empty string.
        string? text = null;
        RTextAssetLoader.LoadToMemory("Bytes/Notes", true, (ok, s) => heard = (ok, s), false);
        RTextAssetLoader.LoadToString("Bytes/Notes", true, (_, t) => text = t, false);
        Assert.Equal((false, (MemoryStream?)null), heard);
        Assert.Equal("", text);
        string errors = string.Join("\n", host.Log.Errors);
        Assert.Contains("file[Bytes/Notes] fail to DESDecrypt", errors);
        Assert.Contains("file[Bytes/Notes] fail to LoadToString", errors);
    }

    [Fact]
    [AllowsErrors("Error: file[Bytes/Nothing] fail to LoadToBytes", "Error: file[Bytes/Nothing] fail to LoadToMemory", "Error: file[Bytes/Nothing] fail to LoadToString", "Error: file[Bytes/Nothing] fail to LoadReserveText")]
    public void A_missing_text_asset_reports_each_level()
    {
        (bool Ok, string Text) heard = (true, "x");
        RTextAssetLoader.LoadToString("Bytes/Nothing", false, (ok, t) => heard = (ok, t), false);
        Assert.Equal((false, ""), heard);
        string errors = string.Join("\n", host.Log.Errors);
        // One LoadToString call logs all three messages, because a missing file is reported at the
        // byte, stream and string level in turn.
        Assert.Contains("file[Bytes/Nothing] fail to LoadToBytes", errors);
        Assert.Contains("file[Bytes/Nothing] fail to LoadToMemory", errors);
        Assert.Contains("file[Bytes/Nothing] fail to LoadToString", errors);
        // The two text reads differ on a missing file: LoadToString hands its callback "", whereas
        // LoadReserveText returns null.
        Assert.Null(RTextAssetLoader.LoadReserveText("Bytes/Nothing"));
    }

    [Fact]
    public void A_file_at_any_path_is_read_at_once_and_never_cached()
    {
        string file = host.Folder["update.bytes"];
        File.WriteAllBytes(file, new byte[] { 1, 2, 3 });
        (bool Ok, byte[]? Bytes) heard = default;
        RTextAssetLoader.LoadToBytesAnyPath(file, (ok, s) => heard = (ok, s?.ToArray()));
        Assert.True(heard.Ok);
        Assert.Equal(new byte[] { 1, 2, 3 }, heard.Bytes);

        bool called = false;
        // The path depends on the host's folder and is known only at run time, so it can't be a
        // constant argument of the AllowsErrors attribute.
        host.Host.AllowErrors("Error: file[" + host.Folder["missing.bytes"] + "] fail to LoadToMemory");
        RTextAssetLoader.LoadToBytesAnyPath(host.Folder["missing.bytes"], (ok, s) => { called = true; heard = (ok, s?.ToArray()); });
        Assert.True(called);
        Assert.Equal((false, (byte[]?)null), heard);
        // A null callback must be accepted. The zero count that follows covers all three reads,
        // the failed one included.
        RTextAssetLoader.LoadToBytesAnyPath(file, null);
        Assert.Equal(0, AbstractResourceLoader.GetCount<RTextAssetLoader>());
        Assert.Contains("fail to LoadToMemory", string.Join("\n", host.Log.Errors));
    }

    [Fact]
    public void The_data_start_up_reads_the_update_copy_and_the_built_in_files_through_the_loader()
    {
        // The constructor's host is closed first so that two hosts are never open at once.
        host.Dispose();
        string resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        using var data = new LoaderHost(resourcesPath: resources);
        // File.Copy doesn't create missing folders, so the target folder has to exist before the
        // update table is put there.
        Directory.CreateDirectory(PathUtils.DownloadArchivePath);
        File.Copy(Path.Combine(resources, PathUtils.PublicTableFileResourcePath), PathUtils.UpdateTableDataPath);
        var dataManager = new DataManager();
        var task = ContextEntranceUtils.StaticStartTask(dataManager.RegisterAsync())!;
        data.Host.RunUntil(() => task.IsDone, 120);

        foreach (string path in new[] { PathUtils.PublicTableFileResourcePath, PathUtils.ClientTableFileResourcePath, PathUtils.LanguageTableFileResourcePath, PathUtils.AllConfigFileResourcePath })
            Assert.Equal(1, AbstractResourceLoader.GetRefCount<RTextAssetLoader>(path));
        Assert.True(dataManager.GetTableRowCount<TableTemplateSprite>() > 0);
        Assert.NotNull(dataManager.ConfigManager.ClientConfig);
        Assert.Contains(data.Log.Lines, l => l.Contains("LoadUpdateTables", StringComparison.Ordinal));
        // The four paths checked above account for all four cached loaders, so reading the update
        // copy has left none behind.
        Assert.Equal(4, AbstractResourceLoader.GetCount<RTextAssetLoader>());
        Assert.Empty(data.Log.Errors);
    }
}
