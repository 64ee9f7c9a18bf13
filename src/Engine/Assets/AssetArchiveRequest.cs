using Engine.Tasks;

namespace Engine.Assets;

/// <summary>An asynchronous load from an opened asset archive; the assets are set once done.</summary>
public sealed class AssetArchiveRequest : AsyncOperation
{
    /// <summary>The first loaded asset, or null.</summary>
    public EngineObject? Asset => AllAssets.Length > 0 ? AllAssets[0] : null;

    /// <summary>Every loaded asset in order; empty until done or when nothing was found.</summary>
    public EngineObject[] AllAssets { get; private set; } = Array.Empty<EngineObject>();

    internal void Finish(EngineObject[] assets)
    {
        AllAssets = assets;
        Complete();
    }
}
