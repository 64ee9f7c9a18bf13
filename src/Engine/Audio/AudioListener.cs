namespace Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera. Volume and pause are the engine's master
/// settings and apply to every source whether or not a listener exists.
/// </summary>
public sealed class AudioListener : Script
{
    /// <summary>Master volume, 0 to 1.</summary>
    public static float Volume
    {
        get => AudioSystem.Current.ListenerVolume;
        set => AudioSystem.Current.ListenerVolume = value;
    }

    /// <summary>While set, every source that does not ignore the listener's pause is held.</summary>
    public static bool Pause
    {
        get => AudioSystem.Current.ListenerPaused;
        set => AudioSystem.Current.ListenerPaused = value;
    }
}
