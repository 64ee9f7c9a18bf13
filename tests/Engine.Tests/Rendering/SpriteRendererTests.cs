/*
 * Builds a frame for a scene holding a camera and one sprite renderer, then checks the item that
 * comes out and that it disappears once the sprite is null. xUnit constructs the class anew for
 * each test, so the host lives exactly as long as one test.
 */
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class SpriteRendererTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_sprite_is_drawn_as_a_blended_quad_of_its_size_around_its_pivot_with_its_texture_and_tint()
    {
        new SceneObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 0f, -10f);
        var texture = new Texture2D(200, 100);
        var sprite = Sprite.Create(texture, new Rect(100f, 0f, 100f, 100f), new Vector2(0.5f, 0f), 100f);
        var renderer = new SceneObject("Coin").AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = new Color(1f, 0f, 0f, 0.5f);

        var item = Assert.Single(RenderPipeline.Current.BuildFrame().Passes[0].Items);

        Assert.True(item.IsTransparent);
        Assert.Same(texture, item.Material!.MainTexture);
        // 100 pixels at 100 per unit make a 1 x 1 quad; pivot (0.5, 0) puts x at -0.5 to 0.5 and y
        // at 0 to 1.
        Assert.Equal(new[] { new Vector3(-0.5f, 0f, 0f), new Vector3(-0.5f, 1f, 0f), new Vector3(0.5f, 1f, 0f), new Vector3(0.5f, 0f, 0f) }, item.Mesh!.Vertices);
        // The rect covers pixels 100 to 200 of 200, so u runs from 0.5 to 1.
        Assert.Equal(new[] { new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f) }, item.Mesh.Uv);
        // Alpha 0.5 * 255 = 127.5 is rounded up to 128.
        Assert.All(item.Mesh.Colors32, c => Assert.Equal(new Color32(255, 0, 0, 128), c));
        Assert.Equal(new Vector3(0f, 0.5f, 0f), renderer.Bounds.center);

        renderer.Sprite = null;
        Assert.Empty(RenderPipeline.Current.BuildFrame().Passes[0].Items);
    }
}
