using System.Buffers.Binary;
using System.Text;

namespace com.zorvane.Common;

/// <summary>
/// Packs every file of a folder tree, with its "/"-separated path relative to the folder, into one
/// package file, and unpacks it again. Layout (little-endian): the entry count (int32), then per entry
/// Id (int32), StartPos (int64), Size (int64), PathLength (int32) and the UTF-8 path, then the entries'
/// bytes in entry order. Packages and their files stay below 2 GiB. Progress of both jobs is
/// (bytes copied so far over all entries, total bytes), reported after each chunk of 1024 bytes.
/// Unpacking checks the whole entry table before it writes anything: a truncated or corrupt package, a
/// repeated Id, a path that would leave the target folder ("../", rooted paths), entries whose bytes
/// overlap or that name the same file, an entry that names a folder of another entry ("a" beside "a/b"),
/// files that add up to more than the caller's cap, and a link already in the target folder on the way to an
/// entry (which would be followed out of it) extract nothing. Extracting stops at the first entry that fails.
/// </summary>
public static class UPKFolder
{
    /// <summary>One entry of a package.</summary>
    public sealed class OneFileInfo
    {
        public int Id;
        public long StartPos;
        public long Size;
        public int PathLength;
        public string Path = string.Empty;
        public byte[] data = Array.Empty<byte>();
    }

    /// <summary>What an unpacking may write in all unless the caller gives another cap.</summary>
    public const long DefaultMaxUnpackedBytes = 1L << 30;

    private const int ChunkSize = 1024;
    private const int RecordFixedSize = 4 + 8 + 8 + 4;
    private const string MetaExtension = ".meta";

    public static FileJobTask PackFolderAsync(string inpath, string outpath, ProgressDelegate? progress) =>
        new(PackFolderWorker, inpath, outpath, progress);

    public static FileJobTask UnPackFolderAsync(string inpath, string outpath, ProgressDelegate? progress, long? maxUnpackedBytes = null) =>
        new(UnPackFolderWorker, inpath, outpath, progress, maxUnpackedBytes: maxUnpackedBytes);

    /// <summary>Packs on the calling thread; true when the package was written.</summary>
    public static bool PackFolder(string inpath, string outpath, ProgressDelegate? progress)
    {
        var job = new FileChangeInfo { InPath = inpath, OutPath = outpath, ProgressDelegate = progress };
        PackFolderWorker(job);
        return job.Succeeded;
    }

    /// <summary>Unpacks on the calling thread; true when every entry was extracted.</summary>
    public static bool UnPackFolder(string inpath, string outpath, ProgressDelegate? progress, long? maxUnpackedBytes = null)
    {
        var job = new FileChangeInfo { InPath = inpath, OutPath = outpath, ProgressDelegate = progress, MaxUnpackedBytes = maxUnpackedBytes };
        UnPackFolderWorker(job);
        return job.Succeeded;
    }

    /// <summary>The worker entry of a pack job (a <see cref="FileChangeInfo"/>).</summary>
    public static void PackFolderWorker(object? info)
    {
        if (info is not FileChangeInfo job) return;
        job.Succeeded = false;
        string temp = PartialFile.PathFor(job.OutPath);
        try
        {
            if (!Directory.Exists(job.InPath)) throw new DirectoryNotFoundException("No folder to pack: " + job.InPath);
            List<OneFileInfo> entries = ReadEntries(job.InPath, out long total);
            PartialFile.CreateFolderOf(job.OutPath);
            using (var output = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                WriteTable(output, entries);
                long written = 0;
                foreach (OneFileInfo entry in entries)
                {
                    for (int offset = 0; offset < entry.data.Length; offset += ChunkSize)
                    {
                        int length = Math.Min(ChunkSize, entry.data.Length - offset);
                        output.Write(entry.data, offset, length);
                        written += length;
                        job.ProgressDelegate?.Invoke(written, total);
                    }
                }
                output.Flush();
            }
            File.Move(temp, job.OutPath, overwrite: true);
            job.Succeeded = true;
        }
        catch (Exception e)
        {
            LogManager.LogException("Packing failed ", job.InPath, " -> ", job.OutPath, ": ", e);
            PartialFile.Delete(temp);
        }
    }

