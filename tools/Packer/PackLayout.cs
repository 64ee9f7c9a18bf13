namespace Packer;

/// <summary>
/// The packed files and their source folders. The game reads the table files in the order public,
/// client, language, and the first file holding a table wins, so a table lives in exactly one of them:
/// tables of sprites, sounds, effects, models, scenes and message boxes in the public file, the hall's
/// economy tables in the client file, and the text tables in the language file. The launcher shell has
/// a table file and a config file of its own.
/// </summary>
public static class PackLayout
{
    public const string TablesFolder = "tables";

    public static readonly IReadOnlyList<PackTarget> Files =
    [
        new("tables/public", "PublicTableData.bytes", PackedFileKind.Table),
        new("tables/client", "ClientTableData.bytes", PackedFileKind.Table),
        new("tables/language", "LanguageTableData.bytes", PackedFileKind.Table),
        new("configs", "AllConfigData.bytes", PackedFileKind.Config),
        new("shell/tables", "ShellAllTableData.bytes", PackedFileKind.Table),
        new("shell/configs", "ShellAllConfigData.bytes", PackedFileKind.Config),
    ];

    /// <summary>The file kind a packed file name stands for: names holding "config" are config files.</summary>
    public static PackedFileKind KindOfFile(string path) =>
        Path.GetFileName(path).Contains("config", StringComparison.OrdinalIgnoreCase)
            ? PackedFileKind.Config
            : PackedFileKind.Table;
}
