using Content.Art;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using SkiaSharp;

namespace Content.Tests.Art;

/// <summary>Where the atlas builder places sprites.</summary>
public class SpriteAtlasBuilderTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static SpriteRecipe Box(string name, int width, int height) =>
        new(name, width, height, (canvas, rect) =>
        {
            using var paint = new SKPaint { Color = SKColors.Red };
            canvas.DrawRect(rect, paint);
        });

    // Widths and heights of the sprites, and the least share of the texture they fill with their padding.
    public static TheoryData<int[], double> Sizes() => new()
    {
        { new[] { 40, 40 }, 0.9 },
        // The launcher's art and the red-packet windows' art.
        { new[] { 750, 1334, 560, 40, 584, 64, 200, 64, 600, 420, 220, 88, 220, 88 }, 0.85 },
        { new[] { 560, 760, 560, 720, 200, 200, 200, 200, 120, 64, 120, 64, 120, 64, 120, 64, 200, 90, 120, 64, 200, 96, 200, 96 }, 0.85 },
        // Many alike, then sprites as tall or as wide as an atlas can be, and one wider.
        { Enumerable.Repeat(new[] { 96, 48 }, 40).SelectMany(s => s).ToArray(), 0.9 },
        { new[] { 2000, 30, 30, 2000, 10, 10, 10, 10, 10, 10 }, 0 },
        { new[] { 3000, 20, 100, 100 }, 0 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Sprites_keep_their_order_and_size_inside_the_texture_two_pixels_apart_and_packed_close(int[] sizes, double filled)
    {
        var recipes = Enumerable.Range(0, sizes.Length / 2).Select(i => Box("S" + i, sizes[2 * i], sizes[2 * i + 1])).ToArray();
        var (texture, sprites) = SpriteAtlasBuilder.Build("Test", recipes);

        Assert.Equal(recipes.Select(r => r.Name), sprites.Select(s => s.Name));
        long cells = 0;
        for (int i = 0; i < sprites.Length; i++)
        {
            var rect = sprites[i].Rect;
            Assert.Same(texture, sprites[i].Texture);
            Assert.Equal((recipes[i].Width, recipes[i].Height), ((int)rect.width, (int)rect.height));
            Assert.True(rect.x >= 2 && rect.y >= 2 && rect.xMax <= texture.Width - 2 && rect.yMax <= texture.Height - 2, sprites[i].Name + " at " + rect);
            for (int j = 0; j < i; j++)
            {
                var other = sprites[j].Rect;
                bool apart = rect.x >= other.xMax + 2 || other.x >= rect.xMax + 2 || rect.y >= other.yMax + 2 || other.y >= rect.yMax + 2;
                Assert.True(apart, sprites[i].Name + " at " + rect + " and " + sprites[j].Name + " at " + other);
            }
            cells += (recipes[i].Width + 2L) * (recipes[i].Height + 2L);
        }
        // Rows as tall as their tallest sprite left 40% of the red-packet atlas empty.
        Assert.True(cells >= filled * texture.Width * texture.Height, $"{cells} pixels of sprites and padding in {texture.Width} x {texture.Height}");
        Assert.True(texture.Width <= Math.Max(2048, sizes.Where((_, i) => i % 2 == 0).Max() + 4), "width " + texture.Width);
        Assert.True(texture.Height <= Math.Max(2048, sizes.Where((_, i) => i % 2 == 1).Max() + 4), "height " + texture.Height);
    }
}
