using Content.Art;
using Engine.Hosting;

namespace Content.Tests.Art;

/// <summary>The launcher's atlas, which goes with the launcher.</summary>
public class ShellArtTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_atlas_let_go_is_destroyed_and_a_sprite_asked_for_later_comes_from_a_new_drawing()
    {
        var background = ShellArt.Sprite(ShellArt.Background);
        var texture = background.Texture;
        Assert.Same(texture, ShellArt.Sprite(ShellArt.Panel).Texture);

        ShellArt.Release();
        // Destroyed at once, not at the frame's end: the shell's collection, right after, finds it gone.
        Assert.True(texture == null, "the atlas's texture is still there");
        host.RunFrame();

        Assert.True(texture == null, "the atlas's texture is still there");
        var again = ShellArt.Sprite(ShellArt.Background);
        Assert.NotSame(texture, again.Texture);
        Assert.True(again.Texture.IsAlive);
        Assert.Equal(background.Rect, again.Rect);
        // Letting go twice, or with nothing drawn, does nothing more.
        ShellArt.Release();
        ShellArt.Release();
        host.RunFrame();
        Assert.True(again.Texture == null);
    }
}
