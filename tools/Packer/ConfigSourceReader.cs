using System.Text.Json;

namespace Packer;

/// <summary>
/// Reads the config sources of a folder: every "*.json" file below it is one config, named by its path
/// relative to the folder without the extension ("client.json" is the config "client"). The text is packed
/// as written (without a byte-order mark) and must be plain JSON: the game's reader allows no comments.
/// </summary>
public static class ConfigSourceReader
{
    public const string Extension = ".json";

    public static IReadOnlyList<PackedConfig> ReadFolder(string folder)
    {
        var configs = new List<PackedConfig>();
        foreach (var path in Directory.EnumerateFiles(folder, "*" + Extension, SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(folder, path).Replace('\\', '/');
            var name = relative[..^Extension.Length];
            configs.Add(new PackedConfig(name, ReadJson(path)));
        }

        configs.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return configs;
    }

    private static string ReadJson(string path)
    {
        var text = TableSourceReader.ReadText(path);
        try
        {
            using var _ = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new SourceFileException($"{path}: not valid JSON: {e.Message}");
        }

        return text;
    }
}
