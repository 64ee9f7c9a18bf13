using Engine.Devices;

namespace Engine.Hosting;

/// <summary>Backend with no window: a fixed screen size, scripted input, and URLs only logged.</summary>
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

    public bool OpenUrl(Uri uri)
    {
        OpenedUrls.Add(uri);
        EngineLog.Log("Open URL (headless, not opened): " + uri);
        return true;
    }
}
