namespace Engine.Video;

/// <summary>
/// A video file known by its length and picture size (read from the file's headers); the frames
/// themselves are not decoded, players show a placeholder picture for as long as the clip lasts.
/// </summary>
public sealed class VideoClip : EngineObject
{
    public VideoClip(string name, string originalPath, double length, int width, int height, double frameRate)
    {
        Name = name;
        OriginalPath = originalPath;
        Length = length;
        Width = width;
        Height = height;
        FrameRate = frameRate;
    }

    /// <summary>The file the clip was read from.</summary>
    public string OriginalPath { get; }

    /// <summary>Seconds.</summary>
    public double Length { get; }

    public int Width { get; }
    public int Height { get; }
    public double FrameRate { get; }
    public ulong FrameCount => (ulong)Math.Max(0.0, Math.Round(Length * FrameRate));
}
