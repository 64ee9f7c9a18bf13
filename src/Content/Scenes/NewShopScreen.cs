using Content.Art;
using Content.Templates;
using Engine;
using Engine.Maths;
using Engine.UI;

namespace Content.Scenes;

/// <summary>
/// The new skin shop "NewShopUI" on the ball scene's UI canvas: a dimmed backdrop and its panel "Bg" with the title
/// bar ("title": the exit button and the two page tabs under "typeSelect"), the two pages "center/itemSelect" (board
/// skins) and "center/itemSelect3" (stamps), each a grid backing followed by six item slots, and the lottery button
/// "bottom/choujang". In a slot, child 0 holds the item's button, whose children are the picture, the chosen frame
/// and the lock. The shop registers when the scene starts and then hides until the menu's shop button opens it.
/// </summary>
public static class NewShopScreen
{
    public static readonly Vector2 SlotSize = new(180f, 220f);

    public static void Build(Transform canvasUI)
    {
        var shop = TemplateParts.Fill("NewShopUI", canvasUI);
        shop.AddComponent<Image>().Color = Palette.Shade(0.6f);
        shop.AddComponent<NewShopUIView>();
        shop.AddComponent<HiddenOnceStarted>();

        // The shop stands over the space it leaves for the native slot along the bottom of the screen.
        var bg = TemplateParts.Child("Bg", shop.Transform, new Vector2(680f, 960f), new Vector2(0f, 80f));
        var frame = bg.AddComponent<Image>();
        frame.Sprite = NewSkinArt.Sprite(NewSkinArt.Panel);
        frame.Type = Image.ImageType.Sliced;

        var title = TemplateParts.Child("title", bg.Transform, new Vector2(680f, 260f), new Vector2(0f, 350f)).Transform;
        Picture("name", title, NewSkinArt.Title, new Vector2(420f, 100f), new Vector2(0f, 120f)).GetComponent<Image>()!.RaycastTarget = false;
        Picture("exit", title, BallScreenArt.CloseButton, new Vector2(72f, 72f), new Vector2(305f, 105f), BallScreenArt.Sprite);
        var typeSelect = TemplateParts.Child("typeSelect", title, new Vector2(440f, 80f), new Vector2(0f, -18f)).Transform;
        Tab("skin", "20000075", typeSelect, new Vector2(-110f, 0f));
        Tab("stamp", "20000074", typeSelect, new Vector2(110f, 0f));

        var center = TemplateParts.Child("center", bg.Transform, new Vector2(620f, 500f), new Vector2(0f, -30f)).Transform;
        Page("itemSelect", center);
        Page("itemSelect3", center).SetActive(false);

        var bottom = TemplateParts.Child("bottom", bg.Transform, new Vector2(620f, 200f), new Vector2(0f, -380f)).Transform;
        TemplateParts.Label(TemplateParts.Child("tips", bottom, new Vector2(560f, 44f), new Vector2(0f, 70f)), "看完视频随机获得一个未解锁的装扮", 26, Palette.Ink);
        Picture("choujang", bottom, NewSkinArt.Lottery, new Vector2(360f, 104f), new Vector2(0f, -20f));
        TemplateParts.NativeSlot(shop.Transform, new Vector2(600f, 240f));
    }

    private static SceneObject Picture(string name, Transform parent, string sprite, Vector2 size, Vector2 position, Func<string, Engine.Rendering.Sprite>? atlas = null)
    {
        var obj = TemplateParts.Child(name, parent, size, position);
        obj.AddComponent<Image>().Sprite = (atlas ?? NewSkinArt.Sprite)(sprite);
        return obj;
    }

    /// <summary>A page tab: its backing, the lit backing "selected" and its label in yellow ("y_…") and grey ("g_…").</summary>
    private static void Tab(string name, string label, Transform parent, Vector2 position)
    {
        var tab = Picture(name, parent, NewSkinArt.Tab, new Vector2(200f, 76f), position);
        var selected = TemplateParts.Fill("selected", tab.Transform);
        var lit = selected.AddComponent<Image>();
        lit.Sprite = NewSkinArt.Sprite(NewSkinArt.TabSelected);
        lit.RaycastTarget = false;
        foreach (string face in new[] { "y_", "g_" })
            Picture(face + label, tab.Transform, face + label, new Vector2(160f, 60f), new Vector2(0f, 2f)).GetComponent<Image>()!.RaycastTarget = false;
    }

    /// <summary>A page: the grid's backing (child 0), then six slots in three columns and two rows.</summary>
    private static SceneObject Page(string name, Transform center)
    {
        var page = TemplateParts.Fill(name, center);
        var grid = TemplateParts.Fill("grid", page.Transform).AddComponent<Image>();
        grid.Sprite = NewSkinArt.Sprite(NewSkinArt.Grid);
        grid.Type = Image.ImageType.Sliced;
        grid.RaycastTarget = false;
        for (int i = 0; i < NewShopUIView.ItemsPerPage; i++)
        {
            var position = new Vector2((i % 3 - 1) * 196f, i < 3 ? 120f : -120f);
            var slot = TemplateParts.Child("item" + (i + 1), page.Transform, SlotSize, position);
            var holder = TemplateParts.Fill("itemBg", slot.Transform);
            var button = Picture("btn", holder.Transform, NewSkinArt.Card, SlotSize, Vector2.zero);
            button.AddComponent<Button>();
            var icon = TemplateParts.Child("icon", button.Transform, new Vector2(150f, 180f), new Vector2(0f, 0f)).AddComponent<Image>();
            icon.RaycastTarget = false;
            Picture("select", button.Transform, NewSkinArt.Chosen, SlotSize, Vector2.zero).GetComponent<Image>()!.RaycastTarget = false;
            Picture("lock", button.Transform, NewSkinArt.Locked, SlotSize, Vector2.zero).GetComponent<Image>()!.RaycastTarget = false;
        }
        return page;
    }

    /// <summary>Hides the screen once its view (added before it) has started and registered, before anything is drawn.</summary>
    private sealed class HiddenOnceStarted : Script
    {
        protected override void Start() => SceneObject.SetActive(false);
    }
}
