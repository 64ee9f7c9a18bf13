using Engine.Devices;

namespace Engine.Hosting;

/// <summary>
/// Backend with no window: a screen of a given size (a resolution request is applied at once), a mode
/// list the test may set, scripted input, URLs only logged, nothing drawn (cameras' image effects still run).
/// </summary>
public sealed class NullBackend : IEngineBackend
{
    public NullBackend(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    /// <summary>The offered modes; by default the one mode of the size the backend was made with.</summary>
    public List<Resolution> Modes { get; } = new();

    public IReadOnlyList<Resolution> Resolutions => Modes.Count > 0 ? Modes : new[] { new Resolution(ScreenWidth, ScreenHeight) };

    /// <summary>The resolution requests in order (width, height, full screen).</summary>
    public List<(int Width, int Height, bool FullScreen)> ResolutionRequests { get; } = new();

    public void SetResolution(int width, int height, bool fullScreen)
    {
        ResolutionRequests.Add((width, height, fullScreen));
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>Input the test scripts for the next frame.</summary>
    public ScriptedInput Script { get; } = new();

    public List<Uri> OpenedUrls { get; } = new();

    public void PollInput(InputState input) => Script.ApplyTo(input);

    /// <summary>
    /// Headless, nothing is drawn and no sound is played: the draw slot only runs the cameras' image effects, over their
    /// target textures' content or a black screen image, so effect scripts behave as in a window.
    /// </summary>
    public void Install(EngineServices services)
    {
        var rendering = services.Core.Rendering;
        services.Bind(FrameSlot.Draw, this, rendering.RunImageEffectsUndrawn);
    }

    public bool OpenUrl(Uri uri)
    {
        OpenedUrls.Add(uri);
        EngineLog.Log("Open URL (headless, not opened): " + uri);
        return true;
    }
}