    /// <summary>The worker entry of an unpack job (a <see cref="FileChangeInfo"/>).</summary>
    public static void UnPackFolderWorker(object? info)
    {
        if (info is not FileChangeInfo job) return;
        job.Succeeded = false;
        List<OneFileInfo> entries;
        long total;
        FileStream input;
        try
        {
            input = new FileStream(job.InPath, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e)
        {
            LogManager.LogException("Can't open the package ", job.InPath, ": ", e);
            return;
        }

        using (input)
        {
            try
            {
                entries = ReadTable(input, out total);
                if (total > (job.MaxUnpackedBytes ?? DefaultMaxUnpackedBytes))
                    throw new InvalidDataException("The files of the package add up to " + total + " bytes, more than the " + (job.MaxUnpackedBytes ?? DefaultMaxUnpackedBytes) + " allowed.");
                CheckTargets(entries, job.OutPath);
            }
            catch (Exception e)
            {
                LogManager.LogException("Invalid package ", job.InPath, ": ", e.Message);
                return;
            }

            long copied = 0;
            foreach (OneFileInfo entry in entries)
            {
                if (Extract(input, entry, job, total, ref copied)) continue;
                LogManager.LogError("Unpacking ", job.InPath, " stopped at ", entry.Path, "; the entries after it are not extracted");
                return;
            }
            job.Succeeded = true;
        }
    }

    private static List<OneFileInfo> ReadEntries(string folder, out long total)
    {
        var entries = new List<OneFileInfo>();
        total = 0;
        long headerSize = 4;
        foreach (string file in PathUtils.GetFilesInDirectory(folder, "*", true))
        {
            if (string.Equals(Path.GetExtension(file), MetaExtension, StringComparison.Ordinal)) continue;
            string relative = PathUtils.MakeRelativePath(folder, file);
            byte[] data = File.ReadAllBytes(file);
            var entry = new OneFileInfo
            {
                Id = entries.Count,
                Size = data.Length,
                Path = relative,
                PathLength = Encoding.UTF8.GetByteCount(relative),
                data = data,
            };
            entries.Add(entry);
            total += data.Length;
            headerSize += RecordFixedSize + entry.PathLength;
            LogManager.Log("包含文件：", Path.GetFileName(file));
        }
        if (headerSize + total > int.MaxValue) throw new IOException("A package must stay below 2 GiB; the files of " + folder + " need " + (headerSize + total) + " bytes.");

        long start = headerSize;
        foreach (OneFileInfo entry in entries)
        {
            entry.StartPos = start;
            start += entry.Size;
        }
        return entries;
    }

    private static void WriteTable(Stream output, List<OneFileInfo> entries)
    {
        Span<byte> number = stackalloc byte[8];
        BinaryPrimitives.WriteInt32LittleEndian(number, entries.Count);
        output.Write(number[..4]);
        foreach (OneFileInfo entry in entries)
        {
            BinaryPrimitives.WriteInt32LittleEndian(number, entry.Id);
            output.Write(number[..4]);
            BinaryPrimitives.WriteInt64LittleEndian(number, entry.StartPos);
            output.Write(number);
            BinaryPrimitives.WriteInt64LittleEndian(number, entry.Size);
            output.Write(number);
            BinaryPrimitives.WriteInt32LittleEndian(number, entry.PathLength);
            output.Write(number[..4]);
            output.Write(Encoding.UTF8.GetBytes(entry.Path));
        }
    }

    /// <summary>Reads and checks the whole entry table; raises <see cref="InvalidDataException"/> for anything it cannot trust.</summary>
    private static List<OneFileInfo> ReadTable(FileStream input, out long total)
    {
        long fileLength = input.Length;
        var reader = new BinaryReader(input, Encoding.UTF8, leaveOpen: true);
        input.Position = 0;
        int count = ReadInt32(reader, fileLength, "entry count");
        if (count < 0 || count > (fileLength - 4) / RecordFixedSize)
            throw new InvalidDataException("The package claims " + count + " entries in " + fileLength + " bytes.");

        var entries = new List<OneFileInfo>(count);
        var ids = new HashSet<int>();
        total = 0;
        for (int i = 0; i < count; i++)
        {
            var entry = new OneFileInfo
            {
                Id = ReadInt32(reader, fileLength, "Id"),
                StartPos = ReadInt64(reader, fileLength, "StartPos"),
                Size = ReadInt64(reader, fileLength, "Size"),
                PathLength = ReadInt32(reader, fileLength, "PathLength"),
            };
            if (entry.PathLength <= 0 || entry.PathLength > fileLength - input.Position)
                throw new InvalidDataException("Entry " + i + " has a path of " + entry.PathLength + " bytes.");
            entry.Path = Encoding.UTF8.GetString(reader.ReadBytes(entry.PathLength));
            if (!ids.Add(entry.Id)) throw new InvalidDataException("The Id " + entry.Id + " stands twice in the package.");
            if (!PathUtils.IsSafeRelativePath(entry.Path) || entry.Path.EndsWith('/') || entry.Path.EndsWith('\\'))
                throw new InvalidDataException("The entry path \"" + entry.Path + "\" would leave the target folder.");
            entries.Add(entry);
        }

        long headerEnd = input.Position;
        foreach (OneFileInfo entry in entries)
        {
            if (entry.Size < 0 || entry.StartPos < headerEnd || entry.StartPos > fileLength - entry.Size)
                throw new InvalidDataException("The bytes of \"" + entry.Path + "\" (" + entry.StartPos + ", " + entry.Size + ") lie outside the package of " + fileLength + " bytes.");
            total += entry.Size;
        }

        // Every byte of the package belongs to one file at most, so the files never add up to more than the package.
        OneFileInfo? previous = null;
        foreach (OneFileInfo entry in entries.Where(e => e.Size > 0).OrderBy(e => e.StartPos))
        {
            if (previous != null && entry.StartPos < previous.StartPos + previous.Size)
                throw new InvalidDataException("The bytes of \"" + entry.Path + "\" overlap those of \"" + previous.Path + "\".");
            previous = entry;
        }
        return entries;
    }

    /// <summary>
    /// Refuses two entries for one file, an entry whose file would stand where another entry needs a folder, and any
    /// link already in the target folder on the way to an entry.
    /// </summary>
    private static void CheckTargets(List<OneFileInfo> entries, string folder)
    {
        var targets = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (OneFileInfo entry in entries)
        {
            string target = PathUtils.CombineConfined(folder, entry.Path)
                ?? throw new InvalidDataException("The entry path \"" + entry.Path + "\" would leave the target folder.");
            if (!targets.TryAdd(Path.GetFullPath(target), entry.Path))
                throw new InvalidDataException("Two entries of the package name the file \"" + entry.Path + "\".");
            if (LinkOnTheWay(folder, target) is { } link)
                throw new InvalidDataException("The target folder holds a link at " + link + " on the way to \"" + entry.Path + "\"; it is not followed.");
        }
        string root = Path.GetFullPath(folder);
        foreach (var (target, path) in targets)
        {
            for (string? parent = Path.GetDirectoryName(target); parent != null && parent.Length > root.Length; parent = Path.GetDirectoryName(parent))
            {
                if (targets.TryGetValue(parent, out string? file))
                    throw new InvalidDataException("The entry \"" + file + "\" is a file where \"" + path + "\" needs a folder.");
            }
        }
    }

    /// <summary>The first existing link (to a file or a folder) between the folder and the target, the target included; null when there is none.</summary>
    private static string? LinkOnTheWay(string folder, string target)
    {
        string current = Path.GetFullPath(folder);
        foreach (string part in Path.GetRelativePath(current, Path.GetFullPath(target)).Split(Path.DirectorySeparatorChar))
        {
            current = Path.Combine(current, part);
            if (new FileInfo(current).LinkTarget != null) return current;
        }
        return null;
    }

    private static int ReadInt32(BinaryReader reader, long fileLength, string what)
    {
        if (reader.BaseStream.Position + 4 > fileLength) throw new InvalidDataException("The package ends before its " + what + ".");
        return reader.ReadInt32();
    }

    private static long ReadInt64(BinaryReader reader, long fileLength, string what)
    {
        if (reader.BaseStream.Position + 8 > fileLength) throw new InvalidDataException("The package ends before its " + what + ".");
        long value = reader.ReadInt64();
        if (value is < 0 or > int.MaxValue) throw new InvalidDataException("The " + what + " " + value + " is outside a package below 2 GiB.");
        return value;
    }

    /// <summary>Copies one entry into a partial file that then replaces its target; a failure is logged and leaves the target as it was.</summary>
    private static bool Extract(FileStream input, OneFileInfo entry, FileChangeInfo job, long total, ref long copied)
    {
        string? target = PathUtils.CombineConfined(job.OutPath, entry.Path);
        if (target == null) return false;
        string temp = PartialFile.PathFor(target);
        try
        {
            // Checked again just before writing: a link made since the table was checked is not followed either.
            if (LinkOnTheWay(job.OutPath, target) is { } link) throw new IOException("A link appeared at " + link + "; it is not followed.");
            PartialFile.CreateFolderOf(target);
            using (var output = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var chunk = new byte[ChunkSize];
                for (long done = 0; done < entry.Size;)
                {
                    int length = (int)Math.Min(ChunkSize, entry.Size - done);
                    input.Position = entry.StartPos + done;
                    input.ReadExactly(chunk, 0, length);
                    output.Write(chunk, 0, length);
                    done += length;
                    copied += length;
                    job.ProgressDelegate?.Invoke(copied, total);
                }
                output.Flush();
            }
            File.Move(temp, target, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            LogManager.LogException("Can't extract ", entry.Path, " to ", target, ": ", e);
            PartialFile.Delete(temp);
            return false;
        }
    }
}
