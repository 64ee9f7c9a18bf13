using System.Collections;
using System.Diagnostics;
using System.Globalization;
using com.zorvane.Common;
using Engine;
using Engine.Networking;

namespace com.zorvane.shell;

/// <summary>
/// Fetches one address into one file. It probes the address with a HEAD request (with the caller's time-out),
/// streams the body of a GET into a temporary ".download" file beside the target, and moves that onto the
/// target when the transfer succeeded; a failure leaves the target as it was. With resume, an existing temporary
/// file is continued with a byte-range request. A download has its limits (<see cref="DownloadLimits"/>): a body
/// that would grow the file past its size is refused as it arrives and its temporary file removed, and a download
/// not done by its deadline fails, however slowly bytes still come. The caller starts it with <see cref="Load"/>,
/// waits with <see cref="WaitForCompleteAsync"/>, reads <see cref="ErrorFlag"/> and ends it with <see cref="Dispose"/>.
/// </summary>
public sealed class RHttpDownloader : Script
{
    public const string TempExtension = ".download";
    public const int ReceiveBufferSize = 204_800;

    /// <summary>Seconds the body may go without a byte before the download is given up.</summary>
    public const float DefaultInactivitySeconds = 30f;

    private string _saveFullPath = string.Empty;
    private string _tempDownloadPath = string.Empty;
    private bool _useContinue;
    private MemoryDownloadHandler? _downloadHandler;
    private WebRequest? _uwr;
    private int _timeOut;
    private bool _finishedFlag;
    private Action<long, long>? _receiveDataAction;
    private FileStream? _stream;
    private long _startPosition;
    private long _started;

    /// <summary>The address, lower-cased.</summary>
    public string Url { get; private set; } = string.Empty;

    /// <summary>The download failed.</summary>
    public bool ErrorFlag;

    public string SaveFullPath => _saveFullPath;

    public string TempDownloadPath => _tempDownloadPath;

    public bool IsFinished => ErrorFlag || _finishedFlag;

    public bool IsError => ErrorFlag;

    /// <summary>Seconds the body may stall before the download fails (the body request has no overall time-out).</summary>
    public float InactivitySeconds { get; set; } = DefaultInactivitySeconds;

    /// <summary>The largest file taken (a resumed one counted whole); a larger one fails the download.</summary>
    public long MaxBytes { get; private set; } = DownloadLimits.PatchFile.MaxBytes;

    /// <summary>Seconds from the start within which the download must be done, on real time.</summary>
    public float DeadlineSeconds { get; private set; } = DownloadLimits.PatchFile.DeadlineSeconds;

    /// <summary>The download failed because the file would have been larger than <see cref="MaxBytes"/>.</summary>
    public bool RefusedForSize => _downloadHandler?.RefusedForSize == true;

    /// <summary>
    /// Starts downloading <paramref name="url"/> into <paramref name="saveFullPath"/> on a scene object of its own, kept
    /// across scene loads, within <paramref name="limits"/> (a patch file's when not given).
    /// </summary>
    public static RHttpDownloader Load(string url, string saveFullPath, Action<long, long>? receiveDataAction, bool useContinue, int timeout,
        DownloadLimits? limits = null)
    {
        var holder = new SceneObject("HttpDownloader+" + url);
        var downloader = holder.AddComponent<RHttpDownloader>();
        DontDestroyOnLoad(holder);
        var (maxBytes, deadline) = limits ?? DownloadLimits.PatchFile;
        downloader.MaxBytes = maxBytes;
        downloader.DeadlineSeconds = deadline;
        downloader.Init(url, saveFullPath, receiveDataAction, useContinue, timeout);
        return downloader;
    }

    /// <summary>The temporary file of a target: its extension replaced by ".download" (appended when it has none).</summary>
    public static string TempPathOf(string saveFullPath) => Path.ChangeExtension(saveFullPath, TempExtension);

    /// <summary>Ends when the download has ended; a failure writes "Load fail : " and the address.</summary>
    public IEnumerator WaitForCompleteAsync()
    {
        while (true)
        {
            if (ErrorFlag)
            {
                LogManager.LogError("Load fail : ", Url);
                yield break;
            }
            if (_finishedFlag) yield break;
            yield return null;
        }
    }

    public void OnFinish() => _finishedFlag = true;

    /// <summary>Destroys the downloader's scene object; before the end that fails the download.</summary>
    public void Dispose() => Destroy(SceneObject);

