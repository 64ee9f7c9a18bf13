using Engine.Devices;

namespace Engine.Hosting;

/// <summary>Backend with no window: a fixed screen size, scripted input, URLs only logged, nothing drawn.</summary>
public sealed class NullBackend : IEngineBackend
{
    public NullBackend(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    /// <summary>Input the test scripts for the next frame.</summary>
    public ScriptedInput Script { get; } = new();

    public List<Uri> OpenedUrls { get; } = new();

    public void PollInput(InputState input) => Script.ApplyTo(input);

    /// <summary>Headless, nothing is drawn and no sound is played: the draw slot stays empty.</summary>
    public void Install(EngineServices services) { }

    public bool OpenUrl(Uri uri)
    {
        OpenedUrls.Add(uri);
        EngineLog.Log("Open URL (headless, not opened): " + uri);
        return true;
    }
}
