using System.Runtime.CompilerServices;
using Engine.Assets;

namespace Engine.Audio;

/// <summary>Adds the sound file loaders (WAV and Ogg Vorbis) to the resource registry, once.</summary>
public static class AudioAssets
{
    private static readonly object gate = new();
    private static bool registered;

    // Sounds are loaded by path long before any audio script exists (a script loads a clip in its
    // first frame), so the loaders go in when the engine assembly is loaded.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterOnLoad() => EnsureRegistered();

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
