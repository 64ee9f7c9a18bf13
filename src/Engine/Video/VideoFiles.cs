using System.Buffers.Binary;
using Engine.Assets;

namespace Engine.Video;

/// <summary>
/// Reads video files into clips: MP4 and QuickTime files give their length and picture size from
/// their movie header; any other file, or one whose header cannot be read, gets the default length
/// (<see cref="DefaultLength"/>) and a warning. Also adds the loader of video files to the resources.
/// </summary>
public static class VideoFiles
{
    /// <summary>Seconds a video lasts when its file does not say.</summary>
    public const double DefaultLength = 10.0;
    public const double DefaultFrameRate = 30.0;

    internal static void AddLoaders(ResourceCatalog catalog) =>
        catalog.AddFileLoader(new ResourceRegistry.FileLoader(typeof(VideoClip), new[] { ".mp4", ".mov", ".m4v", ".webm" }, Read));

    /// <summary>The clip of the video file at <paramref name="fullPath"/> (which must exist).</summary>
    public static VideoClip Read(string fullPath, string name)
    {
        var bytes = File.ReadAllBytes(fullPath);
        if (ReadMovieHeader(bytes) is { } movie) return new VideoClip(name, fullPath, movie.Length, movie.Width, movie.Height, DefaultFrameRate);
        EngineLog.LogWarning("Video '" + Path.GetFileName(fullPath) + "' has no readable movie header; it is taken to last " + DefaultLength + " s.");
        return new VideoClip(name, fullPath, DefaultLength, 0, 0, DefaultFrameRate);
    }

    /// <summary>Length from the "mvhd" box and size from the first "tkhd" box with a picture, or null.</summary>
    internal static (double Length, int Width, int Height)? ReadMovieHeader(byte[] bytes)
    {
        var moov = FindBox(bytes, 0, bytes.Length, "moov");
        if (moov == null) return null;
        var (start, end) = moov.Value;
        var mvhd = FindBox(bytes, start, end, "mvhd");
        if (mvhd == null) return null;
        var body = bytes.AsSpan(mvhd.Value.Start, mvhd.Value.End - mvhd.Value.Start);
        if (body.Length < 20) return null;
        int version = body[0];
        uint timescale;
        ulong duration;
        if (version == 1)
        {
            if (body.Length < 32) return null;
            timescale = BinaryPrimitives.ReadUInt32BigEndian(body.Slice(20));
            duration = BinaryPrimitives.ReadUInt64BigEndian(body.Slice(24));
        }
        else
        {
            timescale = BinaryPrimitives.ReadUInt32BigEndian(body.Slice(12));
            duration = BinaryPrimitives.ReadUInt32BigEndian(body.Slice(16));
        }
        if (timescale == 0) return null;
        int width = 0, height = 0;
        for (int at = start; at < end;)
        {
            var trak = FindBox(bytes, at, end, "trak");
            if (trak == null) break;
            if (FindBox(bytes, trak.Value.Start, trak.Value.End, "tkhd") is { } tkhd && tkhd.End - tkhd.Start >= 84)
            {
                // The last eight bytes are width and height in 16.16 fixed point.
                width = (int)(BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(tkhd.End - 8)) >> 16);
                height = (int)(BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(tkhd.End - 4)) >> 16);
                if (width > 0 && height > 0) break;
            }
            at = trak.Value.End;
        }
        return ((double)duration / timescale, width, height);
    }

    /// <summary>The body (after the size and type) of the first box of <paramref name="type"/> between the offsets.</summary>
    private static (int Start, int End)? FindBox(byte[] bytes, int from, int to, string type)
    {
        int at = from;
        while (at + 8 <= to)
        {
            long size = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at));
            int header = 8;
            if (size == 1 && at + 16 <= to) { size = (long)BinaryPrimitives.ReadUInt64BigEndian(bytes.AsSpan(at + 8)); header = 16; }
            else if (size == 0) size = to - at;
            if (size < header || at + size > to) return null;
            if (bytes[at + 4] == type[0] && bytes[at + 5] == type[1] && bytes[at + 6] == type[2] && bytes[at + 7] == type[3])
                return (at + header, (int)(at + size));
            at += (int)size;
        }
        return null;
    }
}
