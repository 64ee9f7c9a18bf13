/*
 * Compresses or decompresses a buffer with the xz found on the PATH, going through a temporary
 * input file and reading the result from standard output. The lookup runs once and its result is
 * kept, even when nothing was found; each call then throws, so the compatibility tests fail
 * instead of being skipped.
 */
using System.Diagnostics;

namespace Packages.Tests.Lzma;

/// <summary>Runs the system's xz in its lzma mode, the reference that our files must agree with.</summary>
internal static class XzTool
{
    private static readonly Lazy<string?> Executable = new(FindOnPath);

    public static byte[] CompressLzma(byte[] data) => Run(data, "--format=lzma", "-c", "-z");

    public static byte[] DecompressLzma(byte[] file) => Run(file, "--format=lzma", "-c", "-d");

    private static byte[] Run(byte[] input, params string[] arguments)
    {
        string xz = Executable.Value
            ?? throw new InvalidOperationException(
                "The xz tool is not installed, so the .lzma compatibility checks cannot run. "
                + "Install it (Debian package xz-utils); CI installs it.");

        string folder = Directory.CreateTempSubdirectory("lzma-xz-").FullName;
        try
        {
            string inputPath = Path.Combine(folder, "input");
            File.WriteAllBytes(inputPath, input);
            var start = new ProcessStartInfo(xz)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string argument in arguments)
            {
                start.ArgumentList.Add(argument);
            }

            start.ArgumentList.Add(inputPath);
            using Process process = Process.Start(start)!;
            using var output = new MemoryStream();
            // Both pipes are drained while the process runs. If one were left unread, xz could
            // block on a full pipe and WaitForExit would never return.
            Task copy = process.StandardOutput.BaseStream.CopyToAsync(output);
            Task<string> errors = process.StandardError.ReadToEndAsync();
            process.WaitForExit();
            // The process can exit before its last output has been copied, so the copy must finish
            // before the buffer is used.
            copy.Wait();
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"xz {string.Join(' ', arguments)} failed ({process.ExitCode}): {errors.Result}");
            }

            return output.ToArray();
        }
        finally
        {
            // Runs on failure too, so no input files are left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string? FindOnPath()
    {
        string[] folders = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator);
        return folders.Select(folder => Path.Combine(folder, "xz")).FirstOrDefault(File.Exists);
    }
}
