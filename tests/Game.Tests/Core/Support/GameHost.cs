using Engine.Hosting;

namespace Game.Tests.Core.Support;

/// <summary>A headless engine with the game's modules, its folders in a temporary folder, and the log it writes.</summary>
public sealed class GameHost : IDisposable
{
    public GameHost(Action<EngineOptions>? configure = null)
    {
        var options = new EngineOptions { PersistentDataPath = Folder["data"], TemporaryCachePath = Folder["cache"] };
        configure?.Invoke(options);
        Host = new HeadlessHost(options, global::Game.GameServices.Modules);
    }

    public TempFolder Folder { get; } = new();

    public LogCapture Log { get; } = new();

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        Folder.Dispose();
    }
}
