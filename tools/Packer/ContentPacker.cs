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

        var packed = new List<(PackedFileSpec Spec, byte[]? Bytes, string Summary)>();
        var tableOwners = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var spec in PackLayout.Files)
        {
            var folder = Path.Combine(sourcesFolder, spec.SourceFolder);
            packed.Add(spec.Kind == PackedFileKind.Table
                ? PackTables(spec, folder, tableOwners)
                : PackConfigs(spec, folder));
        }

        Directory.CreateDirectory(outputFolder);
        var written = new List<string>();
        foreach (var (spec, bytes, summary) in packed)
        {
            var target = Path.Combine(outputFolder, spec.FileName);
            if (bytes is null)
            {
                File.Delete(target);
                log.WriteLine($"{spec.FileName}: {summary}, not written");
                continue;
            }

            WriteReplacing(target, bytes);
            written.Add(target);
            log.WriteLine($"{spec.FileName}: {summary}, {bytes.Length} bytes");
        }

        return written;
    }

    private static (PackedFileSpec, byte[]?, string) PackTables(
        PackedFileSpec spec, string folder, Dictionary<string, string> tableOwners)
    {
        var paths = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*" + TableSourceReader.Extension).Order(StringComparer.Ordinal).ToArray()
            : [];
        if (paths.Length == 0)
        {
            return (spec, null, $"no table sources in {spec.SourceFolder}");
        }

        var tables = new List<PackedTable>();
        foreach (var path in paths)
        {
            var table = TableSourceReader.Read(path).Table;
            // Tables of the shell's file are read by the shell alone, so they are owned per file set.
            var key = spec.SourceFolder.StartsWith("shell/", StringComparison.Ordinal) ? "shell:" + table.Name : table.Name;
            if (tableOwners.TryGetValue(key, out var owner))
            {
                throw new SourceFileException($"{path}: the table {table.Name} is already packed into {owner}");
            }

            tableOwners.Add(key, spec.FileName);
            tables.Add(table);
        }

        var bytes = TableFileWriter.Write(tables);
        return (spec, bytes, $"{tables.Count} tables");
    }

    private static (PackedFileSpec, byte[]?, string) PackConfigs(PackedFileSpec spec, string folder)
    {
        if (!Directory.Exists(folder))
        {
            return (spec, null, $"no folder {spec.SourceFolder}");
        }

        var configs = ConfigSourceReader.ReadFolder(folder);
        return (spec, ConfigFileWriter.Write(configs), $"{configs.Count} configs");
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

    private static void WriteReplacing(string target, byte[] bytes)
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
