using Engine.Tasks;

namespace Engine.Assets;

/// <summary>An asynchronous resource load; <see cref="Asset"/> is set once done (null when not found).</summary>
public sealed class ResourceRequest : AsyncOperation
{
    public object? Asset { get; private set; }

    internal void Finish(object? asset)
    {
        Asset = asset;
        Complete();
    }
}
