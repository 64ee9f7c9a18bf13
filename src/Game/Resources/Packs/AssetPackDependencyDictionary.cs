using com.zorvane.Common;

namespace com.zorvane.SDK;

/// <summary>Dependencies by pack name, in ascending name order.</summary>
[Serializable]
public class AssetPackDependencyDictionary : QuickSerializableSortedDictionary<string, AssetPackDependency>
{
}
