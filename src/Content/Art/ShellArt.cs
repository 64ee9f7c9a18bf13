using Engine;
using Engine.Rendering;
using SkiaSharp;
using static Content.Art.ArtKit;

namespace Content.Art;

/// <summary>
/// The launcher's art, drawn once per engine into one atlas: the loading picture (a sky over a container of
/// numbered balls under the game's name), the loading bar's fill and frame, the page buttons, and the message
/// box's panel and buttons.
/// </summary>
public static class ShellArt
{
    public const string Background = "ShellBackground";
    public const string BarFill = "ShellBarFill";
    public const string BarFrame = "ShellBarFrame";
    public const string PageButton = "ShellPageButton";
    public const string Panel = "ShellPanel";
    public const string ConfirmButton = "ShellConfirmButton";
    public const string CancelButton = "ShellCancelButton";

    private static readonly SpriteRecipe[] Recipes =
    {
        new(Background, 750, 1334, DrawBackground),
        new(BarFill, 560, 40, (c, r) => Bar(c, r, Orange, isFill: true), 18),
        new(BarFrame, 584, 64, DrawBarFrame, 30),
        new(PageButton, 200, 64, (c, r) => Block(c, r, Teal, r.Height * 0.45f), 30),
        new(Panel, 600, 420, (c, r) => ArtKit.Panel(c, r, Blue, Cream, 40, 12, PanelStyle.Window), 60),
        new(ConfirmButton, 220, 88, (c, r) => Block(c, r, Green, r.Height * 0.4f), 40),
        new(CancelButton, 220, 88, (c, r) => Block(c, r, Grey, r.Height * 0.4f), 40),
    };

    internal static readonly NamedSpriteAtlas Atlas = new("ShellAtlas", Recipes);

    /// <summary>The sprite of that name, from this engine's atlas.</summary>
    public static Sprite Sprite(string name) => Atlas.Sprite(name);

    /// <summary>
    /// Lets this engine's atlas go: the launcher shell that shows it has gone, and nothing else shows it. Its texture is
    /// destroyed at once and the window lets its copy go here (<see cref="Engine.Hosting.IEngineBackend.PrepareDrawing"/>
    /// first lets go the copies of destroyed textures), before the collection the shell makes as it goes: the copy,
    /// 5.8 MB, no longer adds to that moment's memory.
    /// </summary>
    public static void Release()
    {
        Atlas.ReleaseNow();
        EngineCore.Current?.Backend.PrepareDrawing([], []);
    }

    private static void DrawBackground(SKCanvas canvas, SKRect rect)
    {
        Backdrop(canvas, rect, new SKColor(0x7F, 0xD3, 0xFF), new SKColor(0xFF, 0xF1, 0xC8));
        var palette = new[] { Red, Orange, Yellow, Green, Teal, Blue, Purple, Pink };
        // A few balls floating in the sky.
        var rng = new Random(5824);
        for (int i = 0; i < 9; i++)
        {
            float size = 50 + rng.Next(40);
            float x = rect.Left + 30 + rng.Next((int)rect.Width - 110), y = rect.Top + 380 + rng.Next(260);
            Ball(canvas, SKRect.Create(x, y, size, size), new[] { palette[i % palette.Length].WithAlpha(200) });
        }
        // The container full of numbered balls.
        var box = new SKRect(rect.Left + 90, rect.Top + 660, rect.Right - 90, rect.Top + 1060);
        ArtKit.Panel(canvas, box, Brown, new SKColor(0xFF, 0xF8, 0xE8, 0xE0), 36, 14);
        int[] numbers = { 2, 4, 8, 16, 32, 64, 128, 256, 512, 2, 4, 8 };
        for (int i = 0; i < numbers.Length; i++)
        {
            int row = i / 4, column = i % 4;
            float size = 104;
            float x = box.Left + 36 + column * (size + 22), y = box.Bottom - 40 - (row + 1) * (size + 6);
            Ball(canvas, SKRect.Create(x, y, size, size), new[] { palette[i % palette.Length] }, numbers[i].ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        Ribbon(canvas, new SKRect(rect.Left + 80, rect.Top + 170, rect.Right - 80, rect.Top + 330), Orange, "合成大球");
        Label(canvas, "Zorvane Balls", new SKRect(rect.Left, rect.Top + 330, rect.Right, rect.Top + 390), 40, White, Darker(Blue, 0.4f));
    }

    private static void DrawBarFrame(SKCanvas canvas, SKRect rect)
    {
        Frame(canvas, rect, White, rect.Height / 2f, 8);
        Frame(canvas, Inset(rect, 8), Darker(Orange, 0.45f), rect.Height / 2f - 8, 3);
    }
}
