/*
 * Exercises the loaders that put sprites on images and fonts on texts, from the table row down to
 * the reference count. The constructor loads a four-row sprite table into the shared DataManager,
 * computes each row's index within its atlas and registers matching atlases. Tests then set
 * sprites by member, id or name, and look at the image, at the loader remembered for it and at the
 * table of unused loaders. Since the data tables and the sprite name map are shared state, they
 * are emptied again after each test.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using static Game.Tests.Data.TableFixtures;

namespace Game.Tests.ResourceLoading;

/// <summary>Sprites set on images by id, row and name; sharing, release and retry of sprite loaders; fonts on texts.</summary>
public class SpriteLoaderTests : IDisposable
{
    private const string IconsAtlas = "UI/Atlases/Test/Icons";
    private readonly LoaderHost host = new();
    /// <summary>
    /// This is the one DataManager that the loaders read as well, so rows put here are the rows
    /// they find.
    /// </summary>
    private readonly DataManager shared = ManagerMediator.DataManager!;

    public SpriteLoaderTests()
    {
        // Clears tables that may be left in the shared manager, so that only the four rows below
        // exist.
        shared.LoadedDatas.Clear();
        // Rows 0 to 2 name the first SpriteId members; the atlas holds two sprites, so row 2 points past it.
        shared.LoadTableFile(Tables(("sprite", Rows(
            "0\tAntiAddiction_Button_Normal_GuanBi\tTest/Icons",
            "1\tAntiAddiction_Button_RenZheng_QueDing\tTest/Icons",
            "2\tAntiAddiction_Panel_Normal_TanChuangKuang\tTest/Icons",
            "3\tImage_QianDao_DaoJu1\tTest/Other"))), "u", "l", "test");
        // Has to follow the load, because the index comes from the rows and is not in the table
        // text. Rows 0, 1 and 2 share Test/Icons and get 0, 1 and 2, while row 3 is the first of
        // Test/Other and gets 0.
        TableTemplateSprite.CalcSpriteIndex(shared.GetTable<TableTemplateSprite>()!.Values.Cast<TableTemplateSprite>());
        // Replace starts the list for the path and Register appends to it, so icon0 is sprite 0
        // and icon1 sprite 1. The order of these two lines fixes the indices.
        ResourceRegistry.Replace(IconsAtlas, () => TestSprite("icon0", 8, 6));
        ResourceRegistry.Register(IconsAtlas, () => TestSprite("icon1", 10, 4));
        ResourceRegistry.Replace("UI/Atlases/Test/Other", () => TestSprite("other0", 3, 3));
    }

    /// <summary>
    /// The tables and the name map outlive the test object; left filled, they would leak these rows
    /// into later tests.
    /// </summary>
    public void Dispose()
    {
        shared.LoadedDatas.Clear();
        TableTemplateSprite.SpriteNameIds.Clear();
        host.Dispose();
    }

    /// <summary>
    /// Each sprite gets its own name and size, so a test can tell from the image which one arrived.
    /// </summary>
    private static Sprite TestSprite(string name, int width, int height)
    {
        var sprite = Sprite.Create(new Texture2D(width, height) { Name = name });
        sprite.Name = name;
        return sprite;
    }

    private static Image NewImage(string name = "Image", Transform? parent = null) => SceneObject.CreateUI(name, parent).AddComponent<Image>();

    [Fact]
    public void The_address_joins_the_atlas_folder_the_png_file_and_the_index()
    {
        // A row built by hand is enough for the address. The second check goes through the table
        // instead, where id 1 has the computed index 1.
        var row = new TableTemplateSprite { AtlasResourcePath = "Common/Buttons", SpriteIndex = 3 };
        Assert.Equal("UI/Atlases/Common/Buttons.png|3", RSpriteLoader.GetSpriteAddress(row));
        Assert.Equal("UI/Atlases/Test/Icons.png|1", RSpriteLoader.Load(1, null, false)!.ResourcePathWithExtension);
    }

    [Fact]
    [AllowsErrors("Error: NoSuchSprite not exist !!!", "Error: image == null", "Error: Gold not exist !!!")]
    public void A_sprite_is_set_by_member_by_row_and_by_name()
    {
        var byMember = NewImage();
        int completed = 0;
        // With the flag set to true the image takes the sprite's size, here the 10 by 4 of icon1.
        RSpriteLoader.SetSprite(byMember, SpriteId.AntiAddiction_Button_RenZheng_QueDing, true, () => completed++);
        Assert.Equal("icon1", byMember.Sprite!.Name);
        Assert.True(byMember.Enabled);
        Assert.Equal(new Vector2(10, 4), byMember.RectTransform.SizeDelta);
        Assert.Equal(1, completed);

        var byRow = NewImage();
        RSpriteLoader.SetSprite(byRow, 3);
        Assert.Equal("other0", byRow.Sprite!.Name);

        var byName = NewImage();
        Assert.True(RSpriteLoader.SetSprite(byName, "AntiAddiction_Button_Normal_GuanBi"));
        Assert.Equal("icon0", byName.Sprite!.Name);
        // The name overload answers false for an empty or unknown name and leaves the earlier
        // sprite in place.
        Assert.False(RSpriteLoader.SetSprite(byName, ""));
        Assert.False(RSpriteLoader.SetSprite(byName, "NoSuchSprite"));
        Assert.Equal("icon0", byName.Sprite!.Name);

        RSpriteLoader.SetSprite(null, SpriteId.Gold);
        // Gold is a valid member with no row in this table. The request is logged and icon0 stays,
        // whereas a missing numeric id disables the image.
        RSpriteLoader.SetSprite(byName, SpriteId.Gold);
        Assert.Equal("icon0", byName.Sprite!.Name);
        string errors = string.Join("\n", host.Log.Errors);
        Assert.Contains("NoSuchSprite not exist !!!", errors);
        Assert.Contains("Gold not exist !!!", errors);
        Assert.Contains("image == null", errors);
    }

    [Fact]
    public void Setting_the_same_sprite_twice_keeps_one_count_and_two_images_share_one_loader()
    {
        var first = NewImage("First");
        RSpriteLoader.SetSprite(first, 1);
        var loader = RSpriteLoader.GetLoader(first)!;
        // Asking again for the sprite an image already holds must not raise the count, or a single
        // release could no longer bring it to zero.
        RSpriteLoader.SetSprite(first, 1);
        Assert.Same(loader, RSpriteLoader.GetLoader(first));
        Assert.Equal(1, loader.RefCount);
        Assert.True(first.Enabled);

        var second = NewImage("Second");
        RSpriteLoader.SetSprite(second, 1);
        Assert.Same(loader, RSpriteLoader.GetLoader(second));
        // The count is per holder: two images on row 1 share one loader with a count of 2.
        Assert.Equal(2, loader.RefCount);
        Assert.Same(first.Sprite, second.Sprite);

        RSpriteLoader.ReleaseSprite(first);
        Assert.Null(first.Sprite);
        Assert.Equal(1, loader.RefCount);
        // One holder is left, so the loader must not yet be listed as unused; it moves there when
        // the second image lets go.
        Assert.Empty(AbstractResourceLoader.UnUsesLoaders);
        RSpriteLoader.ReleaseSprite(second);
        Assert.Contains(loader, AbstractResourceLoader.UnUsesLoaders.Keys);
    }

    [Fact]
    [AllowsErrors("Error: FindSubAsset error", "Error: file[UI/Atlases/Test/Icons.png|2] fail to Load", "Error: fail to load sprite AntiAddiction_Panel_Normal_TanChuangKuang")]
    public void A_sprite_past_the_end_of_its_atlas_leaves_the_image_disabled_and_is_tried_again()
    {
        var image = NewImage();
        // Starting from a working sprite shows that the failure really clears and disables the
        // image, and that it was not merely empty from the beginning.
        RSpriteLoader.SetSprite(image, 0);
        Assert.True(image.Enabled);

        // Row 2 has index 2, but the atlas holds only sprites 0 and 1.
        RSpriteLoader.SetSprite(image, SpriteId.AntiAddiction_Panel_Normal_TanChuangKuang);
        Assert.False(image.Enabled);
        Assert.Null(image.Sprite);
        string errors = string.Join("\n", host.Log.Errors);
        Assert.Contains("FindSubAsset error", errors);
        Assert.Contains("fail to load sprite AntiAddiction_Panel_Normal_TanChuangKuang", errors);
        // The failed loader stays remembered for the image, and that is what the retry below works
        // on.
        var failed = RSpriteLoader.GetLoader(image)!;
        Assert.True(failed.IsError);

        // The atlas gains its third sprite: the same request now loads it on the same loader.
        ResourceRegistry.Register(IconsAtlas, () => TestSprite("icon2", 2, 2));
        RSpriteLoader.SetSprite(image, SpriteId.AntiAddiction_Panel_Normal_TanChuangKuang);
        Assert.Same(failed, RSpriteLoader.GetLoader(image));
        Assert.True(image.Enabled);
        Assert.Equal("icon2", image.Sprite!.Name);
        // The retry reuses the hold taken by the failed request, so the count is 1 and not 2.
        Assert.Equal(1, failed.RefCount);
    }

    [Fact]
    [AllowsErrors("Error: 表格com.zorvane.Common.TableTemplateSprite中找不到Id99", "Error: 找不到图集 templateId: 99")]
    public void A_missing_row_leaves_the_image_disabled_and_remembers_nothing()
    {
        var image = NewImage();
        // Without a row there is no address to load from, so no loader is made. A sprite missing
        // from its atlas differs: there a failed loader is kept.
        RSpriteLoader.SetSprite(image, 99);
        Assert.False(image.Enabled);
        Assert.Null(RSpriteLoader.GetLoader(image));
        Assert.Contains("找不到图集 templateId: 99", string.Join("\n", host.Log.Errors));
    }

    [Fact]
    public void Releasing_a_window_gives_back_its_sprites_then_its_fonts_inactive_objects_included()
    {
        // The icon and the label sit under an inactive object, so a search that skipped inactive
        // children would miss both. The image outside uses the same sprite and must keep it.
        var window = SceneObject.CreateUI("Window");
        var hidden = SceneObject.CreateUI("Hidden", window.Transform);
        hidden.SetActive(false);
        var image = NewImage("Icon", hidden.Transform);
        var text = SceneObject.CreateUI("Label", hidden.Transform).AddComponent<Text>();
        var outside = NewImage("Outside");
        RSpriteLoader.SetSprite(image, 0);
        RSpriteLoader.SetSprite(outside, 0);
        RFontLoader.SetFont(text, "UI/Fonts/SimHei/SimHei");
        var spriteLoader = RSpriteLoader.GetLoader(image)!;
        var fontLoader = RFontLoader.GetLoader(text)!;
        Assert.Same(fontLoader.Font, text.Font);
        Assert.Equal(2, spriteLoader.RefCount);

        UIModel.ReleaseUIResource(window.Transform);
        Assert.Null(image.Sprite);
        Assert.Null(RSpriteLoader.GetLoader(image));
        Assert.Null(RFontLoader.GetLoader(text));
        // The sprite count falls from 2 to 1 because the outside image still holds it, so the font
        // loader alone becomes unused.
        Assert.Equal(1, spriteLoader.RefCount);
        Assert.Equal(new AbstractResourceLoader[] { fontLoader }, AbstractResourceLoader.UnUsesLoaders.Keys);
        Assert.NotNull(RSpriteLoader.GetLoader(outside));

        // Sprites go first: with the last holder of the sprite under the window too, its loader waits ahead of the font's.
        RSpriteLoader.SetSprite(image, 3);
        RFontLoader.SetFont(text, "UI/Fonts/SimHei/SimHei");
        AbstractResourceLoader.DoGarbageCollect();
        UIModel.ReleaseUIResource(window.Transform);
        // The keys are compared in sequence, so the test depends on the table listing loaders in
        // the order they became unused.
        Assert.Equal(new[] { typeof(RSpriteLoader), typeof(RFontLoader) }, AbstractResourceLoader.UnUsesLoaders.Keys.Select(l => l.GetType()));
    }

    [Fact]
    public void Images_and_texts_destroyed_without_a_release_give_their_loaders_back_at_the_next_pass()
    {
        var image = NewImage();
        var text = SceneObject.CreateUI("Label").AddComponent<Text>();
        RSpriteLoader.SetSprite(image, 3);
        RFontLoader.SetFont(text, "UI/Fonts/SimHei/SimHei");
        var spriteLoader = RSpriteLoader.GetLoader(image)!;
        var fontLoader = RFontLoader.GetLoader(text)!;
        EngineObject.DestroyImmediate(image.SceneObject);
        EngineObject.DestroyImmediate(text.SceneObject);
        // Destroying the objects does not lower the count by itself; the loader still counts its
        // dead holder until a pass runs.
        Assert.Equal(1, spriteLoader.RefCount);

        // A single pass must both drop the counts of the destroyed holders and remove their
        // loaders.
        AbstractResourceLoader.DoGarbageCollect();
        Assert.Equal(0, spriteLoader.RefCount);
        Assert.Equal(0, fontLoader.RefCount);
        Assert.Equal(0, AbstractResourceLoader.GetCount<RSpriteLoader>());
        Assert.Equal(0, AbstractResourceLoader.GetCount<RFontLoader>());
    }

    /// <summary>
    /// A path containing "SimH" gets ".ttf" and any other ".fontsettings". The Number font has no
    /// asset here, so its address can be checked although its load fails.
    /// </summary>
    [Theory]
    [InlineData("UI/Fonts/SimHei/SimHei", "UI/Fonts/SimHei/SimHei.ttf", true)]
    [InlineData("UI/Fonts/Number/Number", "UI/Fonts/Number/Number.fontsettings", false)]
    [AllowsErrors("Error: file[UI/Fonts/Number/Number.fontsettings] fail to Load")]
    public void A_font_path_naming_SimH_is_a_ttf_and_any_other_a_font_settings_asset(string path, string withExtension, bool exists)
    {
        bool? heard = null;
        var loader = RFontLoader.Load(path, (ok, _) => heard = ok, false)!;
        Assert.Equal(withExtension, loader.ResourcePathWithExtension);
        Assert.Equal(exists, heard);
        // The inner asset loader must ask for the same address as the font loader around it.
        Assert.Equal(withExtension, loader.AssetLoader!.ResourcePathWithExtension);
    }

    [Fact]
    [AllowsErrors("Error: file[UI/Fonts/Missing/Missing.fontsettings] fail to Load", "Error: image == null")]
    public void A_text_keeps_its_font_when_the_new_one_fails()
    {
        var text = SceneObject.CreateUI("Label").AddComponent<Text>();
        RFontLoader.SetFont(text, "UI/Fonts/SimHei/SimHei");
        var font = text.Font;
        int completed = 0;
        // A failed font leaves the text as it was and does not call the completion callback,
        // unlike a failed sprite, which disables its image.
        RFontLoader.SetFont(text, "UI/Fonts/Missing/Missing", () => completed++);
        Assert.Same(font, text.Font);
        Assert.Equal(0, completed);
        // A null text is reported with the same "image == null" message as a null image.
        RFontLoader.SetFont(null, "UI/Fonts/SimHei/SimHei");
        Assert.Contains("image == null", string.Join("\n", host.Log.Errors));
    }
}
