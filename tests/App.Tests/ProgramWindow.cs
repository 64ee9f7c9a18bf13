using System.Runtime.CompilerServices;
using Engine.Desktop;
using Engine.Hosting;

namespace App.Tests;

/// <summary>A real window running the program's modules over a temporary data folder, which goes with it (tests that use it are window tests, <see cref="WindowFactAttribute"/>).</summary>
internal sealed class ProgramWindow : IDisposable
{
    private readonly string folder;

    /// <param name="withServer">Starts the embedded local server, as the App does, so the first cash request is answered.</param>
    public ProgramWindow(string name, bool withServer = false)
    {
        folder = Path.Combine(Path.GetTempPath(), "zb-" + name + "-" + Guid.NewGuid().ToString("N"));
        var options = new EngineOptions
        {
            PersistentDataPath = Path.Combine(folder, "data"),
            TemporaryCachePath = Path.Combine(folder, "cache"),
            RandomSeed = 1,
            HttpTimeoutFloorMilliseconds = RealTime.RequestTimeoutFloor,
        };
        if (withServer) Server = EmbeddedServer.Start(options);
        Host = new DesktopHost(options, modules: Program.Modules);
        // The hall's start, which the server lets the program reach, has the SDK's app-version reply written at the error level.
        if (withServer) Host.AllowErrors(ProgramErrors.AppVersionReply);
    }

    public DesktopHost Host { get; }

    /// <summary>Runs unpaced frames until the condition holds, each after the requests under way have been answered (<see cref="RealTime.RunUntil(Engine.EngineCore, Action, double, Func{bool}, int, string)"/>).</summary>
    public void RunUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string awaited = "") =>
        RealTime.RunUntil(Host.Core, () => Host.RunFrames(1, paced: false), 1.0 / Host.Core.TargetFrameRate, condition, awaited: awaited);

    /// <summary>Runs <paramref name="frames"/> unpaced frames, each after the requests under way have been answered (<see cref="RealTime.RunFrames(Engine.EngineCore, Action, int, Func{bool}?)"/>).</summary>
    public void RunFrames(int frames) => RealTime.RunFrames(Host.Core, () => Host.RunFrames(1, paced: false), frames);

    /// <summary>The embedded local server, when asked for.</summary>
    public EmbeddedServer? Server { get; }

    public void Dispose()
    {
        Host.Dispose();
        Server?.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }
}
