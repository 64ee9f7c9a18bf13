using Engine.Assets;

namespace Engine.Rendering;

/// <summary>The image file loaders (textures and whole-image sprites) of the built-in resources.</summary>
public static class RenderingAssets
{
    internal static void AddLoaders(ResourceCatalog catalog)
    {
        catalog.AddFileLoader(new ResourceRegistry.FileLoader(typeof(Texture2D), new[] { ".png", ".jpg", ".jpeg" }, LoadTexture));
        catalog.AddFileLoader(new ResourceRegistry.FileLoader(typeof(Sprite), new[] { ".png", ".jpg", ".jpeg" }, LoadSprite));
    }

    /// <summary>Reads an image file into a texture named <paramref name="name"/>; null (logged) when it is not an image.</summary>
    public static Texture2D? LoadTexture(string fullPath, string name)
    {
        var decoded = ImageCodec.Decode(File.ReadAllBytes(fullPath));
        if (decoded == null)
        {
            EngineLog.LogError("Image file '" + Path.GetFileName(fullPath) + "' could not be decoded.");
            return null;
        }
        var texture = new Texture2D(decoded.Value.Width, decoded.Value.Height) { Name = name };
        texture.ReplacePixels(decoded.Value.Width, decoded.Value.Height, decoded.Value.Pixels);
        return texture;
    }

    private static Sprite? LoadSprite(string fullPath, string name)
    {
        var texture = LoadTexture(fullPath, name);
        if (texture == null) return null;
        var sprite = Sprite.Create(texture);
        sprite.Name = name;
        return sprite;
    }
}
