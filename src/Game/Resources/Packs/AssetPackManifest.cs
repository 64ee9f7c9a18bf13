using com.zorvane.Common;

namespace com.zorvane.SDK;

/// <summary>
/// Which pack holds which asset: one element per pack, in ascending pack-name order, stored as engine
/// JSON in the manifest pack. After loading, two maps answer a resource path's pack in one lookup; a
/// path claimed by two packs stays with the pack first in name order.
/// </summary>
[Serializable]
public class AssetPackManifest
{
    public AssetPackManifestElementDictionary Elements = new();

    [NonSerialized] private Dictionary<string, string>? _resourcePathWithABName;
    [NonSerialized] private Dictionary<string, string>? _subAssetResoucePathWithABName;

    /// <summary>Builds the two lookup maps; does nothing once they exist.</summary>
    public void InitABNameWithResourcePathDictionary()
    {
        if (_resourcePathWithABName != null && _subAssetResoucePathWithABName != null) return;
        var main = new Dictionary<string, string>(StringComparer.Ordinal);
        var sub = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (abName, element) in Elements)
        {
            if (element.IsRootFile)
            {
                if (main.TryGetValue(element.ResourcePath, out var owner))
                {
                    LogManager.LogErrorFormat("<{0}, {1}> already in _resourcePathWithABName, fail to add value {2}", element.ResourcePath, owner, abName);
                    continue;
                }
                main[element.ResourcePath] = abName;
            }
            else
            {
                if (sub.TryGetValue(element.ResourcePath, out var owner))
                {
                    LogManager.LogErrorFormat("<{0}, {1}> already in _subAssetResoucePathWithABName, fail to add value {2}", element.ResourcePath, owner, abName);
                    continue;
                }
                sub[element.ResourcePath] = abName;
            }
            foreach (string path in element.Infos ?? Array.Empty<string>())
            {
                if (sub.TryGetValue(path, out var owner))
                {
                    LogManager.LogErrorFormat("<{0}, {1}> already in dict, fail to add value {2}", path, owner, abName);
                    continue;
                }
                sub[path] = abName;
            }
        }
        _resourcePathWithABName = main;
        _subAssetResoucePathWithABName = sub;
        LogManager.Log("Element", Elements.Count, "_abNameWithResourcePath", main.Count);
    }

    /// <summary>The pack whose main asset is the path; null when none.</summary>
    public string? GetABNameFromMainAssetResourcePath(string resourcePath) =>
        _resourcePathWithABName != null && _resourcePathWithABName.TryGetValue(resourcePath, out var name) ? name : null;

    /// <summary>The pack that holds the path as a sub-asset; null when none.</summary>
    public string? GetABNameFromSubAssetResourcePath(string resourcePath) =>
        _subAssetResoucePathWithABName != null && _subAssetResoucePathWithABName.TryGetValue(resourcePath, out var name) ? name : null;

    public bool IsSubAsset(string resourcePath) => GetABNameFromSubAssetResourcePath(resourcePath) != null;

    public AssetPackManifestElement? GetABManifestElementByABName(string abName) =>
        Elements.TryGetValue(abName, out var element) ? element : null;

    public string[]? GetDependences(string abName) => GetABManifestElementByABName(abName)?.Dependencies;
}
