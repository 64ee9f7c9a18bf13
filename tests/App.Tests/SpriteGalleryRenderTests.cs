/*
 * Renders the sprite gallery in a real window and checks it twice: first the objects, then the
 * captured pixels. The object pass compares each image's name, sprite and label, and the pixel
 * pass goes through the gallery's cells. DrawnShare shows that a cell is not just background, and
 * Signature reduces it to a short string that a dictionary uses to find two cells that look alike.
 * Both read the capture through Pixels, which turns top-left rectangles into the frame's bottom-up
 * rows.
 */
using com.zorvane.Common;
using Content;
using Content.Scenes;
using Engine;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace App.Tests;

/// <summary>Every sprite id set on a grid of images in a real window: all shown, all different.</summary>
public class SpriteGalleryRenderTests
{
    [WindowFact]
    public void Every_sprite_id_arrives_on_its_image_and_the_sprites_look_different()
    {
        using var window = new ProgramWindow("gallery");
        var host = window.Host;
        SceneManager.LoadSceneNow(SpriteGalleryScene.Name);
        var gallery = EngineObject.FindObjectOfType<SpriteGallery>()!;
        // Stops as soon as the gallery is filled and gives up after 60 frames; the assertion after
        // the loop tells the two endings apart.
        for (int i = 0; i < 60 && !gallery.IsFilled; i++) host.RunFrames(1, paced: false);
        Assert.True(gallery.IsFilled);
        host.RunFrames(2, paced: false);

        var images = gallery.GetComponentsInChildren<Image>(includeInactive: true);
        // Inactive images are counted too, so a hidden one is not mistaken for a missing one.
        Assert.Equal(Enum.GetValues<SpriteId>().Length, images.Length);
        Assert.All(images, image =>
        {
            Assert.True(image.Enabled, image.SceneObject.Name + " stayed disabled");
            Assert.Equal(image.SceneObject.Name, image.Sprite!.Name);
            // Each picture is labelled with its sprite id.
            var id = (int)Enum.Parse<SpriteId>(image.SceneObject.Name);
            Assert.Equal(id.ToString(System.Globalization.CultureInfo.InvariantCulture), image.Transform.Find("Id")!.SceneObject.GetComponent<Engine.UI.Text>()!.Content);
        });

        var frame = host.CaptureFrame();
        var signatures = new Dictionary<string, string>();
        for (int i = 0; i < images.Length; i++)
        {
            // Position i picks the cell, and is cast to SpriteId for the messages, which relies on
            // ids running from 0 without gaps in image order.
            var cell = SpriteGalleryScene.CellRect(i);
            Assert.True(DrawnShare(frame, cell) > 0.05f, ((SpriteId)i) + " is not drawn in its cell");
            string signature = Signature(frame, cell);
            Assert.False(signatures.TryGetValue(signature, out var twin), ((SpriteId)i) + " looks the same as " + twin);
            signatures[signature] = ((SpriteId)i).ToString();
        }
    }

    /// <summary>The share of the cell's pixels that differ from the gallery's background.</summary>
    private static float DrawnShare(Texture2D frame, Rect cell)
    {
        int drawn = 0, total = 0;
        foreach (var pixel in Pixels(frame, cell))
        {
            total++;
            // Distance adds the differences of three channels, so it runs from 0 to 3: a pixel off
            // by 0.03 in each has 0.09 and counts as drawn.
            if (Distance(pixel, Content.Palette.Slate) > 0.08f) drawn++;
        }
        // An empty cell gives 0/0, which is NaN in float; the caller's "> 0.05" is then false and
        // the test fails.
        return (float)drawn / total;
    }

    /// <summary>The cell as a 6 x 6 grid of average colours, coarsely quantised.</summary>
    private static string Signature(Texture2D frame, Rect cell)
    {
        var parts = new List<string>();
        for (int gy = 0; gy < 6; gy++)
            for (int gx = 0; gx < 6; gx++)
            {
                var part = new Rect(cell.x + cell.width * gx / 6f, cell.y + cell.height * gy / 6f, cell.width / 6f, cell.height / 6f);
                var pixels = Pixels(frame, part).ToArray();
                // Average throws on an empty sequence, so a cell must be large enough for each of
                // its 36 parts to cover a pixel.
                float r = pixels.Average(p => p.r), g = pixels.Average(p => p.g), b = pixels.Average(p => p.b);
                // Truncation gives steps 0 to 16: 0.50 and 0.55 both become 8, so small shading
                // differences do not make two sprites count as different.
                parts.Add((int)(r * 16) + "," + (int)(g * 16) + "," + (int)(b * 16));
            }
        return string.Join(";", parts);
    }

    /// <summary>The frame's pixels in a rectangle given from the top-left corner (the frame's rows start at the bottom).</summary>
    private static IEnumerable<Color> Pixels(Texture2D frame, Rect area)
    {
        // The right and bottom ends are excluded, so neighbouring parts share no pixels. Row 0
        // from the top is read at Height - 1.
        for (int y = (int)area.y; y < (int)area.yMax; y++)
            for (int x = (int)area.x; x < (int)area.xMax; x++)
                yield return frame.GetPixel(x, frame.Height - 1 - y);
    }

    private static float Distance(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);
}
