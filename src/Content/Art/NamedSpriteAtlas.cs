using Engine;
using Engine.Rendering;

namespace Content.Art;

/// <summary>An atlas whose sprites are looked up by name; each running engine draws it the first time one is asked for.</summary>
public sealed class NamedSpriteAtlas(string name, IReadOnlyList<SpriteRecipe> recipes)
{
    /// <summary>Starts drawing the atlas for the running engine on a worker thread (see <see cref="AtlasPrefetch"/>).</summary>
    public void Prefetch() => AtlasPrefetch.Start(name, recipes);

    /// <summary>The sprite of that name, drawn for the running engine.</summary>
    public Sprite Sprite(string spriteName) => Drawn().Sprites[spriteName];

    /// <summary>The atlas's texture, drawn for the running engine.</summary>
    public Texture2D Texture => Drawn().Texture;

    /// <summary>
    /// Lets the running engine's drawing of the atlas go once nothing shows its sprites any more: its texture is
    /// destroyed (and with it the window's copy); a sprite asked for later draws the atlas again.
    /// </summary>
    public void Release() => Release(now: false);

    /// <summary>
    /// As <see cref="Release()"/>, the texture destroyed now rather than at the end of the frame, so that a backend can
    /// let its copy go before what comes next in the frame (see <see cref="ShellArt.Release"/>).
    /// </summary>
    public void ReleaseNow() => Release(now: true);

    private void Release(bool now)
    {
        if (EngineCore.Current?.SingleInstances.Find<DrawnAtlases>() is not { } drawn || !drawn.Atlases.Remove(name, out var atlas)) return;
        if (now) EngineObject.DestroyImmediate(atlas.Texture);
        else EngineObject.Destroy(atlas.Texture);
    }

    private DrawnAtlas Drawn()
    {
        var drawn = EngineCore.Require().SingleInstances.GetOrAdd(() => new DrawnAtlases());
        if (!drawn.Atlases.TryGetValue(name, out var atlas) || !atlas.Texture.IsAlive)
        {
            var (texture, sprites) = SpriteAtlasBuilder.Build(name, recipes);
            var byName = new Dictionary<string, Sprite>(sprites.Length, StringComparer.Ordinal);
            foreach (var sprite in sprites) byName.Add(sprite.Name, sprite);
            drawn.Atlases[name] = atlas = new DrawnAtlas(texture, byName);
        }
        return atlas;
    }

    /// <summary>A drawn atlas: its texture and its sprites by name.</summary>
    private sealed class DrawnAtlas(Texture2D texture, Dictionary<string, Sprite> sprites)
    {
        public Texture2D Texture { get; } = texture;

        public Dictionary<string, Sprite> Sprites { get; } = sprites;
    }

    /// <summary>The named atlases one engine has drawn.</summary>
    private sealed class DrawnAtlases
    {
        public readonly Dictionary<string, DrawnAtlas> Atlases = new(StringComparer.Ordinal);
    }
}
