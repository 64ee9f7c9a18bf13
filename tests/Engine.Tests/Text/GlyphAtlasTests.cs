/*
 * Checks the glyph atlas by placing characters through an ordinary text layout and reading the
 * texture's pixels back. Place turns a glyph's texture coordinates into a pixel rectangle, Block
 * cuts that rectangle out of the texture, and Inside tests a single texel against it. The tests
 * use these to follow what the texture shows, how its two version numbers move, and what survives
 * releasing the pixels or growing. GlyphAtlas.Current is read anew in each test, after the host
 * field has set up that test's engine.
 */
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Text;

namespace Engine.Tests.Text;

/// <summary>The glyph atlas's texture against the glyphs placed in it; each case in an engine of its own.</summary>
public sealed class GlyphAtlasTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    // A glyph's rectangle in the atlas, in pixels.
    private readonly record struct Placed(int X, int Y, int Width, int Height)
    {
        /// <summary>
        /// True for characters with nothing to draw, such as a space, whose texture rectangle has
        /// no area.
        /// </summary>
        public bool IsEmpty => Width == 0 || Height == 0;
    }

    // Lays out one character as a text does, which places its glyph; answers where, in the atlas as it is then.
    private static Placed Place(GlyphAtlas atlas, int codepoint, int pixelSize)
    {
        var generator = new TextGenerator();
        generator.Populate(char.ConvertFromUtf32(codepoint), new TextGenerationSettings
        {
            Font = FontLibrary.Default,
            FontSize = pixelSize,
            HorizontalOverflow = HorizontalWrapMode.Overflow,
            VerticalOverflow = VerticalWrapMode.Overflow,
        });
        var uv = generator.Glyphs.Count > 0 ? generator.Glyphs[0].Uv : default;
        // Size is read after Populate, which may have grown the atlas. The coordinates are shares
        // of it: in an atlas 512 wide, 0.25 is pixel 128.
        int size = atlas.Size;
        return new Placed((int)MathF.Round(uv.x * size), (int)MathF.Round(uv.y * size), (int)MathF.Round(uv.width * size), (int)MathF.Round(uv.height * size));
    }

    /// <summary>
    /// The right and top ends are exclusive: X 10 with width 3 covers 10, 11 and 12.
    /// </summary>
    private static bool Inside(Placed p, int x, int y) => x >= p.X && x < p.X + p.Width && y >= p.Y && y < p.Y + p.Height;

    // The pixels of the placement's rectangle, row by row from its bottom row.
    private static Color32[] Block(Texture2D texture, Placed p)
    {
        // The pixels are one array, row after row, so a rectangle has to be copied a row at a
        // time.
        var pixels = texture.GetPixels32();
        var block = new Color32[p.Width * p.Height];
        for (int row = 0; row < p.Height; row++)
            Array.Copy(pixels, (p.Y + row) * texture.Width + p.X, block, row * p.Width, p.Width);
        return block;
    }

    [Theory]
    [InlineData("A", 24)]
    [InlineData("gW", 40)]
    [InlineData("奖励 1,000", 32)]
    public void The_texture_shows_every_glyph_placed_in_white_with_its_coverage_and_nothing_elsewhere(string text, int pixelSize)
    {
        var atlas = GlyphAtlas.Current;
        // All glyphs are placed before the texture is read. Empty placements are dropped because
        // the last check wants a fully covered pixel in each rectangle.
        var placed = text.EnumerateRunes().Select(r => Place(atlas, r.Value, pixelSize)).Where(p => !p.IsEmpty).ToList();
        var texture = atlas.Texture;
        var pixels = texture.GetPixels32();

        Assert.Equal(atlas.Size * atlas.Size, pixels.Length);
        Assert.All(pixels, p => Assert.True(p.r == 255 && p.g == 255 && p.b == 255, "every pixel is white"));
        // One direction of the comparison: any texel that is not transparent must belong to some
        // placed glyph. The line after the loops checks the other, that every placed glyph was
        // really drawn.
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
                if (pixels[y * texture.Width + x].a != 0) Assert.Contains(placed, p => Inside(p, x, y));
        Assert.All(placed, p => Assert.Contains(Block(texture, p), c => c.a == 255));
    }

    [Fact]
    public void A_glyph_placed_after_the_texture_was_read_is_in_it_the_next_time_the_same_texture_is_asked_for()
    {
        var atlas = GlyphAtlas.Current;
        var first = Place(atlas, 'A', 30);
        var texture = atlas.Texture;
        var before = texture.GetPixels32();
        int version = texture.Version;

        var second = Place(atlas, 'B', 30);
        Assert.Same(texture, atlas.Texture);
        Assert.True(texture.Version > version, "the backend is told to upload it again");
        var after = texture.GetPixels32();
        Assert.Contains(Block(texture, second), c => c.a != 0);
        // Index i is column i % Width of row i / Width: with width 512, 1030 is column 6 of row 2.
        // Everything outside the new glyph must be unchanged, which also relies on the atlas not
        // having grown in between.
        for (int i = 0; i < after.Length; i++)
            if (!Inside(second, i % texture.Width, i / texture.Width)) Assert.Equal(before[i], after[i]);
        Assert.False(first.IsEmpty);
    }

    [Fact]
    public void New_glyphs_keep_the_sampled_version_as_their_places_keep_an_empty_edge_and_growing_changes_it()
    {
        var atlas = GlyphAtlas.Current;
        Place(atlas, 'A', 30);
        var texture = atlas.Texture;
        int sampled = texture.SampledVersion, size = atlas.Size;

        // Glyphs of every kind side by side: each one's outermost texels are empty, so the bilinear samples of a glyph
        // drawn before, which reach up to its neighbours' first texels, read what they read before.
        foreach (var rune in "gWjQ奖励提现,.|_@領".EnumerateRunes())
        {
            foreach (int pixelSize in new[] { 18, 31, 44 })
            {
                int version = texture.Version;
                var placed = Place(atlas, rune.Value, pixelSize);
                Assert.Same(texture, atlas.Texture);
                // Empty glyphs draw nothing, and growth is meant to change the sampled version, so
                // neither can be held to the checks below. Once the atlas has grown, all later
                // glyphs are skipped too.
                if (placed.IsEmpty || atlas.Size != size) continue;
                Assert.True(texture.Version > version, "the backend is told to upload it again");
                Assert.Equal(sampled, texture.SampledVersion);
                var block = Block(texture, placed);
                // Bottom and top rows of the glyph's rectangle; the next loop takes its left and
                // right columns.
                for (int x = 0; x < placed.Width; x++)
                {
                    Assert.Equal(0, block[x].a);
                    Assert.Equal(0, block[(placed.Height - 1) * placed.Width + x].a);
                }
                for (int y = 0; y < placed.Height; y++)
                {
                    Assert.Equal(0, block[y * placed.Width].a);
                    Assert.Equal(0, block[y * placed.Width + placed.Width - 1].a);
                }
            }
        }

        // Places ever more large glyphs until the atlas grows, at most 58 characters at sizes 100,
        // 140, 180 and 220. Both loops test the size, so they stop right after the growth, and do
        // nothing if it already happened above.
        for (int c = 'A'; atlas.Size == size && c <= 'z'; c++)
            for (int pixelSize = 100; atlas.Size == size && pixelSize <= 220; pixelSize += 40) Place(atlas, c, pixelSize);
        Assert.Same(texture, atlas.Texture);
        Assert.NotEqual(sampled, texture.SampledVersion);
    }

    [Fact]
    public void The_texture_keeps_no_pixels_once_let_go_and_draws_the_same_ones_again()
    {
        var atlas = GlyphAtlas.Current;
        Place(atlas, 'Q', 36);
        var texture = atlas.Texture;
        var drawn = texture.GetPixels32();

        texture.ReleaseDrawnPixels();
        // The texture must really be without pixels here, or the comparison below would not show
        // that they are drawn again.
        Assert.False(texture.HasPixelsInMemory);
        Assert.Equal(drawn, texture.GetPixels32());
    }

    [Fact]
    public void Growing_keeps_the_same_texture_and_every_glyph_where_it_was()
    {
        var atlas = GlyphAtlas.Current;
        var first = Place(atlas, 'M', 48);
        var texture = atlas.Texture;
        var block = Block(texture, first);
        int size = atlas.Size, generation = atlas.Generation;

        for (int c = 'A'; atlas.Size == size && c <= 'z'; c++)
            for (int pixelSize = 100; atlas.Size == size && pixelSize <= 220; pixelSize += 40) Place(atlas, c, pixelSize);

        // The filling stops at the first growth, so exactly one doubling is expected.
        Assert.Equal(size * 2, atlas.Size);
        Assert.NotEqual(generation, atlas.Generation);
        Assert.Same(texture, atlas.Texture);
        Assert.Equal(atlas.Size, texture.Width);
        Assert.Equal(atlas.Size, texture.Height);
        // The rectangle was worked out at the old size, yet it is used on the grown texture: a
        // glyph keeps its pixel position, while its share of the atlas halves.
        Assert.Equal(block, Block(texture, first));
    }
}
