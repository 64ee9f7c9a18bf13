namespace Engine.Desktop;

/// <summary>How the desktop window opens.</summary>
public sealed class DesktopHostOptions
{
    public string Title { get; set; } = "Zorvane Balls";

    /// <summary>Initial window size; null fits the design picture into 90% of the monitor.</summary>
    public int? WindowWidth { get; set; }
    public int? WindowHeight { get; set; }

    /// <summary>Opens the window hidden (tests and screenshots); drawing still happens.</summary>
    public bool Hidden { get; set; }

    /// <summary>
    /// Draws the picture at the size it takes in the window (same layout; a small window draws fewer pixels)
    /// and shows it pixel for pixel. Off, the picture is drawn at the design size and scaled into the window,
    /// as captures and the render tests see it; on, a capture draws the last frame once more at the design size.
    /// </summary>
    public bool DrawAtWindowSize { get; set; }

    /// <summary>
    /// Multisampling of the window. Off by default: the picture is drawn without, so multisampling the copy
    /// of it into the window would change nothing and only cost.
    /// </summary>
    public bool Antialias { get; set; }

    /// <summary>
    /// Lets the window and sound libraries write their own console lines (their start-up notes, the sound
    /// probe's complaints on a machine without a sound card); off, only their errors show.
    /// </summary>
    public bool LibraryMessages { get; set; }

    /// <summary>Plays sound and draws the immediate-mode GUI (the desktop's standard layers); off for tests of other layers.</summary>
    public bool StandardLayers { get; set; } = true;
}
