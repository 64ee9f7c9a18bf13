using System.Collections;
using System.Globalization;
using System.Text;
using Engine;

namespace com.zorvane.Common;

/// <summary>
/// The file sink: every message of the engine console on the main thread is appended to the log file
/// of its type ("Error.log" ... "Exception.log") under the persistent "log" folder; a file past 1 MiB
/// is moved aside as Name_0.log, Name_1.log, ... The folder follows the running engine's data folder.
/// </summary>
public sealed partial class LogManager
{
    private const long MaxLogFileBytes = 1048576;

    // The file names, the kinds' names in an entry and the files' encoding are made with the first manager, not with
    // the first line: a line logged before any manager (a program's first, or one outside every engine) never needs
    // them, and reading an enumeration's names costs the runtime's enumeration set-up, milliseconds on a first line.
    private static class LogFiles
    {
        public static readonly string[] Names = Array.ConvertAll(Enum.GetNames(typeof(LogType)), name => name + ".log");

        public static readonly string[] TypeNames = Enum.GetNames<LogType>();

        public static readonly UTF8Encoding Encoding = new(encoderShouldEmitUTF8Identifier: false);
    }

    private readonly int[] _logFileCount = new int[5];
    private readonly Dictionary<string, object> _logFileLocker;

    // A failing disk must not bring the game down: the failure is reported once (the report itself is a
    // log line that comes back here and is skipped), and again only after a write has succeeded.
    private bool _reportingFileFault;
    private bool _fileFaultReported;

    /// <summary>The log folder: the running engine's persistent data folder + "/log/"; null without an engine.</summary>
    public static string? LogStorePath => EngineCore.Current is { } core ? core.Options.PersistentDataPath + "/log/" : null;

    /// <summary>The folder of compressed log archives: persistent data folder + "/logzip/".</summary>
    public static string? LogZipStorePath => EngineCore.Current is { } core ? core.Options.PersistentDataPath + "/logzip/" : null;

    /// <summary>
    /// The start-up archive step: moves the log folder's files into a new folder named by a random GUID
    /// under the temporary-cache folder and removes the log folder. Nothing is compressed. The files are moved on a
    /// worker (on a busy disk a folder's removal waits for the file system); the task ends once the move has ended.
    /// Lines logged meanwhile are kept in order and written, with their own times, to the new log folder's files when
    /// the move has ended, as they would have been after a move made at once.
    /// </summary>
    public IEnumerator CompressAllLogFiles()
    {
        var move = BeginLogFolderMove();
        if (move == null) yield break;
        while (!move.Ended)
        {
            PumpLogFolderWork(wait: false);
            if (!move.Ended) yield return null;
        }
        string? target = move.MovedTo();
        if (target == null) yield break;
        string merged = MergeAllLogFileIntoOne(target);
        if (merged.Length == 0 || !File.Exists(merged)) yield break;
        string compressed = Path.ChangeExtension(merged, "log.lzma");
        yield return LZMAFile.CompressAsync(merged, compressed, null);
        try
        {
            File.Delete(merged);
            string archive = LogZipStorePath!;
            Directory.CreateDirectory(archive);
            File.Move(compressed, PathUtils.CombinePath(archive, Path.GetFileName(compressed)), overwrite: true);
            DirectoryDelete(target);
            Array.Clear(_logFileCount);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogException(e);
        }
    }

    /// <summary>The one file the moved log files would be merged into; no merged file is made, so the empty text.</summary>
    internal string MergeAllLogFileIntoOne(string target)
    {
        _ = target;
        return string.Empty;
    }

