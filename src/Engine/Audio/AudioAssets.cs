using Engine.Assets;

namespace Engine.Audio;

/// <summary>The sound file loaders (WAV and Ogg Vorbis) of the built-in resources.</summary>
public static class AudioAssets
{
    internal static void AddLoaders(ResourceCatalog catalog) =>
        catalog.AddFileLoader(new ResourceRegistry.FileLoader(typeof(AudioClip), new[] { ".wav", ".ogg" }, LoadClip));

    /// <summary>Reads a WAV or Ogg Vorbis file into a clip named <paramref name="name"/>; a damaged file throws <see cref="InvalidDataException"/>.</summary>
    public static AudioClip LoadClip(string fullPath, string name)
    {
        var bytes = File.ReadAllBytes(fullPath);
        return Path.GetExtension(fullPath).Equals(".ogg", StringComparison.OrdinalIgnoreCase)
            ? OggVorbisReader.Read(bytes, name, fullPath)
            : WavReader.Read(bytes, name, fullPath);
    }
}
