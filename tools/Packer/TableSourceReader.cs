using System.Globalization;
using System.Text;

namespace Packer;

/// <summary>
/// Reads one table source: a UTF-8 text file of tab-separated cells named after its table
/// ("audio.tsv" is the table "audio"). The first line names the columns; each further line is one row
/// whose first cell is the row id. Lines starting with "#" and empty lines are skipped. A row may leave
/// out trailing empty cells; a row with more cells than the header is an error. Cells are taken as
/// written: there is no quoting, so a cell holds neither a tab nor a line break.
/// </summary>
public static class TableSourceReader
{
    public const string Extension = ".tsv";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static TableSource Read(string path)
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        var lines = SplitLines(ReadText(path));
        List<string>? header = null;
        var rows = new List<IReadOnlyList<string>>();
        var ids = new Dictionary<int, int>();
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var lineNumber = i + 1;
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var cells = line.Split('\t');
            if (header is null)
            {
                header = [.. cells];
                if (header.Any(string.IsNullOrWhiteSpace))
                {
                    throw new SourceFileException($"{path}:{lineNumber}: every column of the header needs a name");
                }

                continue;
            }

            if (cells.Length > header.Count)
            {
                throw new SourceFileException(
                    $"{path}:{lineNumber}: the row has {cells.Length} cells, the header names {header.Count} columns");
            }

            var id = ParseId(cells[0], path, lineNumber);
            if (ids.TryGetValue(id, out var firstLine))
            {
                throw new SourceFileException($"{path}:{lineNumber}: the id {id} is already used on line {firstLine}");
            }

            ids.Add(id, lineNumber);
            var row = new string[header.Count];
            for (var c = 0; c < row.Length; c++)
            {
                row[c] = c < cells.Length ? cells[c] : string.Empty;
            }

            rows.Add(row);
        }

        if (header is null)
        {
            throw new SourceFileException($"{path}: the file has no header row");
        }

        if (rows.Count == 0)
        {
            throw new SourceFileException($"{path}: the table has no rows");
        }

        return new TableSource(path, header, new PackedTable(name, rows));
    }

    internal static string ReadText(string path)
    {
        try
        {
            var text = StrictUtf8.GetString(File.ReadAllBytes(path));
            return text.StartsWith('\uFEFF') ? text[1..] : text;
        }
        catch (DecoderFallbackException)
        {
            throw new SourceFileException($"{path}: the file is not valid UTF-8 text");
        }
    }

    private static string[] SplitLines(string text) =>
        text.Split('\n').Select(line => line.EndsWith('\r') ? line[..^1] : line).ToArray();

    // The game reads ids with a strict decimal parser: optional "-", then digits only.
    private static int ParseId(string cell, string path, int lineNumber)
    {
        var digits = cell.StartsWith('-') ? cell[1..] : cell;
        if (digits.Length == 0 || !digits.All(char.IsAsciiDigit)
            || !int.TryParse(cell, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id))
        {
            throw new SourceFileException($"{path}:{lineNumber}: the row id \"{cell}\" is not a whole number");
        }

        return id;
    }
}
