using System.Diagnostics;
using System.Runtime.CompilerServices;
using Engine.Hosting;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// The test assembly doubles as a child program: started with <see cref="FolderVariable"/> set, it
/// stores a few preferences in that folder, says "ready" and waits to be killed.
/// </summary>
internal static class PreferenceChildProcess
{
    public const string FolderVariable = "ENGINE_TESTS_PREFERENCE_CHILD_FOLDER";
    public const string ReadyLine = "ready";

#pragma warning disable CA2255 // The initializer is the child program's entry; it does nothing in the test run.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RunWhenStartedAsChild()
    {
        string? folder = Environment.GetEnvironmentVariable(FolderVariable);
        if (string.IsNullOrEmpty(folder)) return;

        var host = new HeadlessHost(new EngineOptions { PersistentDataPath = folder, TemporaryCachePath = folder, RandomSeed = 1 });
        host.RunFrames(1);
        PreferenceStore.SetInt("killed.int", 42);
        PreferenceStore.SetFloat("killed.float", 0.1f);
        PreferenceStore.SetString("killed.string", "红包 survives");
        PreferenceStore.SetInt("killed.int", 43);
        Console.Out.WriteLine(ReadyLine);
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
    }

    /// <summary>Starts the child on <paramref name="folder"/>, waits for it to have stored its values, and kills it.</summary>
    public static async Task RunAndKillAsync(string folder)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(PreferenceChildProcess).Assembly.Location);
        start.Environment[FolderVariable] = folder;

        using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start the child process");
        try
        {
            // A generous bound so a broken child fails the test instead of hanging it.
            string? line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromMinutes(2));
            Assert.Equal(ReadyLine, line);
            Assert.False(child.HasExited);
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            await child.WaitForExitAsync();
        }
    }
}
