using Engine.Tasks;

namespace Engine.Assets;

/// <summary>The asynchronous opening of an asset archive; <see cref="Archive"/> is set once done (null on failure).</summary>
public sealed class AssetArchiveCreateRequest : AsyncOperation
{
    public AssetArchive? Archive { get; private set; }

    internal void Finish(AssetArchive? archive)
    {
        Archive = archive;
        Complete();
    }
}
