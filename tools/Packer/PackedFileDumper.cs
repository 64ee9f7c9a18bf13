using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Packer;

/// <summary>
/// Shows a packed file as JSON: {"tables": {name: [[cell, ...], ...]}} for a table file and
/// {"configs": {name: json text}} for a config file, one row or one config per line. The whole file is
/// checked before anything is shown.
/// </summary>
public static class PackedFileDumper
{
    private static readonly JsonSerializerOptions TextOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Dump(byte[] bytes, PackedFileKind kind) =>
        kind == PackedFileKind.Table
            ? DumpTables(TableFileReader.Read(bytes).Resolve())
            : DumpConfigs(ConfigFileReader.Read(bytes));

    private static string DumpTables(IReadOnlyList<PackedTable> tables)
    {
        var text = new StringBuilder("{\n  \"tables\": {");
        for (var t = 0; t < tables.Count; t++)
        {
            text.Append(t == 0 ? "\n" : ",\n").Append("    ").Append(Quote(tables[t].Name)).Append(": [");
            var rows = tables[t].Rows;
            for (var r = 0; r < rows.Count; r++)
            {
                text.Append(r == 0 ? "\n" : ",\n").Append("      [").AppendJoin(", ", rows[r].Select(Quote)).Append(']');
            }

            text.Append(rows.Count == 0 ? "]" : "\n    ]");
        }

        return text.Append(tables.Count == 0 ? "}\n}\n" : "\n  }\n}\n").ToString();
    }

    private static string DumpConfigs(IReadOnlyList<PackedConfig> configs)
    {
        var text = new StringBuilder("{\n  \"configs\": {");
        for (var i = 0; i < configs.Count; i++)
        {
            text.Append(i == 0 ? "\n" : ",\n").Append("    ").Append(Quote(configs[i].Name)).Append(": ").Append(Quote(configs[i].Content));
        }

        return text.Append(configs.Count == 0 ? "}\n}\n" : "\n  }\n}\n").ToString();
    }

    private static string Quote(string text) => JsonSerializer.Serialize(text, TextOptions);
}
