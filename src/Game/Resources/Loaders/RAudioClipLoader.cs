using Engine.Audio;

namespace com.zorvane.SDK;

/// <summary>Loads an audio clip by its path as given.</summary>
public sealed class RAudioClipLoader : RSimpleResourceLoader<RAudioClipLoader, AudioClip>
{
}
