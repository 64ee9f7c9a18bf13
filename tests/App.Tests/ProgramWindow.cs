using Engine.Desktop;
using Engine.Hosting;

namespace App.Tests;

/// <summary>A real window running the program's modules over a temporary data folder, which goes with it.</summary>
internal sealed class ProgramWindow : IDisposable
{
    private readonly string folder;

    public ProgramWindow(string name)
    {
        Assert.True(DesktopHost.IsDisplayAvailable, "No display: run the tests through .ci/run or under xvfb-run.");
        folder = Path.Combine(Path.GetTempPath(), "zb-" + name + "-" + Guid.NewGuid().ToString("N"));
        Host = new DesktopHost(new EngineOptions
        {
            PersistentDataPath = Path.Combine(folder, "data"),
            TemporaryCachePath = Path.Combine(folder, "cache"),
            RandomSeed = 1,
        }, modules: Program.Modules);
    }

    public DesktopHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }
}
