namespace Packer;

/// <summary>
/// Packs a sources folder into the packed files of <see cref="PackLayout"/>. Every source is read and
/// checked before anything is written, so a broken source leaves the output folder as it was. Each file
/// is written next to its target under a temporary name and then moved over it, so a reader never sees
/// half a file. A file whose source folder is missing (or holds no table) is not written, and an old
/// copy of it in the output folder is removed, so the output always matches the sources.
/// </summary>
public static class ContentPacker
{
    public static IReadOnlyList<string> Pack(string sourcesFolder, string outputFolder, TextWriter log)
    {
        if (!Directory.Exists(sourcesFolder))
        {
            throw new SourceFileException($"{sourcesFolder}: the sources folder does not exist");
        }

        CheckTableGroups(sourcesFolder);

        var packed = new List<(PackTarget File, byte[]? Bytes, string Summary)>();
        var tableOwners = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in PackLayout.Files)
        {
            var folder = Path.Combine(sourcesFolder, file.SourceFolder);
            packed.Add(file.Kind == PackedFileKind.Table
                ? PackTables(file, folder, tableOwners)
                : PackConfigs(file, folder));
        }

        Directory.CreateDirectory(outputFolder);
        var written = new List<string>();
        foreach (var (file, bytes, summary) in packed)
        {
            var target = Path.Combine(outputFolder, file.FileName);
            if (bytes is null)
            {
                File.Delete(target);
                log.WriteLine($"{file.FileName}: {summary}, not written");
                continue;
            }

            WriteReplacing(target, bytes);
            written.Add(target);
            log.WriteLine($"{file.FileName}: {summary}, {bytes.Length} bytes");
        }

        return written;
    }

    private static (PackTarget, byte[]?, string) PackTables(
        PackTarget file, string folder, Dictionary<string, string> tableOwners)
    {
        var paths = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*" + TableSourceReader.Extension).Order(StringComparer.Ordinal).ToArray()
            : [];
        if (paths.Length == 0)
        {
            return (file, null, $"no table sources in {file.SourceFolder}");
        }

        var tables = new List<PackedTable>();
        foreach (var path in paths)
        {
            var table = TableSourceReader.Read(path).Table;
            // Tables of the shell's file are read by the shell alone, so they are owned per file set.
            var key = file.SourceFolder.StartsWith("shell/", StringComparison.Ordinal) ? "shell:" + table.Name : table.Name;
            if (tableOwners.TryGetValue(key, out var owner))
            {
                throw new SourceFileException($"{path}: the table {table.Name} is already packed into {owner}");
            }

            tableOwners.Add(key, file.FileName);
            tables.Add(table);
        }

        var bytes = TableFileWriter.Write(tables);
        return (file, bytes, $"{tables.Count} tables");
    }

    private static (PackTarget, byte[]?, string) PackConfigs(PackTarget file, string folder)
    {
        if (!Directory.Exists(folder))
        {
            return (file, null, $"no folder {file.SourceFolder}");
        }

        var configs = ConfigSourceReader.ReadFolder(folder);
        return (file, ConfigFileWriter.Write(configs), $"{configs.Count} configs");
    }

    // A table source outside the three groups would silently be left out of every file.
    private static void CheckTableGroups(string sourcesFolder)
    {
        var root = Path.Combine(sourcesFolder, PackLayout.TablesFolder);
        if (!Directory.Exists(root))
        {
            return;
        }

        var groups = PackLayout.Files
            .Where(f => f.SourceFolder.StartsWith(PackLayout.TablesFolder + "/", StringComparison.Ordinal))
            .Select(f => f.SourceFolder[(PackLayout.TablesFolder.Length + 1)..])
            .ToArray();
        var stray = Directory.GetFiles(root, "*" + TableSourceReader.Extension)
            .Concat(Directory.GetDirectories(root).Where(d => !groups.Contains(Path.GetFileName(d))))
            .Order(StringComparer.Ordinal)
            .FirstOrDefault();
        if (stray is not null)
        {
            throw new SourceFileException(
                $"{stray}: table sources belong in one of the folders {string.Join(", ", groups)} of {PackLayout.TablesFolder}");
        }
    }

    /// <summary>Writes the file under a temporary name beside the target, then moves it over the target.</summary>
    internal static void WriteReplacing(string target, byte[] bytes)
    {
        var temporary = $"{target}.{Guid.NewGuid():N}.tmp";
        try
        {
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, target, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }
}
