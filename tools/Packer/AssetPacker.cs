/*
 * Works in two phases: Pack first reads the description, checks it and builds each file in memory,
 * and only then creates the output folder and writes. For each pack, Entries turns the listed
 * assets into archive entries and Data fetches their bytes, while CheckName guards names and paths
 * before they are used. ManifestJson then describes all packs in one more pack, which is written
 * last. A broken rule ends the run with a SourceFileException, while doubtful but allowed cases
 * only write a line to the log.
 */
using System.Text;
using System.Text.Json;

namespace Packer;

/// <summary>
/// Writes asset packs from a description (<see cref="AssetPackSource"/>): one pack file per pack (the pack
/// name with the extension "ab": a 128-byte prefix, then the archive with the pack's assets in the listed
/// order, its main asset moved last) and the manifest pack "clientabmanifest.ab", whose one text asset
/// "clientabmanifest" is the manifest in the engine's JSON form: the packs in ordinal name order, each with
/// its own resource path, the other resource paths it holds, whether its path is its main asset, and its
/// dependencies. Every source is checked before anything is written; names and paths that are rooted or
/// climb out with ".." are refused.
/// </summary>
public static class AssetPacker
{
    /// <summary>
    /// Serves as both the pack name and the asset name of the manifest, so Pack refuses a described
    /// pack with this name: both would be written to the same file.
    /// </summary>
    public const string ManifestName = "clientabmanifest";

    /// <summary>
    /// Lets descriptions be written by hand: property names in any case, comments and trailing
    /// commas are accepted.
    /// </summary>
    private static readonly JsonSerializerOptions readOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Returns the paths written, in writing order: the packs as described, then the manifest. An
    /// IO error while writing can leave the earlier files in place.
    /// </summary>
    public static IReadOnlyList<string> Pack(string descriptionPath, string outputFolder, TextWriter log)
    {
        var source = Read(descriptionPath);
        string root = Path.GetDirectoryName(Path.GetFullPath(descriptionPath))!;
        // Holds the finished files until the last check has passed, so all packs are in memory at
        // the same time.
        var files = new List<(string FileName, byte[] Bytes)>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Maps each asset path to the first described pack that lists it. A path shared by two
        // packs is logged and still stored in both.
        var claimed = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pack in source.Packs)
        {
            CheckName(descriptionPath, "pack name", pack.Name);
            if (pack.Name == ManifestName) throw new SourceFileException($"{descriptionPath}: the pack name {ManifestName} is the manifest's own");
            if (!names.Add(pack.Name)) throw new SourceFileException($"{descriptionPath}: the pack {pack.Name} is described twice");
            // Only the form of a dependency's name is checked here; whether such a pack is
            // described is looked at after the loop.
            foreach (var dependency in pack.Dependencies) CheckName(descriptionPath, "dependency of " + pack.Name, dependency);
            // Must come before the loop below: Entries refuses a path listed twice in one pack, so
            // a failed TryAdd there always means a different pack.
            var entries = Entries(descriptionPath, root, pack);
            foreach (var asset in pack.Assets)
                if (!claimed.TryAdd(asset.Path, pack.Name))
                    log.WriteLine($"{asset.Path}: packed in {claimed[asset.Path]} and {pack.Name}; the pack first in name order keeps it");
            files.Add((PackFileName(pack.Name), AssetArchiveWriter.WritePackFile(pack.Name, AssetArchiveWriter.WriteArchive(entries, pack.StreamedScenes))));
        }
        // Runs after all packs are known, because a pack may depend on one described later. A
        // missing dependency is only logged, once per name.
        foreach (var dependency in source.Packs.SelectMany(p => p.Dependencies).Distinct(StringComparer.Ordinal).Where(d => !names.Contains(d)))
            log.WriteLine($"{dependency}: a dependency this description does not pack");

        // Built from the description alone, so it doesn't depend on the archive bytes.
        var manifest = Encoding.UTF8.GetBytes(ManifestJson(source));
        var manifestEntry = new AssetArchiveWriter.Entry(ManifestName, "text", [], manifest);
        files.Add((PackFileName(ManifestName), AssetArchiveWriter.WritePackFile(ManifestName, AssetArchiveWriter.WriteArchive([manifestEntry], false))));

