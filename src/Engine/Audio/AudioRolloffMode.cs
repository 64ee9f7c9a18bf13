namespace Engine.Audio;

/// <summary>How a spatial source gets quieter with distance (kept for the scripts that set it; sound is not positioned).</summary>
public enum AudioRolloffMode
{
    Logarithmic,
    Linear,
    Custom,
}