    protected override void OnDestroy()
    {
        if (!_finishedFlag)
        {
            _finishedFlag = true;
            ErrorFlag = true;
            LogManager.Log("[HttpDownloader]Not finish but destroy: ", Url);
        }
        _uwr?.Dispose();
        CloseFile();
    }

    private void Init(string url, string saveFullPath, Action<long, long>? receiveDataAction, bool useContinue, int timeout)
    {
        Url = url.ToLowerInvariant();
        _saveFullPath = saveFullPath;
        _tempDownloadPath = TempPathOf(saveFullPath);
        _useContinue = useContinue;
        _timeOut = timeout;
        _receiveDataAction = receiveDataAction;
        _started = RealNow();
        StartTask(StartDownloadWebRequest());
    }

    private IEnumerator StartDownloadWebRequest()
    {
        yield return ResumeDownload();
        _finishedFlag = true;
    }

    private IEnumerator ResumeDownload()
    {
        if (!OpenTempFile()) yield break;

        _uwr = WebRequest.Head(Url);
        _uwr.TimeoutSeconds = _timeOut;
        yield return _uwr.Send();
        if (!Succeeded(_uwr))
        {
            CloseFile();
            yield break;
        }
        _uwr.Dispose();
        LogManager.LogFormat("开始下载{0}, 存放目录{1}", Url, _saveFullPath);

        _downloadHandler = new MemoryDownloadHandler(_stream!, _receiveDataAction, WholeFileCameAfterResume, MaxBytes);
        _uwr = new WebRequest(Url)
        {
            DownloadHandler = _downloadHandler,
            DisposeDownloadHandlerOnDispose = true,
            TimeoutSeconds = 0,
            // The handler holds the file to its size (and so knows when it refused one); the request need not stop it too.
            MaxReplyBytes = long.MaxValue,
        };
        if (_startPosition > 0) _uwr.SetRequestHeader("Range", "bytes=" + _startPosition.ToString(CultureInfo.InvariantCulture) + "-");
        _uwr.Send();
        yield return WaitWhileReceiving(_uwr);

        CloseFile();
        // A refused piece may come after the transfer itself has ended well: the size decides first.
        if (RefusedForSize)
        {
            LogManager.LogError("下载", Url, "失败, larger than the ", MaxBytes.ToString(CultureInfo.InvariantCulture), " bytes a file of its kind may have");
            ErrorFlag = true;
            RemoveTempFile();
            yield break;
        }
        if (!Succeeded(_uwr)) yield break;
        FileUtils.FileMove(_tempDownloadPath, _saveFullPath);
    }

