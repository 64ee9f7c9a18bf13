using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using static Content.Palette;

namespace Content.Scenes;

/// <summary>
/// A debug screen: every sprite of the sprite table, in row order, on a grid of images, each set by its
/// sprite id through the sprite loader once the common start-up has loaded the tables.
/// </summary>
public static class SpriteGalleryScene
{
    public const string Name = "SpriteGallery";
    public const int Columns = 10;
    public const float CellWidth = 75f;
    public const float CellHeight = 88f;
    public const float Margin = 4f;

    /// <summary>The height of the id written under each sprite.</summary>
    public const float LabelHeight = 16f;

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>The picture of the sprite with row id <paramref name="index"/>, in design pixels from the top-left corner; its id is written below it.</summary>
    public static Rect CellRect(int index) =>
        new((index % Columns) * CellWidth + Margin, (index / Columns) * CellHeight + Margin, CellWidth - 2 * Margin, CellHeight - 2 * Margin - LabelHeight);

    private static void Build(Scene scene)
    {
        ScreenParts.MainCamera(Slate);
        var canvasObject = ScreenParts.OverlayCanvas();

        var grid = SceneObject.CreateUI("Grid", canvasObject.Transform);
        var gridRect = grid.RectTransform!;
        gridRect.AnchorMin = Vector2.zero;
        gridRect.AnchorMax = Vector2.one;
        gridRect.SizeDelta = Vector2.zero;
        int count = Enum.GetValues<SpriteId>().Length;
        for (int i = 0; i < count; i++)
        {
            var cell = SceneObject.CreateUI(((SpriteId)i).ToString(), grid.Transform);
            var rect = cell.RectTransform!;
            var area = CellRect(i);
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0f, 1f);
            rect.AnchoredPosition = new Vector2(area.x, -area.y);
            rect.SizeDelta = new Vector2(area.width, area.height);
            cell.AddComponent<Image>().PreserveAspect = true;
            IdLabel(cell, i);
        }
        grid.AddComponent<SpriteGallery>();
    }

    /// <summary>The sprite's id in a strip along the bottom of its picture.</summary>
    private static void IdLabel(SceneObject cell, int id)
    {
        var label = SceneObject.CreateUI("Id", cell.Transform);
        var rect = label.RectTransform!;
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(8f, LabelHeight);
        Templates.TemplateParts.Label(label, id.ToString(System.Globalization.CultureInfo.InvariantCulture), 14, White);
    }
}
