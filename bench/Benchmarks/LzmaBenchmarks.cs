/*
 * Setup makes one buffer, compresses it with the codec under test and saves both forms in a
 * temporary folder, so the codec works on arrays in memory while xz reads the same bytes from
 * disk. An xz figure therefore also covers starting a process, reading the file and passing the
 * output through a pipe. The memory column counts managed allocations of the benchmark process, so
 * what xz itself uses does not appear there. Each benchmark returns its output's byte count, which
 * keeps the result in use.
 */
using System.Diagnostics;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Packages.Lzma;

namespace Benchmarks;

/// <summary>
/// Our .lzma codec on a 20 MB payload-like buffer, against the system's xz in its lzma mode on the
/// same bytes. Compression and decompression are separate groups, each with xz as its baseline.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class LzmaBenchmarks
{
    private const int BufferSize = 20 * 1024 * 1024;

    private byte[] _data = [];
    private byte[] _compressed = [];
    private string _folder = string.Empty;
    private string _dataPath = string.Empty;
    private string _compressedPath = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _data = PayloadLikeBuffer(BufferSize);
        // Both decompression benchmarks read this output of our codec, so xz has to accept it: if
        // it exits with an error, RunXz throws.
        _compressed = LzmaFileFormat.Compress(_data);
        _folder = Directory.CreateTempSubdirectory("lzma-bench-").FullName;
        _dataPath = Path.Combine(_folder, "data.bin");
        _compressedPath = Path.Combine(_folder, "data.lzma");
        File.WriteAllBytes(_dataPath, _data);
        File.WriteAllBytes(_compressedPath, _compressed);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Compress")]
    public long XzCompress() => RunXz("-z", _dataPath);

    [Benchmark]
    [BenchmarkCategory("Compress")]
    public long Compress() => LzmaFileFormat.Compress(_data).LongLength;

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Decompress")]
    public long XzDecompress() => RunXz("-d", _compressedPath);

    [Benchmark]
    [BenchmarkCategory("Decompress")]
    public long Decompress() => LzmaFileFormat.Decompress(_compressed).LongLength;

    /// <summary>Runs xz on the file and answers the number of bytes it wrote.</summary>
    private static long RunXz(string mode, string path)
    {
        // With -c the result goes to standard output and xz keeps its input file, which the next
        // iteration needs again.
        var start = new ProcessStartInfo("xz")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
            ArgumentList = { "--format=lzma", mode, "-c", path },
        };
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("xz did not start.");
        var counter = new CountingSink();
        // Drained before the wait: with nobody reading, xz would block on a full pipe and
        // WaitForExit would not return.
        process.StandardOutput.BaseStream.CopyTo(counter);
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"xz {mode} failed with exit code {process.ExitCode}.");
        }

        return counter.Length;
    }

    /// <summary>Text-like runs with some noise, deterministic, compressing roughly like our packed payloads.</summary>
    internal static byte[] PayloadLikeBuffer(int size)
    {
        string[] words = ["ball", "merge", "coin", "level", "mission", "skin", "reward", "{\"id\":", "\"value\":", "1001", "0.5", "\n", "合成"];
        // The fixed seed gives every run the same bytes, so their results can be compared.
        var random = new Random(20);
        var data = new byte[size];
        int position = 0;
        while (position < size)
        {
            // One pick in 32 on average is noise of 8 to 63 bytes; the others average about 6
            // bytes, so noise fills roughly 16% of the buffer.
            if (random.Next(32) == 0)
            {
                int noise = Math.Min(size - position, random.Next(8, 64));
                random.NextBytes(data.AsSpan(position, noise));
                position += noise;
            }
            else
            {
                byte[] word = Encoding.UTF8.GetBytes(words[random.Next(words.Length)] + " ");
                // The last piece is cut to fit exactly: with 4 bytes left, "merge " becomes
                // "merg". A multi-byte character can be split too, so the end may not be valid
                // UTF-8.
                int count = Math.Min(size - position, word.Length);
                word.AsSpan(0, count).CopyTo(data.AsSpan(position));
                position += count;
            }
        }

        return data;
    }

    /// <summary>
    /// Adds up the bytes written and drops them, so holding xz's output does not weigh on the
    /// measurement.
    /// </summary>
    private sealed class CountingSink : Stream
    {
        private long _length;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => _length;

        public override long Position
        {
            get => _length;
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count) => _length += count;

        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
