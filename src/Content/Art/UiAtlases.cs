using Engine;
using Engine.Assets;
using Engine.Rendering;

namespace Content.Art;

/// <summary>
/// Registers the UI atlases under "UI/Atlases/&lt;atlas path&gt;": the atlas texture and then its sprites in the
/// sprite table's order, so that loading all sprites of an atlas path gives them by their index. Each running
/// engine draws an atlas once, the first time something of it is loaded.
/// </summary>
public static class UiAtlases
{
    public const string Folder = "UI/Atlases";

    public static void Register()
    {
        foreach (var atlas in UiSpriteCatalog.Atlases)
        {
            string path = Folder + "/" + atlas.ResourcePath;
            ResourceRegistry.Register(path, () => Drawn(atlas).Texture);
            for (int i = 0; i < atlas.Sprites.Length; i++)
            {
                int index = i;
                ResourceRegistry.Register(path, () => Drawn(atlas).Sprites[index]);
            }
        }
    }

    /// <summary>Starts drawing the atlas of that path (under <see cref="Folder"/>) on a worker thread (see <see cref="AtlasPrefetch"/>).</summary>
    public static void Prefetch(string resourcePath)
    {
        var atlas = UiSpriteCatalog.Atlases.First(a => a.ResourcePath == resourcePath);
        AtlasPrefetch.Start(Path.GetFileName(atlas.ResourcePath), atlas.Sprites);
    }

    /// <summary>The sprite-table sprite of that name, drawn for the running engine; templates place it by name.</summary>
    public static Sprite Sprite(string name)
    {
        foreach (var atlas in UiSpriteCatalog.Atlases)
        {
            int index = Array.FindIndex(atlas.Sprites, s => s.Name == name);
            if (index >= 0) return Drawn(atlas).Sprites[index];
        }
        throw new ArgumentException("No sprite of the sprite table is named " + name, nameof(name));
    }

    private static DrawnAtlas Drawn(UiSpriteCatalog.Atlas atlas) =>
        EngineCore.Require().SingleInstances.GetOrAdd(() => new DrawnAtlases()).Get(atlas);

    /// <summary>A drawn atlas: its texture and its sprites in the catalog's order.</summary>
    private sealed class DrawnAtlas(Texture2D texture, Sprite[] sprites)
    {
        public Texture2D Texture { get; } = texture;

        public Sprite[] Sprites { get; } = sprites;
    }

    /// <summary>The atlases one engine has drawn.</summary>
    private sealed class DrawnAtlases
    {
        private readonly Dictionary<string, DrawnAtlas> drawn = new(StringComparer.Ordinal);

        public DrawnAtlas Get(UiSpriteCatalog.Atlas atlas)
        {
            if (drawn.TryGetValue(atlas.ResourcePath, out var made) && made.Texture.IsAlive) return made;
            var (texture, sprites) = SpriteAtlasBuilder.Build(Path.GetFileName(atlas.ResourcePath), atlas.Sprites);
            made = new DrawnAtlas(texture, sprites);
            drawn[atlas.ResourcePath] = made;
            return made;
        }
    }
}
