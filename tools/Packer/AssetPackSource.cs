namespace Packer;

/// <summary>
/// The description of a set of asset packs (a JSON file): each pack's name, the packs it needs open
/// first, its main asset and its assets with their sources. File sources are relative to the
/// description's folder.
/// </summary>
public sealed class AssetPackSource
{
    public List<Pack> Packs { get; set; } = new();

    public sealed class Pack
    {
        /// <summary>The pack name: a manifest key; the pack file is the name with the extension "ab".</summary>
        public string Name { get; set; } = "";

        public List<string> Dependencies { get; set; } = new();

        /// <summary>The resource path of the main asset (taken as the pack's last); none: the first asset is a sub-asset.</summary>
        public string? Main { get; set; }

        /// <summary>The archive holds streamed scenes.</summary>
        public bool StreamedScenes { get; set; }

        public List<Asset> Assets { get; set; } = new();
    }

    public sealed class Asset
    {
        /// <summary>The resource path with extension; its file name addresses the asset inside the pack.</summary>
        public string Path { get; set; } = "";

        /// <summary>The file holding the asset, relative to the description's folder.</summary>
        public string? File { get; set; }

        /// <summary>For a ".template" asset: the resource path of the template registered in code.</summary>
        public string? Template { get; set; }

        /// <summary>For an image: the sprites cut from it, in order.</summary>
        public List<SpriteArea> Sprites { get; set; } = new();
    }

    /// <summary>A sprite's rectangle in pixels, origin at the image's bottom-left corner.</summary>
    public sealed class SpriteArea
    {
        public string Name { get; set; } = "";
        public float X { get; set; }
        public float Y { get; set; }
        public float Width { get; set; }
        public float Height { get; set; }
    }
}
