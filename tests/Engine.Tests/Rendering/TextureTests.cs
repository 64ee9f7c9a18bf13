/*
 * Checks how textures store, address, encode and decode pixels, how drawn textures create their
 * pixels on demand, and how image files reach the resource loader. Pixel arrays run row by row
 * from the bottom, while PNG data and the top-down byte buffers start at the top, so several tests
 * compare orientation as well as colour. Most expected pixels come from the Gradient helper. The
 * drawn-texture tests count calls of the drawing function to tell a kept result from a new
 * drawing, and watch the version that Apply raises.
 */
using Engine.Assets;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class TextureTests
{
    /// <summary>
    /// Gives pixels that differ by column and by row, so a flipped or shifted image can't compare
    /// equal. Alpha varies too, which lets a lost alpha channel show. The sizes used here keep the
    /// products within a byte: at width 5 the largest red is 4 * 40 = 160.
    /// </summary>
    private static Texture2D Gradient(int width, int height)
    {
        var texture = new Texture2D(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                texture.SetPixel(x, y, new Color32((byte)(x * 40), (byte)(y * 60), 200, (byte)(255 - x * 10)));
        return texture;
    }

    [Fact]
    public void Pixels_set_one_by_one_read_back_and_apply_bumps_the_version()
    {
        var texture = new Texture2D(3, 2);
        texture.SetPixel(2, 1, Color.red);
        texture.SetPixel(5, 5, Color.green); // outside: ignored

        Assert.Equal(Color.red, texture.GetPixel(2, 1));
        Assert.Equal(Color.clear, texture.GetPixel(0, 0));
        // With the starting wrap mode, coordinates past the edge read the nearest pixel, here (2,
        // 1), although a write out there is dropped.
        Assert.Equal(Color.red, texture.GetPixel(9, 9)); // clamped
        texture.WrapMode = TextureWrapMode.Repeat;
        // On a 3 x 2 texture 5 mod 3 = 2 and 3 mod 2 = 1.
        Assert.Equal(Color.red, texture.GetPixel(5, 3)); // wrapped to 2,1

        int before = texture.Version;
        texture.Apply();
        Assert.Equal(before + 1, texture.Version);
    }

    [Fact]
    public void Blocks_of_pixels_are_set_and_read_row_by_row_from_the_bottom()
    {
        var texture = new Texture2D(4, 4);
        var block = new[] { Color.red, Color.green, Color.blue, Color.white, Color.black, Color.yellow };
        // The arguments are x, y, width, height: the first three colours fill x 1 to 3 at y = 2,
        // the next three the same columns at y = 3. So block[3], white, lands on (1, 3).
        texture.SetPixels(1, 2, 3, 2, block);

        Assert.Equal(Color.red, texture.GetPixel(1, 2));
        Assert.Equal(Color.blue, texture.GetPixel(3, 2));
        Assert.Equal(Color.white, texture.GetPixel(1, 3));
        Assert.Equal(block, texture.GetPixels(1, 2, 3, 2));
        Assert.Equal(16, texture.GetPixels().Length);
        // Columns 2 to 4 would leave the 4-wide texture. The next call fits, but needs 16 colours
        // and gets 6, hence the different exception type.
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixels(2, 2, 3, 2, block));
        Assert.Throws<ArgumentException>(() => texture.SetPixels(0, 0, 4, 4, block));
    }

    [Fact]
    public void Rgb24_textures_keep_alpha_opaque()
    {
        var texture = new Texture2D(2, 2, TextureFormat.RGB24);
        texture.SetPixel(0, 0, new Color(1f, 0f, 0f, 0.2f));
        texture.SetPixels32(new[] { new Color32(1, 2, 3, 4), default, default, default });

        // The array's first pixel went in with alpha 4 and reads back as 255, with its colour
        // unchanged.
        Assert.Equal(new Color32(1, 2, 3, 255), (Color32)texture.GetPixel(0, 0));
    }

    [Fact]
    public void Png_encoding_and_loading_round_trip_pixels_and_orientation()
    {
        var source = Gradient(5, 3);

        var png = source.EncodeToPNG();
        // Starts at 1 x 1 to show that LoadImage takes the size from the image.
        var loaded = new Texture2D(1, 1);
        int version = loaded.Version;

        Assert.True(loaded.LoadImage(png));
        Assert.Equal(5, loaded.Width);
        Assert.Equal(3, loaded.Height);
        Assert.Equal(source.GetPixels32(), loaded.GetPixels32());
        Assert.True(loaded.Version > version);
        // A PNG signature starts with byte 0x89 followed by the letters PNG.
        Assert.Equal(0x89, png[0]);
        Assert.Equal((byte)'P', png[1]);
    }

    [Theory]
    [InlineData(5, 3, 20)]
    [InlineData(5, 3, 32)]
    [InlineData(1, 1, 1)]
    public void Top_down_rows_turn_into_the_pixels_their_png_loads_as(int width, int height, int rowBytes)
    {
        // A row can't be shorter than its pixels, so the 1 x 1 case becomes 4 bytes. For width 5,
        // 20 bytes is a tight row and 32 leaves 12 bytes of padding.
        rowBytes = Math.Max(rowBytes, width * 4);
        var source = Gradient(width, height);
        var topDown = new byte[rowBytes * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Row 0 of the buffer is the top row, which is y = height - 1 in the texture.
                Color32 c = source.GetPixel(x, height - 1 - y);
                int at = y * rowBytes + x * 4;
                (topDown[at], topDown[at + 1], topDown[at + 2], topDown[at + 3]) = (c.r, c.g, c.b, c.a);
            }
        var fromPng = new Texture2D(1, 1);
        fromPng.LoadImage(source.EncodeToPNG());

        Assert.Equal(fromPng.GetPixels32(), Texture2D.BottomUpPixels(width, height, topDown, rowBytes));
        // The last row may lack its padding but not its pixels. With 5 x 3 and 32-byte rows the
        // least length is 2 * 32 + 20 = 84, so 83 bytes are refused.
        Assert.Throws<ArgumentException>(() => Texture2D.BottomUpPixels(width, height, topDown.AsSpan(0, rowBytes * (height - 1) + width * 4 - 1), rowBytes));
    }

    [Fact]
    public void A_drawn_texture_draws_when_first_read_and_again_after_letting_its_pixels_go()
    {
        int draws = 0;
        var texture = Texture2D.Drawn("drawn", 3, 2, () =>
        {
            draws++;
            return Gradient(3, 2).GetPixels32();
        });

        // Creating the texture doesn't run the function; the first GetPixel does, and later reads
        // use the kept pixels.
        Assert.Equal((0, false, true), (draws, texture.HasPixelsInMemory, texture.IsDrawn));
        Assert.Equal(Gradient(3, 2).GetPixel(2, 1), texture.GetPixel(2, 1));
        texture.GetPixels32();
        Assert.Equal(1, draws);

        int version = texture.Version;
        texture.ReleaseDrawnPixels();
        Assert.False(texture.HasPixelsInMemory);
        Assert.Equal(Gradient(3, 2).GetPixels32(), texture.GetPixels32());
        // Reading after the release draws a second time but leaves the version alone, because the
        // content counts as unchanged.
        Assert.Equal((2, version), (draws, texture.Version));
    }

    [Fact]
    public void A_drawn_texture_drawn_ahead_on_a_worker_is_not_drawn_again_while_a_backend_holds_that_version()
    {
        int draws = 0;
        var texture = Texture2D.Drawn("drawn", 3, 2, () =>
        {
            // The function may run on a worker thread, so the counter needs atomic access.
            Interlocked.Increment(ref draws);
            return Gradient(3, 2).GetPixels32();
        });

        texture.PrepareInBackground();
        // Waits for the worker's result to be stored; SpinUntil returns false after 30 seconds,
        // which fails the test instead of hanging it.
        Assert.True(SpinWait.SpinUntil(() => texture.HasPixelsInMemory, TimeSpan.FromSeconds(30)));
        Assert.Equal(Gradient(3, 2).GetPixels32(), texture.GetPixels32());
        Assert.Equal(1, Volatile.Read(ref draws));

        // The backend took its copy and let the pixels go: a drawing ahead would only hold them again.
        texture.ReleaseDrawnPixels();
        Assert.False(texture.WantsDrawingAhead);
        texture.PrepareInBackground();
        Assert.False(texture.HasPixelsInMemory);

        // A new version is uploaded again, so it is drawn ahead again.
        texture.Apply();
        Assert.True(texture.WantsDrawingAhead);
        texture.PrepareInBackground();
        Assert.True(SpinWait.SpinUntil(() => texture.HasPixelsInMemory, TimeSpan.FromSeconds(30)));
        // One drawing for each version: the reads in between use the pixels the worker left.
        Assert.Equal(2, Volatile.Read(ref draws));
        Assert.Equal(Gradient(3, 2).GetPixels32(), texture.GetPixels32());
        Assert.Equal(2, Volatile.Read(ref draws));
    }

    [Fact]
    public void A_drawn_texture_whose_drawing_ahead_fails_keeps_nothing_and_reports_the_failure_when_read()
    {
        int draws = 0;
        var texture = Texture2D.Drawn("drawn", 2, 2, () =>
        {
            Interlocked.Increment(ref draws);
            return new Color32[3];
        });

        texture.PrepareInBackground();
        // Waits on the call count, since HasPixelsInMemory stays false when three pixels arrive
        // for a 2 x 2 texture and could not signal the end. The error surfaces on the reading
        // thread, in GetPixels32.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref draws) == 1, TimeSpan.FromSeconds(30)));
        Assert.False(texture.HasPixelsInMemory);
        Assert.Throws<InvalidOperationException>(() => texture.GetPixels32());
    }

    [Fact]
    public void A_drawn_texture_written_to_keeps_its_pixels()
    {
        var texture = Texture2D.Drawn("drawn", 2, 2, () => Gradient(2, 2).GetPixels32());

        // Writing one pixel first needs the others, so the drawing runs and (1, 1) keeps its
        // gradient colour. From then on the function can't reproduce the content: IsDrawn turns
        // false and the release leaves the pixels in place.
        texture.SetPixel(0, 0, Color.red);
        texture.ReleaseDrawnPixels();

        Assert.False(texture.IsDrawn);
        Assert.True(texture.HasPixelsInMemory);
        Assert.Equal(Color.red, texture.GetPixel(0, 0));
        Assert.Equal(Gradient(2, 2).GetPixel(1, 1), texture.GetPixel(1, 1));
    }

    [Fact]
    public void A_drawing_of_the_wrong_size_is_refused()
    {
        var texture = Texture2D.Drawn("drawn", 2, 2, () => new Color32[3]);

        var refused = Assert.Throws<InvalidOperationException>(() => texture.GetPixel(0, 0));
        Assert.Contains("3 pixels for 2 x 2", refused.Message);
    }

    [Fact]
    public void Loading_bytes_that_are_not_an_image_keeps_the_texture()
    {
        var texture = Gradient(2, 2);
        var before = texture.GetPixels32();

        // Failure is reported by the return value, not by an exception, for unreadable and for
        // empty input alike.
        Assert.False(texture.LoadImage(new byte[] { 1, 2, 3, 4, 5 }));
        Assert.False(texture.LoadImage(Array.Empty<byte>()));
        Assert.Equal(2, texture.Width);
        Assert.Equal(before, texture.GetPixels32());
    }

    [Fact]
    public void Bilinear_sampling_blends_neighbours()
    {
        var texture = new Texture2D(2, 1);
        texture.SetPixel(0, 0, Color.black);
        texture.SetPixel(1, 0, Color.white);

        // Halfway across, black and white weigh the same, giving 0.5 to two decimals; at the left
        // edge only black counts.
        var middle = texture.GetPixelBilinear(0.5f, 0.5f);

        Assert.Equal(0.5f, middle.r, 2);
        Assert.Equal(Color.black, texture.GetPixelBilinear(0f, 0.5f));
    }

    [Fact]
    [AllowsErrors("Error: Image file 'Broken.png' could not be decoded.")]
    public void Png_files_load_as_textures_and_sprites_through_resources()
    {
        // A fresh GUID in the name keeps runs from sharing a folder.
        string folder = Path.Combine(Path.GetTempPath(), "render-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Art"));
        try
        {
            File.WriteAllBytes(Path.Combine(folder, "Art", "Dot.png"), Gradient(4, 2).EncodeToPNG());
            File.WriteAllBytes(Path.Combine(folder, "Art", "Broken.png"), new byte[] { 9, 9, 9 });
            var options = new EngineOptions
            {
                ResourcesPath = folder,
                PersistentDataPath = Path.Combine(folder, "data"),
                TemporaryCachePath = Path.Combine(folder, "cache"),
            };
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes the folder it was given.
            using var host = new HeadlessHost(options);

            // Resource paths are relative to ResourcesPath and leave out the extension; the
            // requested type decides whether the same file comes back as a texture or as a
            // whole-texture sprite.
            var texture = Resources.Load<Texture2D>("Art/Dot");
            var sprite = Resources.Load<Sprite>("Art/Dot");

            Assert.NotNull(texture);
            Assert.Equal("Dot", texture!.Name);
            Assert.Equal(4, texture.Width);
            Assert.Equal(Gradient(4, 2).GetPixels32(), texture.GetPixels32());
            Assert.NotNull(sprite);
            Assert.Equal(new Rect(0f, 0f, 4f, 2f), sprite!.Rect);
            Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
            // A file that can't be decoded gives null and an error naming the file, not an
            // exception.
            Assert.Null(Resources.Load<Texture2D>("Art/Broken"));
            Assert.Contains(host.Errors, e => e.Contains("Broken.png"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Render_texture_content_is_readable_and_copyable()
    {
        var target = new RenderTexture(2, 2);
        // Index 0 is the bottom-left pixel and index 3 the top-right one, (1, 1).
        target.SetContent(new[] { new Color32(255, 0, 0, 255), default, default, new Color32(0, 0, 255, 255) });

        var copy = target.ToTexture2D();
        // Resizing after the copy shows that the copy has pixels of its own, while the target's
        // content is replaced by a clear 4 x 4 one.
        target.Resize(4, 4);

        Assert.Equal(Color.red, copy.GetPixel(0, 0));
        Assert.Equal(Color.blue, copy.GetPixel(1, 1));
        Assert.Equal(4, target.Content.Width);
        Assert.Equal(Color.clear, target.Content.GetPixel(0, 0));
    }
}
