/*
 * Runs camera effects, blits and pooled textures in a headless engine and judges them by the
 * pixels left in the textures. The engine calls the Recorder scripts on a camera's object while a
 * frame is rendered; each notes what it was given and writes a changed image for the next one.
 * Images are filled with a single colour, so a few pixels tell the whole result. The pool's count
 * of lent textures shows whether the effects gave back what they borrowed.
 */
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>Camera image effects, image copies through shader passes, and the pool of temporary render textures.</summary>
public sealed class ImageEffectTests : IDisposable
{
    /// <summary>
    /// The small screen gives easy sizes: a viewport of half its width is 20 by 30.
    /// </summary>
    private readonly HeadlessHost host = new(new EngineOptions { ScreenWidth = 40, ScreenHeight = 30 });

    public void Dispose() => host.Dispose();

    /// <summary>Records each call and writes each pixel's colour through a change of its own.</summary>
    private sealed class Recorder : Script
    {
        public readonly List<(int Width, int Height, Color32 First)> Calls = new();
        /// <summary>
        /// Left as it is, an effect copies its source unchanged.
        /// </summary>
        public Func<Color32, Color32> Change = c => c;
        public bool Throw;

        protected internal override void OnRenderImage(RenderTexture source, RenderTexture destination)
        {
            // Noted before the throw, so a failing effect still counts as called.
            Calls.Add((source.Width, source.Height, source.Content.RawPixels[0]));
            if (Throw) throw new InvalidOperationException("broken effect");
            var from = source.Content.RawPixels;
            var to = destination.Content.PixelSpan;
            // Pixels are matched by index, so the destination must hold at least as many as the
            // source.
            for (int i = 0; i < from.Length; i++) to[i] = Change(from[i]);
            destination.Content.Apply();
        }
    }

