using Engine.Assets;

namespace Engine.Audio;

/// <summary>Adds the sound file loaders (WAV and Ogg Vorbis) to the resource registry, once.</summary>
public static class AudioAssets
{
    private static readonly object gate = new();
    private static bool registered;

    public static void EnsureRegistered()
    {
        lock (gate)
        {
            if (registered) return;
            registered = true;
        }
        ResourceRegistry.AddFileLoader(new ResourceRegistry.FileLoader(typeof(AudioClip), new[] { ".wav", ".ogg" }, LoadClip));
    }

    /// <summary>Reads a WAV or Ogg Vorbis file into a clip named <paramref name="name"/>; a damaged file throws <see cref="InvalidDataException"/>.</summary>
    public static AudioClip LoadClip(string fullPath, string name)
    {
        var bytes = File.ReadAllBytes(fullPath);
        return Path.GetExtension(fullPath).Equals(".ogg", StringComparison.OrdinalIgnoreCase)
            ? OggVorbisReader.Read(bytes, name, fullPath)
            : WavReader.Read(bytes, name, fullPath);
    }
}
