/*
 * Checks two drawing details: the mesh that an outlined label produces, and the pixels of the
 * loading title at the seam between its two halves. The first test feeds one triangle through the
 * outline and reads back the vertex stream; the second scans the sprites' textures with the local
 * function Reach. Both run on a HeadlessHost made for the test.
 */
using Content.Templates;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Maths;
using Engine.UI;

namespace Content.Tests.Templates;

/// <summary>How titles and captions are drawn: an even outline all round, and the loading title's halves meeting as one word.</summary>
public sealed class TitleLookTests : IDisposable
{
    private readonly HeadlessHost host = new(null, [.. Game.GameServices.Modules, ContentCatalog.Module]);

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_outlined_label_puts_eight_copies_of_its_mesh_on_a_circle_around_it()
    {
        var label = new SceneObject("Caption");
        TemplateParts.Label(label, "恭喜获得", 40, Color.white, outline: Palette.Brown);
        var outline = label.GetComponent<Outline>();
        Assert.IsType<RingOutline>(outline);

        var buffer = new VertexBuffer();
        // One triangle is enough input, and its first corner at (10, 20) is the point from which
        // the offsets are measured below.
        buffer.AddVertex(new Vector3(10f, 20f, 0f), new Color32(255, 255, 255, 255), Vector2.zero);
        buffer.AddVertex(new Vector3(11f, 20f, 0f), new Color32(255, 255, 255, 255), Vector2.zero);
        buffer.AddVertex(new Vector3(10f, 21f, 0f), new Color32(255, 255, 255, 255), Vector2.zero);
        buffer.AddTriangle(0, 1, 2);
        outline!.ModifyMesh(buffer);
        var stream = new List<UiVertex>();
        buffer.GetTriangleStream(stream);

        // Three vertices for each of eight copies plus the label itself: 3 * 9 = 27.
        Assert.Equal(27, stream.Count);
        // The first 24 vertices are the copies. Every third one, at 0, 3, up to 21, is the first
        // corner of a copy, and taking (10, 20) away leaves eight offsets.
        var offsets = stream.Take(24).Where((_, i) => i % 3 == 0).Select(v => new Vector2(v.position.x - 10f, v.position.y - 20f)).ToList();
        Assert.All(offsets, o => Assert.Equal(2f, o.magnitude, 3));
        // Straight up, down, left and right as well as the diagonals: no side of a stroke goes without its rim.
        foreach (var side in new[] { new Vector2(2f, 0f), new Vector2(-2f, 0f), new Vector2(0f, 2f), new Vector2(0f, -2f) })
            Assert.Contains(offsets, o => (o - side).magnitude < 0.01f);
        Assert.All(stream.Take(24), v => Assert.Equal((Color32)Palette.Brown, v.color));
        // The label's own triangle comes last, so it is drawn over its outline and keeps its
        // white.
        Assert.Equal(new Color32(255, 255, 255, 255), stream[^1].color);
    }

    [Fact]
    public void The_loading_titles_two_halves_write_their_characters_up_to_the_seam()
    {
        var window = Resources.Load<SceneObject>(SceneLoadingTemplates.SceneLoadingPath)!;
        // The rows of the title band, and the columns with the title's yellow in them.
        int Reach(string half, bool fromRight)
        {
            var sprite = window.Transform.Find(half)!.SceneObject.GetComponent<Image>()!.Sprite!;
            var rect = sprite.Rect;
            // A column counts as soon as one of its 140 rows holds a yellow pixel.
            var columns = Enumerable.Range(0, (int)rect.width).Where(x => Enumerable.Range(0, 140).Any(row =>
            {
                // Rows run downwards from the sprite's upper edge, from yMax - 420 to yMax - 559.
                var p = sprite.Texture.GetPixel((int)rect.x + x, (int)rect.yMax - 420 - row);
                return p.r > 0.9f && p.g > 0.7f && p.b < 0.4f;
            })).ToList();
            // Gives the empty columns between the seam and the nearest character: with a width of
            // 375 and the last yellow column at 360, 375 - 1 - 360 = 14. Max and Min throw if no
            // yellow was found, so an empty half fails too.
            return fromRight ? (int)rect.width - 1 - columns.Max() : columns.Min();
        }
        Assert.InRange(Reach("BackgroundLeft", fromRight: true), 0, 18);
        Assert.InRange(Reach("BackgroundRight", fromRight: false), 0, 18);
    }
}
