/*
 * Loads the time font through the resources of a headless host, then builds a text's mesh by hand
 * to count the glyphs drawn.
 */
using com.zorvane.SDK.UI;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Maths;
using Engine.UI;

namespace Content.Tests.Art;

/// <summary>The generated numeral font under the codes the bitmap-font text makes.</summary>
public sealed class NumeralFontTests : IDisposable
{
    private readonly HeadlessHost host = new(null, [.. Game.GameServices.Modules, ContentCatalog.Module]);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_time_font_has_a_glyph_for_each_symbol_of_the_font_table_in_its_order()
    {
        var font = Resources.Load<BmpNumeralFont>(BmpNumeralFont.ResourcePath(BmpFontType.TimeNumber))!;

        // The codes run without a gap from 200 to 218, 19 in all.
        Assert.Equal(Enumerable.Range(200, 19), font.Glyphs.Keys.OrderBy(k => k));
        Assert.All(font.Glyphs.Values, g => Assert.True(g.Size.x > 0f && g.Advance > 0f));
        Assert.True(font.Glyphs[211].Size.x < font.Glyphs[217].Size.x, "the minus is narrower than 万");
    }

    /// <summary>
    /// Makes the mesh step callable from the test, so the vertices can be counted without running a
    /// frame.
    /// </summary>
    private sealed class BuiltBmpText : BmpFontText
    {
        public VertexBuffer Build()
        {
            var buffer = new VertexBuffer();
            OnPopulateMesh(buffer);
            return buffer;
        }
    }

    [Fact]
    public void A_bitmap_font_text_draws_one_glyph_of_the_font_texture_per_known_character()
    {
        var obj = SceneObject.CreateUI("Time");
        obj.RectTransform!.SizeDelta = new Vector2(400f, 80f);
        var text = obj.AddComponent<BuiltBmpText>();
        text.FontSize = 32;

        text.bmpText = "-12:30";
        var buffer = text.Build();

        // Each glyph is a quad of four vertices. The text has six characters but 20 vertices are
        // expected, so one character has no glyph and is passed over without leaving an empty
        // quad.
        Assert.Equal(5 * 4, buffer.VertexCount);
        Assert.Same(text.NumeralFont!.Texture, text.MainTexture);
    }
}
