/*
 * Checks that textures are turned into sprites and added together as expected, and that a flow
 * light on a UI image keeps its timing. The texture tests call static helpers on small filled
 * textures and read pixels back, while the light test runs virtual time and counts sweeps.
 */
using com.zorvane.SDK;
using Engine;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.Scene;

/// <summary>Texture conversions and the delayed flow light over a UI image.</summary>
public class TextureAndFlowLightTests : IDisposable
{
    private readonly SceneHost scene = new();

    public void Dispose() => scene.Dispose();

    private static Texture2D Filled(int width, int height, Color colour)
    {
        var texture = new Texture2D(width, height);
        texture.Fill(colour);
        return texture;
    }

    [Fact]
    public void A_sprite_covers_the_whole_texture_with_its_pivot_at_the_corner()
    {
        var sprite = TextureHelper.ToSprite(Filled(30, 20, Color.white))!;
        Assert.Equal(new Rect(0f, 0f, 30f, 20f), sprite.Rect);
        Assert.Equal(Vector2.zero, sprite.Pivot);
        Assert.Null(TextureHelper.ToSprite(null));
    }

    [Fact]
    [AllowsErrors("Error: 参数错误", "Error: 参数有误")]
    public void Combining_adds_the_sources_of_the_first_ones_size_and_skips_the_others_with_an_error()
    {
        // The first texture fixes the size at 2 by 2, so the 3 by 3 one and the null are left out.
        // Red adds up to 0.2 + 0.4 = 0.6 and alpha to 0.5 + 0.5 = 1.
        var sum = TextureHelper.CombineTexture2Ds([Filled(2, 2, new Color(0.2f, 0f, 0f, 0.5f)), Filled(2, 2, new Color(0.4f, 0f, 0f, 0.5f)), Filled(3, 3, Color.white), null])!;

        Assert.Equal(0.6f, sum.GetPixel(1, 1).r, 2);
        Assert.Equal(1f, sum.GetPixel(0, 0).a, 2);
        Assert.Contains(scene.Host.Errors, e => e.Contains("参数错误"));
        Assert.Null(TextureHelper.CombineTexture2Ds([]));
        Assert.Contains(scene.Host.Errors, e => e.Contains("参数有误"));
    }

    [Fact]
    public void A_counted_flow_light_plays_its_sweeps_the_first_after_the_delay_and_one_period()
    {
        var tasks = scene.Hub;
        tasks.Init();
        var image = new SceneObject("Light").AddComponent<Image>();
        image.Material = new Material("UI/Default");
        // The object stays inactive until the light has its settings, so they are in place when it
        // is enabled.
        image.SceneObject.SetActive(false);
        var light = image.SceneObject.AddComponent<SpriteFlowlightDelayAdditiveNewSeting>();
        light._count = 3;
        light._delayTime = 0.5f;
        light._duraturnTime = 0.5f;
        light._intervalTime = 0.5f;

        image.SceneObject.SetActive(true);
        // The first sweep is due at 0.5 delay + 0.5 duration + 0.5 interval = 1.5 s, so the count
        // is 0 at 1.4 s and 1 at 1.6 s.
        scene.Host.RunSeconds(1.4);
        Assert.Equal(0, light.Sweeps);
        scene.Host.RunSeconds(0.2);
        Assert.Equal(1, light.Sweeps);
        scene.Host.RunSeconds(1.8);
        Assert.InRange(light._material!.GetTextureOffset(SpriteFlowlightDelayAdditiveNewSeting.FlowlightTextureName).x, 0.1f, 1f);
        // By now 8.4 s have run, enough for more periods than three, so a count of 3 shows that
        // _count ends the play.
        scene.Host.RunSeconds(5);
        Assert.Equal(3, light.Sweeps);
    }
}
