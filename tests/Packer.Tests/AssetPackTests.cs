/*
 * Runs the packer's assetpacks command on a JSON description in a temporary folder and checks what
 * it writes or refuses. Run stores the description under src and sends the output to out; asset
 * files named in it are looked up beside it, so tests write them there first. Entries decodes an
 * archive independently of the packer, and is used for the packs as well as for the manifest,
 * which is an archive holding one JSON text.
 */
using System.Text;
using System.Text.Json;

namespace Packer.Tests;

/// <summary>Asset packs and their manifest written from a pack description.</summary>
public class AssetPackTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// folder and Dispose removes it afterwards.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private PackerRun Run(string description)
    {
        string path = folder.WriteText("src/packs.json", description);
        return PackerRun.Of("assetpacks", path, folder.Combine("out"));
    }

    /// <summary>The entries of the archive after the 128-byte prefix: name, kind, sub-asset names, data.</summary>
    private static List<(string Name, string Kind, string[] Subs, byte[] Data)> Entries(byte[] file)
    {
        using var reader = new BinaryReader(new MemoryStream(file, AssetArchiveWriter.PrefixLength, file.Length - AssetArchiveWriter.PrefixLength));
        Assert.Equal("ZVAR", Encoding.ASCII.GetString(reader.ReadBytes(4)));
        Assert.Equal(1, reader.ReadUInt16());
        // The value is not checked, but its two bytes must be read to reach the entry count.
        reader.ReadUInt16();
        // Texts are stored as a 32-bit byte count followed by that many UTF-8 bytes.
        string Text() => Encoding.UTF8.GetString(reader.ReadBytes(reader.ReadInt32()));
        var entries = new List<(string, string, string[], byte[])>();
        int count = reader.ReadInt32();
        for (int i = 0; i < count; i++)
        {
            // The fields must be read in exactly this order, since the archive has no offsets to
            // find them by.
            string name = Text(), kind = Text();
            var subs = new string[reader.ReadInt32()];
            for (int s = 0; s < subs.Length; s++)
            {
                subs[s] = Text();
                // Each sub-asset name is followed by 16 bytes that these tests do not look at;
                // skipping them keeps the reader aligned.
                reader.ReadBytes(16);
            }
            entries.Add((name, kind, subs, reader.ReadBytes(reader.ReadInt32())));
        }
        return entries;
    }

    [Fact]
    public void Packs_list_their_assets_in_order_with_the_main_asset_last_and_the_manifest_sorts_the_packs()
    {
        folder.WriteText("src/a.txt", "A");
        folder.WriteText("src/b.txt", "B");
        folder.WriteBytes("src/atlas.png", new byte[] { 0x89, 0x50, 0x4E, 0x47 });
        var run = Run("""
            { "packs": [
              { "name": "zeta", "main": "Bytes/A.bytes", "dependencies": ["alpha"],
                "assets": [ { "path": "Bytes/A.bytes", "file": "a.txt" }, { "path": "Bytes/B.bytes", "file": "b.txt" },
                            { "path": "Templates/Ball.template", "template": "Templates/Ball" } ] },
              { "name": "alpha", "assets": [ { "path": "UI/Atlases/Hall.png", "file": "atlas.png",
                  "sprites": [ { "name": "one", "x": 0, "y": 0, "width": 2, "height": 2 }, { "name": "two", "x": 2, "y": 0, "width": 2, "height": 2 } ] } ] } ] }
            """);
        Assert.Equal(0, run.ExitCode);

        var zeta = File.ReadAllBytes(folder.Combine("out", "zeta.ab"));
        Assert.StartsWith("ZVPACK zeta", Encoding.UTF8.GetString(zeta, 0, 16));
        var entries = Entries(zeta);
        // A.bytes is listed first in the description but is the main asset, so it moves to the end
        // while the others keep their order. Entry names drop the folder.
        Assert.Equal(new[] { "B.bytes", "Ball.template", "A.bytes" }, entries.Select(e => e.Name));
        Assert.Equal(new[] { "text", "template", "text" }, entries.Select(e => e.Kind));
        // A template asset has no file; its data is the template's path as text.
        Assert.Equal("Templates/Ball", Encoding.UTF8.GetString(entries[1].Data));
        Assert.Equal(new[] { "one", "two" }, Entries(File.ReadAllBytes(folder.Combine("out", "alpha.ab")))[0].Subs);

        var manifestEntry = Assert.Single(Entries(File.ReadAllBytes(folder.Combine("out", "clientabmanifest.ab"))));
        Assert.Equal(("clientabmanifest", "text"), (manifestEntry.Name, manifestEntry.Kind));
        using var manifest = JsonDocument.Parse(manifestEntry.Data);
        var elements = manifest.RootElement.GetProperty("Elements");
        // Zeta is described first, so this order comes from sorting by name. Keys and values are
        // parallel lists, which is why values[0] below belongs to alpha.
        Assert.Equal(new[] { "alpha", "zeta" }, elements.GetProperty("_keys").EnumerateArray().Select(k => k.GetString()));
        var values = elements.GetProperty("_values").EnumerateArray().ToArray();
        Assert.Equal("UI/Atlases/Hall.png", values[0].GetProperty("ResourcePath").GetString());
        // Alpha names no main asset, so its only asset gives the path but the pack is not marked
        // as a root.
        Assert.False(values[0].GetProperty("IsRootFile").GetBoolean());
        Assert.Equal("Bytes/A.bytes", values[1].GetProperty("ResourcePath").GetString());
        Assert.True(values[1].GetProperty("IsRootFile").GetBoolean());
        // Infos lists the assets other than the main one, with their full paths.
        Assert.Equal(new[] { "Bytes/B.bytes", "Templates/Ball.template" }, values[1].GetProperty("Infos").EnumerateArray().Select(i => i.GetString()));
        Assert.Equal(new[] { "alpha" }, values[1].GetProperty("Dependencies").EnumerateArray().Select(i => i.GetString()));
    }

    /// <summary>
    /// Each row breaks one rule, and its second argument is a part of the message that identifies
    /// the rule. Checking the text matters because the exit code is 1 for all of them.
    /// </summary>
    [Theory]
    [InlineData("""{ "packs": [ { "name": "../up", "assets": [] } ] }""", "pack name")]
    [InlineData("""{ "packs": [ { "name": "/root", "assets": [] } ] }""", "pack name")]
    [InlineData("""{ "packs": [ { "name": "p", "dependencies": ["a/../../b"], "assets": [] } ] }""", "dependency")]
    [InlineData("""{ "packs": [ { "name": "p", "assets": [ { "path": "../x.bytes", "file": "a.txt" } ] } ] }""", "asset path")]
    [InlineData("""{ "packs": [ { "name": "p", "assets": [ { "path": "x.bytes", "file": "/etc/passwd" } ] } ] }""", "file of")]
    [InlineData("""{ "packs": [ { "name": "p", "assets": [ { "path": "x.bytes", "file": "../a.txt" } ] } ] }""", "file of")]
    [InlineData("""{ "packs": [ { "name": "p", "assets": [] }, { "name": "p", "assets": [] } ] }""", "described twice")]
    [InlineData("""{ "packs": [ { "name": "clientabmanifest", "assets": [] } ] }""", "manifest's own")]
    [InlineData("""{ "packs": [ { "name": "p", "main": "y.bytes", "assets": [ { "path": "x.bytes", "file": "a.txt" } ] } ] }""", "not among its assets")]
    [InlineData("""{ "packs": [ { "name": "p", "assets": [ { "path": "x.bytes", "file": "none.txt" } ] } ] }""", "does not exist")]
    [InlineData("""{ "packs": [ { "name": "p", "assets": [ { "path": "x.template" } ] } ] }""", "no registered template")]
    [InlineData("""{ "packs": [ { "name": "p", "assets": [ { "path": "x.bytes", "file": "a.txt", "sprites": [ { "name": "s" } ] } ] } ] }""", "not an image")]
    [InlineData("""{ "packs": [ { "name": "p", "assets": [ { "path": "x.bytes", "file": "a.txt" }, { "path": "x.bytes", "file": "a.txt" } ] } ] }""", "listed twice")]
    [InlineData("""{ "packs": [ """, "not a readable")]
    public void A_bad_description_is_refused_and_nothing_is_written(string description, string reason)
    {
        // The file has to exist so that rows naming it fail for their own reason and not because
        // it is missing.
        folder.WriteText("src/a.txt", "A");
        var run = Run(description);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains(reason, run.Error);
        // The output folder must not even be created, so the whole description has to be checked
        // before writing starts; in the row with a repeated pack the first one is valid on its
        // own.
        Assert.False(Directory.Exists(folder.Combine("out")));
    }
}
