using Engine.Desktop.Drawing;

namespace Engine.Desktop.Tests;

/// <summary>The window's copies of textures: uploaded when first drawn, let go in the frame after the texture is destroyed.</summary>
public sealed class TextureCacheTests
{
    [WindowFact]
    public void A_destroyed_textures_copy_is_let_go_by_the_next_frame_and_the_others_stay()
    {
        using var fixture = new RenderFixture();
        var host = fixture.Host;
        fixture.Changing.Name = "Changing under test";
        host.RunFrames(2, paced: false);
        var before = Held(host);
        Assert.Contains(before, t => t.Name == "Changing under test");

        EngineObject.DestroyImmediate(fixture.Changing);
        int drawn = host.FramesDrawn;
        host.RunFrames(1, paced: false);

        var after = Held(host);
        Assert.DoesNotContain(after, t => t.Name == "Changing under test");
        Assert.Equal(before.Where(t => t.Name != "Changing under test").OrderBy(t => t.Name), after.OrderBy(t => t.Name));
        Assert.Equal(drawn + 1, host.FramesDrawn);
    }

    private static List<(string Name, int Width, int Height)> Held(DesktopHost host)
    {
        var renderer = (FrameRenderer)typeof(DesktopBackend)
            .GetField("renderer", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(host.Backend)!;
        return renderer.Textures.Held().ToList();
    }
}
