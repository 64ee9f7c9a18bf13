/*
 * Registers two UI template builders, one for the merge game's board and one for its number tile,
 * under paths owned by the game's view classes. Register only hands over the builders; the object
 * trees are made when a builder runs. Both go through Tile, so the source tile inside the board
 * and the separately loaded tile share one structure. The size constants drive the layout, and the
 * row count comes from ShootMainUIView.
 */
using com.zorvane.Common;
using com.zorvane.Context.Game.Shoot;
using com.zorvane.SDK.UI;
using Content.Art;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.UI;
using static Content.Palette;
using static Content.Templates.TemplateParts;

namespace Content.Templates;

/// <summary>
/// The number board under "Templates/UIs/Shoot": five columns of seven tile places ("Area0" to "Area4", each with its
/// tap area "Click" and its tile parent "Numbers") in "NumberArea", whose top edge lies on the origin of
/// "NumberAreaPar"; "SourceNumber" sits on the board's bottom edge and holds the source tile below it. The tile
/// ("ShootElement") is a rounded block with its number.
/// </summary>
public static class ShootTemplates
{
    public const int Columns = 5;
    public const float ColumnWidth = 104f;
    /// <summary>
    /// Distance between the left edges of neighbouring columns, so the gap is 114 - 104 = 10.
    /// </summary>
    public const float ColumnStep = 114f;
    public const float TileSize = 88f;
    public const float Spacing = 12f;
    /// <summary>
    /// There is one gap fewer than there are rows: seven rows give 7 * 88 + 6 * 12 = 688.
    /// </summary>
    public static readonly float ColumnHeight = ShootMainUIView.RowsPerColumn * TileSize + (ShootMainUIView.RowsPerColumn - 1) * Spacing;
    public static void Register()
    {
        ResourceRegistry.RegisterTemplate(ShootBoardStart.BoardTemplatePath, BuildBoard);
        ResourceRegistry.RegisterTemplate(ShootMainUIView.TileTemplatePath, BuildTile);
    }

    private static SceneObject BuildBoard()
    {
        var root = SceneObject.CreateUITemplate("ShootMain");
        var rect = root.RectTransform!;
        rect.AnchorMin = Vector2.zero;
        rect.AnchorMax = Vector2.one;
        rect.SizeDelta = Vector2.zero;
        Fill("Background", root.Transform).AddComponent<Image>().Color = DeepSky;
        Label(Child("Title", root.Transform, new Vector2(600f, 80f), new Vector2(0f, 560f)), "数字合并", 52, Color.white, outline: Edge);
        Label(Child("Hint", root.Transform, new Vector2(640f, 44f), new Vector2(0f, 495f)), "拖动或点击一列放下方块，相同数字相邻即合并", 26, Color.white, outline: Edge);

        // The last column has no gap after it: 5 * 114 - 10 = 560.
        float width = Columns * ColumnStep - (ColumnStep - ColumnWidth);
        var par = Child("NumberAreaPar", root.Transform, Vector2.zero, new Vector2(0f, 450f));
        // Child places by the centre, so moving down half the height puts the top edge at the
        // parent's origin.
        var area = Child("NumberArea", par.Transform, new Vector2(width, ColumnHeight), new Vector2(0f, -ColumnHeight / 2f));
        Image(Child("Frame", area.Transform, new Vector2(width + 30f, ColumnHeight + 30f)), TemplateArt.BoxPanel).RaycastTarget = false;
        for (int i = 0; i < Columns; i++)
        {
            var column = SceneObject.CreateUI("Area" + i, area.Transform);
            var c = column.RectTransform!;
            // Anchored and pivoted at the top left, columns start at x = 0, 114, up to 456, and
            // the last ends at 456 + 104 = 560, the full width.
            c.AnchorMin = c.AnchorMax = c.Pivot = new Vector2(0f, 1f);
            c.SizeDelta = new Vector2(ColumnWidth, ColumnHeight);
            c.AnchoredPosition = new Vector2(i * ColumnStep, 0f);
            Image(column, TemplateArt.NativeBack, Palette.White.WithAlpha(0.75f)).RaycastTarget = false;
            var click = Fill("Click", column.Transform);
            // Invisible, but its raycast target is left on, unlike the column's back, so taps land
            // here.
            Image(click, TemplateArt.Dim, Palette.Clear);
            var numbers = Fill("Numbers", column.Transform);
            // Puts the local origin at the column's top centre, the point tiles are also anchored
            // and pivoted to.
            numbers.RectTransform!.Pivot = new Vector2(0.5f, 1f);
        }

        var source = Child("SourceNumber", par.Transform, Vector2.zero, new Vector2(0f, -ColumnHeight));
        var tile = Tile("SourceElementView");
        tile.Transform.SetParent(source.Transform, false);
        // The frame reaches 15 below the board, so the tile's top edge sits 25 under the frame.
        tile.RectTransform!.AnchoredPosition = new Vector2(0f, -40f);
        Label(Child("NextCaption", source.Transform, new Vector2(300f, 40f), new Vector2(-200f, -84f)), "下一个", 30, Color.white, outline: Edge);
        return root;
    }

    private static SceneObject BuildTile() => Tile("ShootElement", template: true);

    private static SceneObject Tile(string name, bool template = false)
    {
        // Only a tile registered by itself is a template root; the board's source tile is an
        // ordinary child.
        var root = template ? SceneObject.CreateUITemplate(name) : SceneObject.CreateUI(name);
        var rect = root.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(TileSize, TileSize);
        Image(Fill("Bg", root.Transform), TemplateArt.ButtonOrange).RaycastTarget = false;
        Label(Fill("Value", root.Transform, 4f), "2", 38, Color.white, outline: Edge).RaycastTarget = false;
        // Background and number ignore raycasts, leaving the press surface to the "Raycast" child
        // under the listener.
        var click = Fill("Click", root.Transform);
        click.AddComponent<EventTriggerListener>();
        Fill("Raycast", click.Transform).AddComponent<Empty4Raycast>();
        return root;
    }
}
