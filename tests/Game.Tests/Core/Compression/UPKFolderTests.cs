using System.Buffers.Binary;
using System.Text;
using com.zorvane.Common;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.Compression;

public class UPKFolderTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private void Write(string relative, string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(folder[relative])!);
        File.WriteAllText(folder[relative], content);
    }

    private static string[] FilesUnder(string path) =>
        Directory.Exists(path)
            ? Directory.GetFiles(path, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(path, f).Replace('\\', '/')).OrderBy(f => f, StringComparer.Ordinal).ToArray()
            : Array.Empty<string>();

    /// <summary>A package file with the given records (Id, StartPos, Size, path) followed by the blob bytes.</summary>
    private string HandMadePackage(string name, (int Id, long Start, long Size, string Path)[] records, byte[] blob)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write(records.Length);
        foreach (var r in records)
        {
            byte[] path = Encoding.UTF8.GetBytes(r.Path);
            writer.Write(r.Id);
            writer.Write(r.Start);
            writer.Write(r.Size);
            writer.Write(path.Length);
            writer.Write(path);
        }
        writer.Write(blob);
        writer.Flush();
        File.WriteAllBytes(folder[name], stream.ToArray());
        return folder[name];
    }

    [Fact]
    public void The_package_layout_of_two_files()
    {
        Write("in/a.txt", "abc");
        Write("in/sub/b.bin", string.Empty);
        Assert.True(UPKFolder.PackFolder(folder["in"], folder["p.upk"], null));

        byte[] package = File.ReadAllBytes(folder["p.upk"]);
        var expected = new MemoryStream();
        var w = new BinaryWriter(expected);
        w.Write(2);
        w.Write(0); w.Write(66L); w.Write(3L); w.Write(5); w.Write(Encoding.UTF8.GetBytes("a.txt"));
        w.Write(1); w.Write(69L); w.Write(0L); w.Write(9); w.Write(Encoding.UTF8.GetBytes("sub/b.bin"));
        w.Write(Encoding.UTF8.GetBytes("abc"));
        Assert.Equal(expected.ToArray(), package);

        Assert.True(UPKFolder.UnPackFolder(folder["p.upk"], folder["out"], null));
        Assert.Equal(new[] { "a.txt", "sub/b.bin" }, FilesUnder(folder["out"]));
        Assert.Equal("abc", File.ReadAllText(folder["out/a.txt"]));
        Assert.Equal(0, new FileInfo(folder["out/sub/b.bin"]).Length);
    }

    [Fact]
    public void An_empty_folder_packs_to_four_zero_bytes_and_unpacks_to_nothing()
    {
        Directory.CreateDirectory(folder["empty"]);
        Assert.True(UPKFolder.PackFolder(folder["empty"], folder["e.upk"], null));
        Assert.Equal(new byte[4], File.ReadAllBytes(folder["e.upk"]));
        Assert.True(UPKFolder.UnPackFolder(folder["e.upk"], folder["out"], null));
        Assert.Empty(FilesUnder(folder["out"]));
    }

    [Fact]
    public void Meta_files_are_left_out_but_names_that_merely_contain_meta_are_packed()
    {
        Write("in/x.meta", "m");
        Write("in/x.meta.txt", "t");
        Write("in/deep/y.meta", "m");
        UPKFolder.PackFolder(folder["in"], folder["p.upk"], null);
        UPKFolder.UnPackFolder(folder["p.upk"], folder["out"], null);
        Assert.Equal(new[] { "x.meta.txt" }, FilesUnder(folder["out"]));
    }

    [Fact]
    public void Unpacking_replaces_existing_files_and_keeps_the_others()
    {
        Write("in/a.txt", "new");
        UPKFolder.PackFolder(folder["in"], folder["p.upk"], null);
        Write("out/a.txt", "old and longer");
        Write("out/keep.txt", "kept");
        Assert.True(UPKFolder.UnPackFolder(folder["p.upk"], folder["out"], null));
        Assert.Equal("new", File.ReadAllText(folder["out/a.txt"]));
        Assert.Equal("kept", File.ReadAllText(folder["out/keep.txt"]));
    }

    [Fact]
    public void Progress_counts_chunks_of_1024_bytes_over_all_files()
    {
        Directory.CreateDirectory(folder["in"]);
        File.WriteAllBytes(folder["in/a.bin"], new byte[2500]);
        File.WriteAllBytes(folder["in/b.bin"], new byte[10]);
        var pack = new List<(long, long)>();
        UPKFolder.PackFolder(folder["in"], folder["p.upk"], (x, y) => pack.Add((x, y)));
        Assert.Equal(new[] { (1024L, 2510L), (2048L, 2510L), (2500L, 2510L), (2510L, 2510L) }, pack);

        var unpack = new List<(long, long)>();
        UPKFolder.UnPackFolder(folder["p.upk"], folder["out"], (x, y) => unpack.Add((x, y)));
        Assert.Equal(pack, unpack);
    }

    public static TheoryData<string> LeavingPaths => new() { "../evil.txt", "sub/../../evil.txt", "/tmp/evil.txt", "C:/evil.txt", "..\\evil.txt", "sub/" };

    [Theory]
    [MemberData(nameof(LeavingPaths))]
    public void Entries_whose_paths_leave_the_target_are_refused_and_nothing_is_extracted(string path)
    {
        byte[] blob = Encoding.UTF8.GetBytes("okevil");
        int header = 4 + 24 + 6 + 24 + Encoding.UTF8.GetByteCount(path);
        string package = HandMadePackage("bad.upk", new[] { (0, (long)header, 2L, "ok.txt"), (1, (long)header + 2, 4L, path) }, blob);

        Assert.False(UPKFolder.UnPackFolder(package, folder["out/inner"], null));
        Assert.Empty(FilesUnder(folder["out"]));
        Assert.False(File.Exists(folder["evil.txt"]));
        Assert.Single(log.Faults);
    }

    [Fact]
    public void A_repeated_id_extracts_nothing_and_logs_one_fault()
    {
        int header = 4 + 2 * (24 + 5);
        string package = HandMadePackage("twice.upk", new[] { (0, (long)header, 1L, "a.txt"), (0, (long)header + 1, 1L, "b.txt") }, new byte[] { 65, 66 });
        Assert.False(UPKFolder.UnPackFolder(package, folder["out"], null));
        Assert.Empty(FilesUnder(folder["out"]));
        Assert.Single(log.Faults);
    }

    [Fact]
    public void A_truncated_package_at_any_length_fails_without_output()
    {
        Write("in/a.txt", new string('a', 3000));
        Write("in/sub/b.txt", "bee");
        UPKFolder.PackFolder(folder["in"], folder["p.upk"], null);
        byte[] package = File.ReadAllBytes(folder["p.upk"]);
        foreach (int length in new[] { 0, 3, 4, 20, 40, 70, package.Length - 1 })
        {
            File.WriteAllBytes(folder["cut.upk"], package[..length]);
            Assert.False(UPKFolder.UnPackFolder(folder["cut.upk"], folder["out"], null), "cut at " + length);
            Assert.Empty(FilesUnder(folder["out"]));
        }
    }

    [Fact]
    public void A_record_with_a_huge_count_or_a_negative_size_is_refused()
    {
        var bytes = new byte[8];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, int.MaxValue);
        File.WriteAllBytes(folder["count.upk"], bytes);
        Assert.False(UPKFolder.UnPackFolder(folder["count.upk"], folder["out"], null));

        string package = HandMadePackage("neg.upk", new[] { (0, 33L, -1L, "a.txt") }, new byte[4]);
        Assert.False(UPKFolder.UnPackFolder(package, folder["out"], null));
        Assert.Empty(FilesUnder(folder["out"]));
    }

    [Fact]
    public void Packing_a_missing_folder_fails_and_writes_no_package()
    {
        Assert.False(UPKFolder.PackFolder(folder["none"], folder["p.upk"], null));
        Assert.False(File.Exists(folder["p.upk"]));
        Assert.False(UPKFolder.UnPackFolder(folder["none.upk"], folder["out"], null));
        Assert.Equal(2, log.Faults.Count);
    }

    [Fact]
    public void A_patch_is_a_packed_folder_compressed_as_a_lzma_file_and_comes_back_asynchronously()
    {
        Write("in/a.txt", new string('x', 5000));
        Write("in/sub/c.txt", "sea");
        var steps = new List<System.Collections.IEnumerator>
        {
            UPKFolder.PackFolderAsync(folder["in"], folder["p.upk"], null),
            LZMAFile.CompressAsync(folder["p.upk"], folder["p.lzma"], null),
            LZMAFile.DeCompressAsync(folder["p.lzma"], folder["p.temp"], null),
        };
        foreach (var step in steps) while (step.MoveNext()) Thread.Yield();

        var seen = new List<(long, long)>();
        FileJobTask unpack = UPKFolder.UnPackFolderAsync(folder["p.temp"], folder["out"], (a, b) => seen.Add((a, b)));
        while (unpack.MoveNext()) Thread.Yield();
        Assert.True(unpack.Succeeded);
        Assert.Equal(new[] { "a.txt", "sub/c.txt" }, FilesUnder(folder["out"]));
        Assert.Equal("sea", File.ReadAllText(folder["out/sub/c.txt"]));
        Assert.All(seen, pair => Assert.True(pair.Item1 <= 5003 && pair.Item2 is 0 or 5003));
    }
}