    /// <summary>A file refused for its size is of no use, resumed or not: it goes, so that it holds no disk space.</summary>
    private void RemoveTempFile()
    {
        try
        {
            File.Delete(_tempDownloadPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogManager.LogError("下载", Url, "失败, the temporary file ", _tempDownloadPath, " could not be removed: ", e.Message);
        }
    }

    /// <summary>Opens the temporary file (continued when resuming one that exists); a file that cannot be had fails the download.</summary>
    private bool OpenTempFile()
    {
        try
        {
            PathUtils.DirectoryCreate(Path.GetDirectoryName(_saveFullPath) ?? ".");
            if (_useContinue && File.Exists(_tempDownloadPath))
            {
                _stream = new FileStream(_tempDownloadPath, FileMode.Open, FileAccess.Write, FileShare.Read);
                _startPosition = _stream.Length;
                _stream.Seek(0, SeekOrigin.End);
                LogManager.LogFormat("Resume.... from {0}", _startPosition);
            }
            else
            {
                if (File.Exists(_tempDownloadPath)) File.Delete(_tempDownloadPath);
                _stream = new FileStream(_tempDownloadPath, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
                _startPosition = 0;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            LogManager.LogError("下载", Url, "失败, the temporary file ", _tempDownloadPath, " could not be opened: ", e.Message);
            ErrorFlag = true;
            CloseFile();
            return false;
        }
    }

    // The body request has no time-out of its own (a large file takes its time); one that stops sending, one that
    // is not done by the deadline and one larger than its size are given up. The network runs on real time, also
    // under the headless host's virtual clock.
    private IEnumerator WaitWhileReceiving(WebRequest request)
    {
        long lastBytes = -1;
        long lastActivity = RealNow();
        bool aborted = false;
        while (!request.IsDone)
        {
            long bytes = request.DownloadedBytes + (request.ResponseCode != 0 ? 1 : 0);
            if (bytes != lastBytes)
            {
                lastBytes = bytes;
                lastActivity = RealNow();
            }
            if (!aborted && RefusedForSize)
            {
                request.Abort();
                aborted = true;
            }
            string? stop = aborted ? null
                : SecondsSince(_started) > DeadlineSeconds ? "not done within " + DeadlineSeconds.ToString(CultureInfo.InvariantCulture) + " s"
                : SecondsSince(lastActivity) > InactivitySeconds ? "no data for " + InactivitySeconds.ToString(CultureInfo.InvariantCulture) + " s"
                : null;
            if (stop != null)
            {
                LogManager.LogError("下载", Url, "失败, ", stop);
                request.Abort();
                aborted = true;
            }
            yield return null;
        }
    }

    /// <summary>A request failed when it reports an error or its status is neither 200 nor 206; that sets the error flag.</summary>
    private bool Succeeded(WebRequest request)
    {
        int code = request.ResponseCode;
        if (request.Error == null && code is 200 or 206) return true;
        LogManager.LogErrorFormat("下载{0}失败, code:{1}, error:{2}", Url, code, request.Error);
        ErrorFlag = true;
        return false;
    }

    private void CloseFile()
    {
        _stream?.Dispose();
        _stream = null;
    }

    // A resumed request answered 200 carries the whole file, not the rest.
    private bool WholeFileCameAfterResume() => _startPosition > 0 && _uwr?.ResponseCode == 200;

    /// <summary>
    /// The body's handler: each piece, delivered in its one receive buffer of 204,800 bytes, goes straight into the
    /// temporary file, and the progress callback hears the announced length and the bytes received by this request.
    /// A body announced larger than the file's size, or a piece that would grow the file past it, is refused.
    /// Nothing is allocated per piece.
    /// </summary>
    public sealed class MemoryDownloadHandler : DownloadHandlerScript
    {
        private readonly FileStream? _stream;
        private readonly Action<long, long>? _receiveDataAction;
        private readonly Func<bool>? _isWholeFileAfterResume;
        private readonly long _maxFileBytes;
        private bool _checkedStart;
        private volatile bool _refusedForSize;

        /// <param name="isWholeFileAfterResume">Asked at the first piece: true starts the file again (a resume the server refused).</param>
        /// <param name="maxFileBytes">The largest the file may grow to.</param>
        public MemoryDownloadHandler(FileStream? stream, Action<long, long>? receiveDataAction, Func<bool>? isWholeFileAfterResume = null,
            long maxFileBytes = long.MaxValue)
            : base(new byte[ReceiveBufferSize])
        {
            _stream = stream;
            _receiveDataAction = receiveDataAction;
            _isWholeFileAfterResume = isWholeFileAfterResume;
            _maxFileBytes = maxFileBytes;
        }

        public long ContentLength { get; private set; }

        public long DownloadedLength { get; private set; }

        /// <summary>The body was refused because the file would have grown past its size.</summary>
        public bool RefusedForSize => _refusedForSize;

        /// <summary>One piece, as the engine hands it over (for measuring the piece path).</summary>
        internal bool Receive(byte[] data, int length) => ReceiveData(data, length);

        protected override bool ReceiveData(byte[] data, int length)
        {
            var stream = _stream;
            if (stream == null)
            {
                LogManager.LogError("LoggingDownloadHandler :: ReceiveData - stream is null");
                return false;
            }
            if (data == null || length <= 0)
            {
                LogManager.LogError("LoggingDownloadHandler :: ReceiveData - received a null/empty buffer");
                return false;
            }
            if (!_checkedStart)
            {
                _checkedStart = true;
                if (_isWholeFileAfterResume?.Invoke() == true)
                {
                    LogManager.Log("Resume refused by the server; the file starts again from the first byte");
                    stream.SetLength(0);
                    stream.Position = 0;
                }
            }
            if (_refusedForSize || stream.Position + length > _maxFileBytes)
            {
                _refusedForSize = true;
                return false;
            }
            stream.Write(data, 0, length);
            DownloadedLength += length;
            _receiveDataAction?.Invoke(ContentLength, DownloadedLength);
            return true;
        }

        protected override void ReceiveContentLength(long contentLength)
        {
            ContentLength = contentLength;
            if (contentLength > _maxFileBytes) _refusedForSize = true;
        }

        protected override void CompleteContent() { }
    }

#pragma warning disable RS0030 // A slow or stalled transfer is timed on the real clock, as the network runs (not on a headless run's virtual clock).
    private static long RealNow() => Stopwatch.GetTimestamp();

    private static double SecondsSince(long timestamp) => Stopwatch.GetElapsedTime(timestamp).TotalSeconds;
#pragma warning restore RS0030
}
