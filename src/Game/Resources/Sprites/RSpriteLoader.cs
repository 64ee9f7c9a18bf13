using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace com.zorvane.SDK;

/// <summary>
/// Loads a UI sprite by its sprite-table row: the address "UI/Atlases/&lt;atlas&gt;.png|&lt;index&gt;" is also its
/// cache key, so every image showing one sprite shares one loader. Setting a sprite on an image gives back
/// the image's previous one and keeps the image disabled until the new sprite has arrived.
/// </summary>
public sealed class RSpriteLoader : RAssetHoldingLoader<RSpriteAssetFileLoader>
{
    public const string AtlasesFolder = "UI/Atlases";

    public Sprite? Sprite => ResultObject as Sprite;

    private static ComponentLoaderMap<Image, RSpriteLoader> Loaded => ComponentLoaderMap<Image, RSpriteLoader>.For(image => image.Sprite = null);

    /// <summary>The loader remembered for the image; null when none.</summary>
    public static RSpriteLoader? GetLoader(Image image) => Loaded.Get(image);

    /// <summary>The address of a sprite row: the atlas under "UI/Atlases" with ".png", then "|" and the index.</summary>
    public static string GetSpriteAddress(TableTemplateSprite row)
    {
        string atlas = Path.ChangeExtension(PathUtils.CombinePath(AtlasesFolder, row.AtlasResourcePath), "png");
        return StringUtils.LinkText(atlas, "|", row.SpriteIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Sets the sprite named by the member; a name the sprite table lacks changes nothing.</summary>
    public static void SetSprite(Image? image, SpriteId spriteId, bool isSetNativeSize = false, Action? completeAction = null)
    {
        if (image == null)
        {
            LogManager.LogError("image == null");
            return;
        }
        string name = spriteId.ToString();
        if (!TableTemplateSprite.SpriteNameIds.TryGetValue(name, out int id))
        {
            LogManager.LogError(name, " not exist !!!");
            return;
        }
        SetSpriteById(image, id, name, isSetNativeSize, completeAction);
    }

    /// <summary>Sets the sprite of the sprite-table row.</summary>
    public static void SetSprite(Image? image, int spriteId, bool isSetNativeSize = false, Action? completeAction = null)
    {
        if (image == null)
        {
            LogManager.LogError("image == null");
            return;
        }
        SetSpriteById(image, spriteId, spriteId.ToString(System.Globalization.CultureInfo.InvariantCulture), isSetNativeSize, completeAction);
    }

    /// <summary>Sets the sprite of that name; false for an empty name or one the sprite table lacks.</summary>
    public static bool SetSprite(Image? image, string? spriteName, bool isSetNativeSize = false, Action? completeAction = null)
    {
        if (string.IsNullOrEmpty(spriteName)) return false;
        if (!TableTemplateSprite.SpriteNameIds.TryGetValue(spriteName, out int id))
        {
            LogManager.LogError(spriteName, " not exist !!!");
            return false;
        }
        SetSprite(image, id, isSetNativeSize, completeAction);
        return true;
    }

    private static void SetSpriteById(Image image, int id, string label, bool isSetNativeSize, Action? completeAction)
    {
        ReleaseSprite(image);
        image.Enabled = false;
        var loader = Load(id, (isOk, sprite) =>
        {
            if (!isOk || sprite == null || !image.IsAlive)
            {
                LogManager.LogError("fail to load sprite ", label);
                return;
            }
            image.Sprite = sprite;
            if (isSetNativeSize) image.SetNativeSize();
            image.Enabled = true;
            completeAction?.Invoke();
        }, false);
        if (loader != null) Loaded.Remember(image, loader);
    }

    /// <summary>Clears the image's sprite and gives its loader back.</summary>
    public static void ReleaseSprite(Image? image)
    {
        if (image is null) return;
        Loaded.Release(image);
    }

    /// <summary>Releases the sprites of every image on the transform and below it, inactive ones included.</summary>
    public static void ReleaseAllSprites(Transform? transform) => Loaded.ReleaseAll(transform);

    /// <summary>The loader of the sprite-table row, with one count for the caller; null when the row is missing.</summary>
    public static RSpriteLoader? Load(int id, Action<bool, Sprite?>? callback, bool isReleaseAfterComplete)
    {
        var row = ManagerMediator.DataManager?.GetTableData<TableTemplateSprite>(id);
        if (row == null)
        {
            LogManager.LogError("找不到图集 templateId: ", id);
            return null;
        }
        string address = GetSpriteAddress(row);
        return AutoNew<RSpriteLoader>(address, Typed(address, callback, needsOk: false), false, isReleaseAfterComplete);
    }

    public static RSpriteLoader? Load(SpriteId spriteId, Action<bool, Sprite?>? callback, bool isReleaseAfterComplete) =>
        Load((int)spriteId, callback, isReleaseAfterComplete);

    /// <summary>The sprite's rectangle in its texture as fractions of the texture's size; all zero for none.</summary>
    public static Rect GetSpriteRect(Sprite? sprite)
    {
        if (sprite == null) return new Rect(0f, 0f, 0f, 0f);
        var texture = sprite.Texture;
        return new Rect(sprite.Rect.x / texture.Width, sprite.Rect.y / texture.Height, sprite.Rect.width / texture.Width, sprite.Rect.height / texture.Height);
    }

    protected override RSpriteAssetFileLoader? RequestAssetLoader(Action<bool, EngineObject?> finish) =>
        RSpriteAssetFileLoader.Load(ResourcePathWithExtension, finish, IsReleaseAfterComplete, LoaderMode);
}
