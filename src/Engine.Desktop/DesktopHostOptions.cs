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

    /// <summary>Multisampling of the window (the picture itself is drawn without).</summary>
    public bool Antialias { get; set; } = true;

    /// <summary>
    /// Lets the window and sound libraries write their own console lines (their start-up notes, the sound
    /// probe's complaints on a machine without a sound card); off, only their errors show.
    /// </summary>
    public bool LibraryMessages { get; set; }

    /// <summary>Plays sound and draws the immediate-mode GUI (the desktop's standard layers); off for tests of other layers.</summary>
    public bool StandardLayers { get; set; } = true;
}