        Directory.CreateDirectory(outputFolder);
        var written = new List<string>();
        // The manifest was added last, so a new manifest is written only after the packs it lists.
        foreach (var (fileName, bytes) in files)
        {
            string target = Path.Combine(outputFolder, fileName);
            ContentPacker.WriteReplacing(target, bytes);
            written.Add(target);
            log.WriteLine($"{fileName}: {bytes.Length} bytes");
        }
        return written;
    }

    /// <summary>The pack's file name: its name with the extension replaced by (or given) "ab".</summary>
    public static string PackFileName(string packName) => Path.ChangeExtension(packName, "ab");

    private static AssetPackSource Read(string descriptionPath)
    {
        if (!File.Exists(descriptionPath)) throw new SourceFileException($"{descriptionPath}: no such file");
        try
        {
            // Deserialize returns null when the file holds the JSON word null, which counts as an
            // empty description. A file with no text at all raises JsonException and gets the
            // other message.
            return JsonSerializer.Deserialize<AssetPackSource>(File.ReadAllText(descriptionPath), readOptions)
                ?? throw new SourceFileException($"{descriptionPath}: the description is empty");
        }
        catch (JsonException e)
        {
            throw new SourceFileException($"{descriptionPath}: not a readable pack description: {e.Message}");
        }
    }

    /// <summary>
    /// Builds the entries in listed order with the main asset at the end. With a.png, b.txt and
    /// c.wav, and b.txt as main, the result is a.png, c.wav, b.txt.
    /// </summary>
    private static List<AssetArchiveWriter.Entry> Entries(string descriptionPath, string root, AssetPackSource.Pack pack)
    {
        // All is true for an empty list, so a pack that names a main asset but lists none is
        // refused as well.
        if (pack.Main != null && pack.Assets.All(a => a.Path != pack.Main))
            throw new SourceFileException($"{descriptionPath}: the main asset {pack.Main} of {pack.Name} is not among its assets");
        var paths = new HashSet<string>(StringComparer.Ordinal);
        var entries = new List<AssetArchiveWriter.Entry>();
        AssetArchiveWriter.Entry? main = null;
        foreach (var asset in pack.Assets)
        {
            CheckName(descriptionPath, "asset path of " + pack.Name, asset.Path);
            if (!paths.Add(asset.Path)) throw new SourceFileException($"{descriptionPath}: {asset.Path} is listed twice in {pack.Name}");
            string kind = AssetArchiveWriter.KindOf(asset.Path);
            if (asset.Sprites.Count > 0 && kind != "image") throw new SourceFileException($"{descriptionPath}: {asset.Path} is not an image and cannot have sprites");
            // Only the file name goes into the archive: "ui/icon.png" is stored as "icon.png". The
            // folder part survives only in the manifest.
            var entry = new AssetArchiveWriter.Entry(Path.GetFileName(asset.Path), kind, asset.Sprites, Data(descriptionPath, root, asset, kind));
            if (asset.Path == pack.Main) main = entry;
            else entries.Add(entry);
        }
        // Different paths can share a file name, such as ui/icon.png and shop/icon.png, and the
        // archive could not tell them apart. The main asset isn't in the list yet, so it is
        // compared separately.
        if (entries.Any(e => main != null && e.Name == main.Name) || entries.GroupBy(e => e.Name).Any(g => g.Count() > 1))
            throw new SourceFileException($"{descriptionPath}: two assets of {pack.Name} have the same file name");
        if (main != null) entries.Add(main);
        return entries;
    }

    /// <summary>
    /// Gives the bytes to store for one asset. A template needs no file: its data is the registered
    /// template's path as UTF-8, and any File value is ignored.
    /// </summary>
    private static byte[] Data(string descriptionPath, string root, AssetPackSource.Asset asset, string kind)
    {
        if (kind == "template")
        {
            if (string.IsNullOrEmpty(asset.Template)) throw new SourceFileException($"{descriptionPath}: the template {asset.Path} names no registered template");
            return Encoding.UTF8.GetBytes(asset.Template);
        }
        if (string.IsNullOrEmpty(asset.File)) throw new SourceFileException($"{descriptionPath}: {asset.Path} names no file");
        // Checked before combining, because Path.Combine drops the root folder when its second
        // part is rooted.
        CheckName(descriptionPath, "file of " + asset.Path, asset.File);
        string file = Path.Combine(root, asset.File);
        if (!File.Exists(file)) throw new SourceFileException($"{descriptionPath}: the file {asset.File} of {asset.Path} does not exist");
        return File.ReadAllBytes(file);
    }

    /// <summary>A name or relative path that stays inside its folder: not empty, not rooted, no ".." part.</summary>
    private static void CheckName(string descriptionPath, string what, string? name)
    {
        // Null is treated as empty, and backslashes become slashes so that "a\..\b" is split into
        // parts on every platform.
        string normal = (name ?? "").Replace('\\', '/');
        // Only a whole part equal to ".." is refused, so "a..b" passes. The colon test also
        // catches drive forms such as "C:x" on systems where those don't count as rooted.
        if (normal.Length == 0 || normal.StartsWith('/') || normal.Contains(':') || Path.IsPathRooted(normal) || normal.Split('/').Contains(".."))
            throw new SourceFileException($"{descriptionPath}: the {what} '{name}' is empty, rooted or leaves its folder");
    }

    /// <summary>
    /// Writes the packs as two parallel arrays, in which the value at an index belongs to the key
    /// at the same index. Both loops must therefore walk the same sorted list.
    /// </summary>
    private static string ManifestJson(AssetPackSource source)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffer into the stream; reading
        // the stream before that would give incomplete JSON.
        using (var json = new Utf8JsonWriter(stream))
        {
            var packs = source.Packs.OrderBy(p => p.Name, StringComparer.Ordinal).ToList();
            json.WriteStartObject();
            json.WriteStartObject("Elements");
            json.WriteStartArray("_keys");
            foreach (var pack in packs) json.WriteStringValue(pack.Name);
            json.WriteEndArray();
            json.WriteStartArray("_values");
            foreach (var pack in packs)
            {
                // Falls back from the main asset to the first listed one, then to an empty text
                // for a pack without assets. With no main and a.png, b.png listed, ResourcePath is
                // a.png, Infos holds b.png and IsRootFile is false.
                string own = pack.Main ?? pack.Assets.FirstOrDefault()?.Path ?? "";
                json.WriteStartObject();
                json.WriteString("ResourcePath", own);
                json.WriteStartArray("Infos");
                // The pack's own path is left out, so each asset appears once, either as
                // ResourcePath or in Infos, here in the description's order and not the archive's.
                foreach (var asset in pack.Assets.Where(a => a.Path != own)) json.WriteStringValue(asset.Path);
                json.WriteEndArray();
                json.WriteBoolean("IsRootFile", pack.Main != null);
                json.WriteStartArray("Dependencies");
                foreach (var dependency in pack.Dependencies) json.WriteStringValue(dependency);
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