    /// <summary>
    /// Without a target the camera draws to the screen.
    /// </summary>
    private static Camera MakeCamera(RenderTexture? target = null)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.TargetTexture = target;
        return camera;
    }

    private static RenderTexture Filled(int width, int height, Color32 colour)
    {
        var texture = new RenderTexture(width, height);
        texture.Content.PixelSpan.Fill(colour);
        texture.Content.Apply();
        return texture;
    }

    [Fact]
    public void A_screen_camera_runs_its_effect_each_frame_over_a_black_image_of_its_viewport()
    {
        var camera = MakeCamera();
        camera.Rect = new Rect(0f, 0f, 0.5f, 1f);
        var effect = camera.SceneObject.AddComponent<Recorder>();

        host.RunFrames(3);

        Assert.Equal(3, effect.Calls.Count);
        // Nothing is drawn in the scene, so each frame hands over opaque black, sized to the
        // viewport and not to the 40 by 30 screen.
        Assert.All(effect.Calls, c => Assert.Equal((20, 30, new Color32(0, 0, 0, 255)), c));
        Assert.Equal(0, host.Core.Rendering.Temporaries.LentCount);
    }

    [Fact]
    public void Effects_on_a_texture_camera_run_in_component_order_over_its_content()
    {
        var target = Filled(8, 4, new Color32(10, 20, 30, 255));
        var camera = MakeCamera(target);
        var first = camera.SceneObject.AddComponent<Recorder>();
        // Adding and doubling do not commute, so the red value tells the order: (10 + 1) * 2 = 22,
        // while the other way round would give 21.
        first.Change = c => new Color32((byte)(c.r + 1), c.g, c.b, c.a);
        var second = camera.SceneObject.AddComponent<Recorder>();
        second.Change = c => new Color32((byte)(c.r * 2), c.g, c.b, c.a);

        host.RunFrames(1);

        Assert.Equal(new Color32(10, 20, 30, 255), first.Calls.Single().First);
        Assert.Equal(new Color32(11, 20, 30, 255), second.Calls.Single().First);
        // The last effect's output must end up in the camera's own texture.
        Assert.All(target.Content.GetPixels32(), p => Assert.Equal(new Color32(22, 20, 30, 255), p));
        Assert.Equal(0, host.Core.Rendering.Temporaries.LentCount);
    }

    [Fact]
    [AllowsErrors("Exception: System.InvalidOperationException: broken effect (the image effect Recorder of Camera)")]
    public void A_disabled_effect_is_skipped_and_a_throwing_one_passes_its_image_on()
    {
        var target = Filled(4, 4, new Color32(5, 5, 5, 255));
        var camera = MakeCamera(target);
        var broken = camera.SceneObject.AddComponent<Recorder>();
        broken.Throw = true;
        var off = camera.SceneObject.AddComponent<Recorder>();
        off.Enabled = false;
        var last = camera.SceneObject.AddComponent<Recorder>();
        last.Change = c => new Color32(c.r, 99, c.b, c.a);

        host.RunFrames(1);

        Assert.Single(broken.Calls);
        Assert.Empty(off.Calls);
        // The last effect gets the colour the broken one was given, so neither the throw nor the
        // disabled effect between them loses the image.
        Assert.Equal(new Color32(5, 5, 5, 255), last.Calls.Single().First);
        Assert.All(target.Content.GetPixels32(), p => Assert.Equal(new Color32(5, 99, 5, 255), p));
        Assert.Contains(host.Errors, e => e.Contains("broken effect", StringComparison.Ordinal));
    }

    [Fact]
    public void A_camera_without_effects_leaves_its_texture_alone()
    {
        // An unusual colour with an alpha of 4 would show any clearing of the texture by the
        // camera.
        var target = Filled(4, 4, new Color32(1, 2, 3, 4));
        MakeCamera(target);
        host.RunFrames(2);
        Assert.All(target.Content.GetPixels32(), p => Assert.Equal(new Color32(1, 2, 3, 4), p));
    }

    [Fact]
    public void Blit_copies_resamples_and_runs_a_shaders_pass()
    {
        var source = Filled(4, 4, new Color32(200, 100, 50, 255));
        var same = new RenderTexture(4, 4);
        Graphics.Blit(source, same);
        Assert.All(same.Content.GetPixels32(), p => Assert.Equal(new Color32(200, 100, 50, 255), p));

        var half = new RenderTexture(2, 2);
        Graphics.Blit(source, half);
        // Resampling a single colour must give that same colour at the smaller size.
        Assert.All(half.Content.GetPixels32(), p => Assert.Equal(new Color32(200, 100, 50, 255), p));

        // Pass 0 scales the source by _K, and pass 1 fills with green whatever the source. Adding
        // 0.5 samples at pixel centres: in a width of 4 the first pixel reads at 0.125.
        var shader = Shader.Define("Test/Tint", (in ImagePassContext c) =>
        {
            float k = c.Material.GetFloat("_K");
            var from = new ImageSampler(c.Source);
            var to = c.Destination.PixelSpan;
            for (int y = 0; y < c.Destination.Height; y++)
                for (int x = 0; x < c.Destination.Width; x++)
                    to[y * c.Destination.Width + x] = ImageSampler.ToPixel(from.Sample((x + 0.5f) / c.Destination.Width, (y + 0.5f) / c.Destination.Height) * k);
        }, (in ImagePassContext c) => c.Destination.PixelSpan.Fill(new Color32(0, 255, 0, 255)));
        Assert.Equal(2, shader.PassCount);
        Assert.True(Shader.IsDefined("Test/Tint"));
        Assert.False(Shader.IsDefined("Test/Nothing"));
        var material = new Material(shader);
        material.SetFloat("_K", 0.5f);

        Graphics.Blit(source, same, material);
        // Alpha is scaled too: 255 * 0.5 = 127.5, which rounds to 128.
        Assert.Equal(new Color32(100, 50, 25, 128), same.Content.GetPixels32()[0]);
        Graphics.Blit(source, same, material, 1);
        Assert.Equal(new Color32(0, 255, 0, 255), same.Content.GetPixels32()[5]);
        // The shader has just two passes, so pass 7 does not exist and the blit falls back to a
        // plain copy, replacing the green.
        Graphics.Blit(source, same, material, 7);
        Assert.Equal(new Color32(200, 100, 50, 255), same.Content.GetPixels32()[5]);
        // A material whose shader was never defined copies as well.
        Graphics.Blit(source, same, new Material("Test/Nothing"));
        Assert.Equal(new Color32(200, 100, 50, 255), same.Content.GetPixels32()[3]);

        // With one texture as both source and destination, the first pixel must still be scaled
        // just once, from 200 to 100.
        Graphics.Blit(source, source, material);
        Assert.Equal(new Color32(100, 50, 25, 128), source.Content.GetPixels32()[0]);
    }

    [Fact]
    public void Temporaries_are_reused_by_size_and_destroyed_after_waiting_unused()
    {
        var pool = host.Core.Rendering.Temporaries;
        var a = RenderTexture.GetTemporary(16, 8);
        var b = RenderTexture.GetTemporary(16, 8);
        Assert.NotSame(a, b);
        RenderTexture.ReleaseTemporary(a);
        Assert.Same(a, RenderTexture.GetTemporary(16, 8));
        // The sides must match, not just the number of pixels: 8 by 16 is no use of a 16 by 8
        // texture.
        Assert.NotSame(a, RenderTexture.GetTemporary(8, 16));
        // Out on loan are a, taken a second time, b, and the 8 by 16 texture.
        Assert.Equal(3, pool.LentCount);

        RenderTexture.ReleaseTemporary(a);
        RenderTexture.ReleaseTemporary(b);
        // One frame more than the pool keeps unused textures, so a and b are gone when the same
        // size is asked for again.
        host.RunFrames(RenderTexturePool.KeepFrames + 1);
        var c = RenderTexture.GetTemporary(16, 8);
        Assert.True(a.IsDestroyed);
        Assert.True(b.IsDestroyed);
        Assert.NotSame(a, c);

        RenderTexture.ReleaseTemporary(new RenderTexture(2, 2));
        // Releasing a texture that the pool never lent changes nothing: c and the 8 by 16 one are
        // still out.
        Assert.Equal(2, pool.LentCount);
    }
}
