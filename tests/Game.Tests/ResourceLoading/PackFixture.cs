using System.Text;
using System.Text.Json;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using Engine.Rendering;
using Packer;

namespace Game.Tests.ResourceLoading;

/// <summary>
/// Asset packs written by the pack tool from a description the test builds, into the built-in "Bundles"
/// folder or the archive folder of the running version, and a resource manager switched to them.
/// </summary>
public sealed class PackFixture
{
    private readonly Engine.Hosting.HeadlessHost host;
    private readonly string sources;
    private int written;

    public PackFixture(LoaderHost host) : this(host.Host, host.Folder) { }

    /// <summary>Packs for any headless engine; the pack sources go into <paramref name="folder"/>.</summary>
    public PackFixture(Engine.Hosting.HeadlessHost host, Game.Tests.Core.Support.TempFolder folder)
    {
        this.host = host;
        sources = folder["pack-sources"];
        Directory.CreateDirectory(sources);
        // An engine on the default resources path has the test binaries' own folder as its built-in folder, which
        // every test of the run shares (two classes writing packs there at once read each other's manifest): such an
        // engine gets a built-in folder of its own.
        string binaries = Path.GetFullPath(AppContext.BaseDirectory);
        if (Path.GetFullPath(InAppFolder).StartsWith(binaries, StringComparison.Ordinal))
        {
            string own = folder["in-app/" + ResourceManager.BundlesDirName];
            ResourceManager.Instance.InAppPath = own;
            ResourceManager.Instance.InAppWWWPath = own;
        }
    }

    public string InAppFolder => ResourceManager.Instance.InAppPath;

    public string UpdateFolder => ResourceManager.Instance.BundleDocumentPath;

    public static AssetPackSource.Pack Pack(string name, string? main, params AssetPackSource.Asset[] assets) =>
        new() { Name = name, Main = main, Assets = assets.ToList() };

    /// <summary>A text asset whose file holds <paramref name="text"/>.</summary>
    public AssetPackSource.Asset Text(string path, string text)
    {
        string file = "f" + written++ + ".txt";
        File.WriteAllText(Path.Combine(sources, file), text, Encoding.UTF8);
        return new AssetPackSource.Asset { Path = path, File = file };
    }

    /// <summary>An image of one colour cut into sprites of the given widths, side by side.</summary>
    public AssetPackSource.Asset Atlas(string path, params (string Name, int Width)[] sprites)
    {
        int width = sprites.Sum(s => s.Width);
        var texture = new Texture2D(width, 8);
        texture.Fill(Engine.Maths.Color.green);
        string file = "f" + written++ + ".png";
        File.WriteAllBytes(Path.Combine(sources, file), texture.EncodeToPNG());
        var asset = new AssetPackSource.Asset { Path = path, File = file };
        int x = 0;
        foreach (var (name, w) in sprites)
        {
            asset.Sprites.Add(new AssetPackSource.SpriteArea { Name = name, X = x, Y = 0, Width = w, Height = 8 });
            x += w;
        }
        return asset;
    }

    public static AssetPackSource.Asset Template(string path, string registeredPath) => new() { Path = path, Template = registeredPath };

    /// <summary>
    /// Runs the pack tool over the packs into <paramref name="folder"/> (the built-in folder when null),
    /// with a shared shader pack and material pack unless the test gives its own.
    /// </summary>
    public void Write(string? folder, params AssetPackSource.Pack[] packs)
    {
        var all = packs.ToList();
        if (all.All(p => p.Name != ResourceManager.ShadersFileName))
            all.Add(Pack(ResourceManager.ShadersFileName, null, Text("Shaders/" + ResourceManager.ShaderVariantFileName + ".txt", "Standard")));
        if (all.All(p => p.Name != ResourceManager.MaterialsFileName))
            all.Add(Pack(ResourceManager.MaterialsFileName, null, Text("Materials/Shared.txt", "shared")));
        string description = Path.Combine(sources, "packs" + written++ + ".json");
        File.WriteAllText(description, JsonSerializer.Serialize(new AssetPackSource { Packs = all }));
        AssetPacker.Pack(description, folder ?? InAppFolder, TextWriter.Null);
    }

    /// <summary>Switches the resource manager to asset packs and runs its start-up to its end.</summary>
    public void Start(bool isShowLog = false)
    {
        ResourceManager.Instance.ClientResourceConfig = new ClientResourceConfig { IsLoadAssetPack = true, IsShowLog = isShowLog };
        var task = ContextEntranceUtils.StaticStartTask(ResourceManager.Instance.InitAsync())!;
        host.RunUntil(() => task.IsDone, 30);
        Assert.True(ResourceManager.Instance.IsLoadAssetPack);
    }

    /// <summary>Clean-up passes until no loader waits for disposal.</summary>
    public static void CollectAll()
    {
        while (AbstractResourceLoader.UnUsesLoaders.Count > 0) AbstractResourceLoader.DoGarbageCollect();
    }
}
