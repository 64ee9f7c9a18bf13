using Packages.Lzma;

namespace com.zorvane.Common;

/// <summary>
/// Compresses a file into the ".lzma" layout (5 properties bytes 5D 00 00 40 00, the length as 8
/// little-endian bytes, the stream) and decompresses such files, whatever properties they carry.
/// Progress: compress reports (input bytes consumed, compressed bytes written), decompress (bytes
/// decoded, total decoded size). Output goes to a temporary file beside the target that replaces the
/// target only when the job has succeeded: a missing input or a corrupt or truncated file is logged,
/// reported as a failure and leaves no partial output. Decompression is held to a cap on the decoded size
/// and the dictionary (<see cref="LzmaLimits.Default"/> unless the caller gives others): a file that declares
/// more fails before anything is decoded.
/// </summary>
public static class LZMAFile
{
    public static FileJobTask CompressAsync(string inpath, string outpath, ProgressDelegate? progress) =>
        new(CompressWorker, inpath, outpath, progress);

    public static FileJobTask DeCompressAsync(string inpath, string outpath, ProgressDelegate? progress, LzmaLimits? limits = null) =>
        new(DeCompressWorker, inpath, outpath, progress, limits);

    /// <summary>Compresses on the calling thread; true when the output was written.</summary>
    public static bool Compress(string inpath, string outpath, ProgressDelegate? progress)
    {
        var job = new FileChangeInfo { InPath = inpath, OutPath = outpath, ProgressDelegate = progress };
        CompressWorker(job);
        return job.Succeeded;
    }

    /// <summary>Decompresses on the calling thread; true when the output was written.</summary>
    public static bool DeCompress(string inpath, string outpath, ProgressDelegate? progress, LzmaLimits? limits = null)
    {
        var job = new FileChangeInfo { InPath = inpath, OutPath = outpath, ProgressDelegate = progress, DecodeLimits = limits };
        DeCompressWorker(job);
        return job.Succeeded;
    }

    /// <summary>The worker entry of a compress job (a <see cref="FileChangeInfo"/>).</summary>
    public static void CompressWorker(object? info) =>
        Run(info, (input, output, progress, _) => LzmaFileFormat.Compress(input, output, progress));

    /// <summary>The worker entry of a decompress job (a <see cref="FileChangeInfo"/>).</summary>
    public static void DeCompressWorker(object? info) =>
        Run(info, (input, output, progress, limits) => LzmaFileFormat.Decompress(input, output, limits ?? LzmaLimits.Default, progress));

    // Runs on a worker thread: every failure must end here, an escaping exception would end the process.
    private static void Run(object? info, Action<Stream, Stream, ICodeProgress?, LzmaLimits?> code)
    {
        if (info is not FileChangeInfo job) return;
        job.Succeeded = false;
        CodeProgress? progress = job.ProgressDelegate == null ? null : new CodeProgress(job.ProgressDelegate);
        string temp = PartialFile.PathFor(job.OutPath);
        try
        {
            PartialFile.CreateFolderOf(job.OutPath);
            using (var input = new FileStream(job.InPath, FileMode.Open, FileAccess.Read, FileShare.Read))
            using (var output = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                code(input, output, progress, job.DecodeLimits);
                output.Flush();
            }
            File.Move(temp, job.OutPath, overwrite: true);
            job.Succeeded = true;
        }
        catch (Exception e)
        {
            LogManager.LogException("LZMA job failed ", job.InPath, " -> ", job.OutPath, ": ", e);
            PartialFile.Delete(temp);
        }
    }
}
