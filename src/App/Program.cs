using Content;
using Engine;
using Engine.Hosting;

namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, Console.Error, out bool ok);
        if (!ok) return 2;
        return Run(options);
    }

    public static int Run(AppOptions options)
    {
        ContentCatalog.RegisterAll();
        var engineOptions = new EngineOptions { Headless = options.Headless };
        if (options.DataFolder != null) engineOptions.PersistentDataPath = options.DataFolder;
        EngineLog.Log("Data folder: " + engineOptions.PersistentDataPath);

        using var host = new HeadlessHost(engineOptions);
        SceneManager.LoadSceneNow(0);
        int frames = options.Frames ?? 300;
        host.RunFrames(frames);
        EngineLog.Log("Ran " + frames + " frames.");
        return 0;
    }
}
