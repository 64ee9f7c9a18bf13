using com.zorvane.Common;

namespace com.zorvane.SDK;

/// <summary>The manifest's packs by pack name, in ascending name order.</summary>
[Serializable]
public class AssetPackManifestElementDictionary : QuickSerializableSortedDictionary<string, AssetPackManifestElement>
{
    /// <summary>The elements in pack-name order.</summary>
    public List<AssetPackManifestElement> Value => Values.ToList();
}
