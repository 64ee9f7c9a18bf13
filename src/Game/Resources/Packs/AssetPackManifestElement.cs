namespace com.zorvane.SDK;

/// <summary>One pack of the manifest: its own asset, the further assets taken from it and the packs it needs open first.</summary>
[Serializable]
public class AssetPackManifestElement
{
    /// <summary>Resource path, with extension, of the pack's own asset.</summary>
    public string ResourcePath = string.Empty;

    /// <summary>Resource paths, with extension, of further assets loaded from this pack as sub-assets.</summary>
    public string[] Infos = Array.Empty<string>();

    /// <summary>True: <see cref="ResourcePath"/> is the pack's main asset (the last one of the pack); false: a sub-asset taken by name.</summary>
    public bool IsRootFile;

    /// <summary>Names of the packs that must be open before this one.</summary>
    public string[] Dependencies = Array.Empty<string>();
}
