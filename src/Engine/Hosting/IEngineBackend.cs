using Engine.Devices;

namespace Engine.Hosting;

/// <summary>What the host platform gives the engine: input, a screen and a browser. Headless uses <see cref="NullBackend"/>.</summary>
public interface IEngineBackend
{
    /// <summary>Fills this frame's input state from the device.</summary>
    void PollInput(InputState input);

    int ScreenWidth { get; }
    int ScreenHeight { get; }

    bool OpenUrl(Uri uri);
}