    /// <summary>A new (or emptied) file in the temporary-cache folder named by the local time, "yyyyMMddHHmmss.log", open for writing.</summary>
    public static StreamWriter GetTempFile()
    {
        string name = DeviceTime.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture) + ".log";
        string folder = EngineCore.Require().Options.TemporaryCachePath;
        Directory.CreateDirectory(folder);
        return new StreamWriter(PathUtils.CombinePath(folder, name), append: false, Encoding.UTF8);
    }

    /// <summary>The archive files, or null when the archive folder does not exist or cannot be read.</summary>
    public string[]? GetLogZipFiles()
    {
        string? folder = LogZipStorePath;
        if (folder == null || !Directory.Exists(folder)) return null;
        try
        {
            return Directory.GetFiles(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogException(e);
            return null;
        }
    }

    public void DeleteLogZipFiles()
    {
        string? folder = LogZipStorePath;
        if (folder == null) return;
        try
        {
            DirectoryDelete(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogException(e);
        }
    }

    internal void OutPutLog(string condition, string stackTrace, LogType type)
    {
        if (_reportingFileFault) return;
        int index = (int)type;
        if (index < 0 || index >= _logFileCount.Length) return;
        string? folder = LogFolder();
        if (folder == null) return;

        // While the log folder is being moved, a line waits in order behind the move (see CompressAllLogFiles).
        if (_logFolderWork.Count > 0 && !_reportingMoveFault)
        {
            PumpLogFolderWork(wait: false);
            if (_logFolderWork.Count > 0)
            {
                _logFolderWork.Enqueue(new WaitingLogEntry(folder, DeviceTime.Now, condition, stackTrace, type));
                return;
            }
        }
        WriteEntry(folder, DeviceTime.Now, condition, stackTrace, type);
    }

    // Appends the entry to its file in the folder (and moves a file past 1 MiB aside); a failure is reported as said above.
    private void WriteEntry(string folder, DateTime time, string condition, string stackTrace, LogType type)
    {
        int index = (int)type;
        try
        {
            DirectoryCreate(folder);
            string file;
            byte[]? fileBytes;
            if (ReferenceEquals(folder, _logFolder))
            {
                file = _logFilePaths[index] ??= LogFilePath(folder, type);
                fileBytes = _logFilePathBytes[index] ??= LogFileAppend.PathBytes(file);
            }
            else
            {
                file = LogFilePath(folder, type);
                fileBytes = LogFileAppend.PathBytes(file);
            }
            long length = AppendEntry(file, fileBytes, _logFileLocker[LogFiles.Names[index]], time, condition, stackTrace, type);
            if (length > MaxLogFileBytes)
            {
                int n = _logFileCount[index]++;
                string movedName = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", Path.ChangeExtension(file, null), n);
                FileMove(file, Path.ChangeExtension(movedName, "log"));
            }
            _fileFaultReported = false;
        }
        catch (Exception e)
        {
            if (_fileFaultReported) return;
            _fileFaultReported = true;
            _reportingFileFault = true;
            try
            {
                LogException(e);
            }
            finally
            {
                _reportingFileFault = false;
            }
        }
    }

    // The log folder and its files' paths are made once for each data folder, not for each line.
    private string? _logDataPath;
    private string? _logFolder;
    private readonly string?[] _logFilePaths = new string?[5];
    private readonly byte[]?[] _logFilePathBytes = new byte[]?[5];

    private string? LogFolder()
    {
        if (EngineCore.Current is not { } core) return null;
        string data = core.Options.PersistentDataPath;
        if (!ReferenceEquals(data, _logDataPath))
        {
            _logFolder = data + "/log/";
            _logDataPath = data;
            Array.Clear(_logFilePaths);
            Array.Clear(_logFilePathBytes);
        }
        return _logFolder;
    }

    // An entry is encoded into this buffer, kept from line to line, and appended with one write.
    private byte[] _entryBytes = new byte[512];
    private readonly object _entryBytesGate = new();

    /// <summary>
    /// Appends "time [type] condition\nstackTrace\n" (the local time the line was logged at, as <see cref="DateTime.ToString(IFormatProvider)"/>
    /// gives it invariantly) as UTF-8 to the file and answers the file's length after it. The file is opened at its path
    /// for each entry (never kept open: a moved or deleted file gets a new one with the next entry), through the C
    /// library where <paramref name="fileBytes"/> gives the path for it, which allocates nothing.
    /// </summary>
    private long AppendEntry(string file, byte[]? fileBytes, object locker, DateTime entryTime, string condition, string stackTrace, LogType type)
    {
        Span<char> time = stackalloc char[64];
        if (!entryTime.TryFormat(time, out int timeLength, default, CultureInfo.InvariantCulture)) timeLength = 0;
        string typeName = LogFiles.TypeNames[(int)type];
        var encoding = LogFiles.Encoding;
        lock (_entryBytesGate)
        {
            int most = encoding.GetMaxByteCount(timeLength + typeName.Length + 5) + encoding.GetByteCount(condition) + encoding.GetByteCount(stackTrace) + 2;
            if (_entryBytes.Length < most) _entryBytes = new byte[Math.Max(most, _entryBytes.Length * 2)];
            var entry = _entryBytes.AsSpan();
            int at = encoding.GetBytes(time[..timeLength], entry);
            at += encoding.GetBytes(" [", entry[at..]);
            at += encoding.GetBytes(typeName, entry[at..]);
            at += encoding.GetBytes("] ", entry[at..]);
            at += encoding.GetBytes(condition, entry[at..]);
            entry[at++] = (byte)'\n';
            at += encoding.GetBytes(stackTrace, entry[at..]);
            entry[at++] = (byte)'\n';

            lock (locker)
            {
                long start = 0;
                int written = fileBytes == null ? -1 : LogFileAppend.Append(fileBytes, entry[..at], out start);
                if (written == at) return start + at;
                using var handle = File.OpenHandle(file, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
                if (written > 0)
                {
                    // A write that stopped part way: the rest follows the bytes written, through the runtime's handle.
                    RandomAccess.Write(handle, entry[written..at], start + written);
                    return start + at;
                }
                long length = RandomAccess.GetLength(handle);
                RandomAccess.Write(handle, entry[..at], length);
                return length + at;
            }
        }
    }

    private static string LogFilePath(string folder, LogType type) =>
        Path.ChangeExtension(PathUtils.CombinePath(folder, type.ToString()), "log");

    /// <summary>The lock of one of the five log files directly in the log folder; none for any other file.</summary>
    private object? GetLogLocker(string file)
    {
        string? folder = LogStorePath;
        if (folder == null || !_logFileLocker.TryGetValue(Path.GetFileName(file), out object? locker)) return null;
        string fileFolder = Path.GetFullPath(Path.GetDirectoryName(file) ?? string.Empty);
        return fileFolder == Path.GetFullPath(folder).TrimEnd('/') ? locker : null;
    }

    private void FileMove(string source, string target)
    {
        if (!File.Exists(source)) return;
        FileDelete(target);
        DirectoryCreate(Path.GetDirectoryName(target));
        object? locker = GetLogLocker(source);
        if (locker == null)
        {
            File.Move(source, target);
            return;
        }
        lock (locker) File.Move(source, target);
    }

    private void FileDelete(string file)
    {
        if (!File.Exists(file)) return;
        object? locker = GetLogLocker(file);
        if (locker == null)
        {
            File.Delete(file);
            return;
        }
        lock (locker) File.Delete(file);
    }

    private static void DirectoryCreate(string? folder)
    {
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
    }

    /// <summary>Copies the files directly in the source (not its sub-folders); an existing target file fails the copy.</summary>
    private static void DirectoryCopy(string source, string target)
    {
        if (!Directory.Exists(source)) return;
        DirectoryCreate(target);
        foreach (string file in Directory.GetFiles(source))
            File.Copy(file, PathUtils.CombinePath(target, Path.GetFileName(file)), overwrite: false);
    }

    /// <summary>Deletes the files directly in the folder, then the folder (which fails while a sub-folder remains).</summary>
    private static void DirectoryDelete(string folder)
    {
        if (!Directory.Exists(folder)) return;
        foreach (string file in Directory.GetFiles(folder)) File.Delete(file);
        Directory.Delete(folder, recursive: false);
    }

    internal static void DirectoryMove(string source, string target)
    {
        if (!Directory.Exists(source)) return;
        DirectoryCopy(source, target);
        DirectoryDelete(source);
    }
}
