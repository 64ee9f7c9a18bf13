/*
 * Writes small asset archives to a temporary folder and opens them with AssetArchive, both
 * directly and asynchronously. Write lays out the binary format by hand, with Text for its
 * strings, so the tests also pin down the byte layout that the reader accepts. Each test has its
 * own folder, which holds the archives as well as the host's data and cache paths. Dispose removes
 * it once the host is gone.
 */
using System.Text;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Core;

/// <summary>Opening asset archives after a prefix, taking assets out by name and type, and refusing broken archives.</summary>
public class AssetArchiveTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run at the same time out of each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "archive-tests-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public AssetArchiveTests()
    {
        Directory.CreateDirectory(folder);
        host = new HeadlessHost(new EngineOptions { PersistentDataPath = Path.Combine(folder, "data"), TemporaryCachePath = Path.Combine(folder, "cache") });
    }

    public void Dispose()
    {
        // The host goes first because its data and cache paths lie inside the folder deleted next.
        host.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Strings are stored as a 32-bit count of UTF-8 bytes, not characters, followed by the bytes
    /// without a terminator.
    /// </summary>
    private static void Text(BinaryWriter w, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        w.Write(bytes.Length);
        w.Write(bytes);
    }

    /// <summary>An archive of (name, kind, sprite rects, data) entries after <paramref name="prefix"/> bytes.</summary>
    private string Write(int prefix, params (string Name, string Kind, (string, float, float, float, float)[] Subs, byte[] Data)[] entries)
    {
        var stream = new MemoryStream();
        var w = new BinaryWriter(stream);
        // Filler that the reader must skip, so the prefix length given here has to match the
        // offset passed when the archive is opened.
        w.Write(new byte[prefix]);
        // The header takes 4 bytes of magic and two 16-bit fields, which puts the entry count 8
        // bytes after the prefix. With a prefix of 128 that is byte 136, a position the damage
        // test relies on.
        w.Write("ZVAR"u8.ToArray());
        w.Write((ushort)1);
        w.Write((ushort)0);
        w.Write(entries.Length);
        foreach (var (name, kind, subs, data) in entries)
        {
            Text(w, name);
            Text(w, kind);
            w.Write(subs.Length);
            foreach (var (subName, x, y, width, height) in subs)
            {
                Text(w, subName);
                w.Write(x);
                w.Write(y);
                w.Write(width);
                w.Write(height);
            }
            w.Write(data.Length);
            w.Write(data);
        }
        string path = Path.Combine(folder, Guid.NewGuid().ToString("N") + ".ab");
        File.WriteAllBytes(path, stream.ToArray());
        return path;
    }

    [Fact]
    public void Assets_come_out_by_name_in_the_archive_order_and_once_each()
    {
        // Six by two pixels, so the two sprite rectangles, 2 and 4 wide, cover the image exactly.
        var image = new Texture2D(6, 2);
        string path = Write(128,
            ("notes.bytes", "text", Array.Empty<(string, float, float, float, float)>(), Encoding.UTF8.GetBytes("hello")),
            ("Hall.png", "image", new[] { ("left", 0f, 0f, 2f, 2f), ("right", 2f, 0f, 4f, 2f) }, image.EncodeToPNG()));
        var archive = AssetArchive.LoadFromFile(path, 128)!;

        Assert.Equal(new[] { "notes.bytes", "Hall.png" }, archive.GetAllAssetNames());
        var all = archive.LoadAllAssets();
        Assert.Equal(new[] { typeof(TextAsset), typeof(Texture2D) }, all.Select(a => a.GetType()));
        // The extension may be left out of the name, and a repeated request answers the object
        // already made instead of a second copy.
        Assert.Same(all[0], archive.LoadAsset<TextAsset>("notes"));
        Assert.Equal("hello", archive.LoadAsset<TextAsset>("notes.bytes")!.Text);
        var sprites = archive.LoadAssetWithSubAssets("Hall.png", typeof(Sprite)).Cast<Sprite>().ToArray();
        Assert.Equal(new[] { "left", "right" }, sprites.Select(s => s.Name));
        Assert.Equal(4f, sprites[1].Rect.width);
        // Sprites share the texture that the archive handed out earlier; no second texture is
        // decoded for them.
        Assert.Same(all[1], sprites[0].Texture);
        // A name that exists but holds another type gives null, and an unknown name gives an empty
        // array, so neither case throws.
        Assert.Null(archive.LoadAsset("notes.bytes", typeof(Sprite)));
        Assert.Empty(archive.LoadAssetWithSubAssets("missing", typeof(TextAsset)));

        // Passing true also destroys the assets already taken out, so references held by callers
        // go dead together with the archive.
        archive.Unload(true);
        Assert.False(all[0].IsAlive);
        Assert.False(archive.IsAlive);
    }

    [Fact]
    public void Asynchronous_opening_and_loading_finish_in_the_next_frame()
    {
        string path = Write(0, ("a.txt", "text", Array.Empty<(string, float, float, float, float)>(), new byte[] { 65 }));
        var open = AssetArchive.LoadFromFileAsync(path, 0);
        Assert.False(open.IsDone);
        host.RunFrame();
        Assert.True(open.IsDone);
        var request = open.Archive!.LoadAllAssetsAsync(typeof(TextAsset));
        host.RunFrame();
        Assert.Equal("A", ((TextAsset)request.Asset!).Text);

        // A missing file still completes the request, so code waiting on IsDone goes on and must
        // check Archive for null.
        var missing = AssetArchive.LoadFromFileAsync(Path.Combine(folder, "none.ab"), 0);
        host.RunFrame();
        Assert.True(missing.IsDone);
        Assert.Null(missing.Archive);
    }

    [Theory]
    [InlineData(0, "no archive magic")]
    [InlineData(1, "a count of 2147483647 does not fit the archive")]
    [InlineData(2, "the archive ends early")]
    public void A_broken_archive_is_not_opened(int damage, string reason)
    {
        string path = Write(128, ("a.txt", "text", Array.Empty<(string, float, float, float, float)>(), new byte[] { 65, 66 }));
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            // Overwrites the first letter of the magic, which follows directly after the 128
            // prefix bytes.
            case 0: bytes[128] = (byte)'X'; break;
            // Replaces the entry count with the largest int, which must be refused before anything
            // is allocated or read on its account.
            case 1: BitConverter.GetBytes(int.MaxValue).CopyTo(bytes, 136); break;
            // Keeps 10 bytes after the prefix: the whole 8-byte header but only 2 of the 4 count
            // bytes.
            case 2: bytes = bytes[..(128 + 10)]; break;
        }
        File.WriteAllBytes(path, bytes);
        string line = "Error: Asset archive '" + Path.GetFileName(path) + "' cannot be opened: " + reason;
        // The exact line is announced before opening, and the check below then demands that it was
        // reported once and nothing else was.
        host.AllowErrors(line);
        Assert.Null(AssetArchive.LoadFromFile(path, 128));
        Assert.Equal(line, Assert.Single(host.Errors));
        Assert.Null(AssetArchive.LoadFromFile(Path.Combine(folder, "missing.ab"), 128));
    }
}
