using Content.Art;
using Content.Templates;
using Engine;
using Engine.Assets;
using Engine.Hosting;

namespace Content.Tests.Art;

/// <summary>The red-packet sprites: the hall's bubble in an atlas of its own, the windows' drawn ahead once the bubble is up.</summary>
public class RedPacketArtTests : IDisposable
{
    private const string WindowAtlasName = "RedPacketWindowArt";

    private readonly HeadlessHost host = new(null, [.. Game.GameServices.Modules, ContentCatalog.Module]);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_bubble_sprites_share_one_atlas_and_the_window_sprites_another()
    {
        string[] bubble = [RedPacketArt.Envelope, RedPacketArt.OpenButton];
        string[] windows =
        [
            RedPacketArt.EnvelopeOpened, RedPacketArt.Card, RedPacketArt.InputBox, RedPacketArt.SelectFrame, RedPacketArt.SelectTile,
            RedPacketArt.Tile, RedPacketArt.ReviewStamp, RedPacketArt.Tray, RedPacketArt.ButtonRed, RedPacketArt.ButtonGold,
        ];

        var bubbleTextures = bubble.Select(n => RedPacketArt.Sprite(n).Texture).Distinct().ToList();
        var windowTextures = windows.Select(n => RedPacketArt.Sprite(n).Texture).Distinct().ToList();

        Assert.Equal("RedPacketArt", Assert.Single(bubbleTextures).Name);
        Assert.Equal(WindowAtlasName, Assert.Single(windowTextures).Name);
        foreach (var name in bubble.Concat(windows)) Assert.Equal(name, RedPacketArt.Sprite(name).Name);
        // Each sprite keeps its size.
        Assert.Equal((560f, 760f), (RedPacketArt.Sprite(RedPacketArt.Envelope).Rect.width, RedPacketArt.Sprite(RedPacketArt.Envelope).Rect.height));
        Assert.Equal((560f, 720f), (RedPacketArt.Sprite(RedPacketArt.EnvelopeOpened).Rect.width, RedPacketArt.Sprite(RedPacketArt.EnvelopeOpened).Rect.height));
        Assert.Throws<KeyNotFoundException>(() => RedPacketArt.Sprite("RedPacket_Nothing"));
    }

    [Fact]
    public void The_window_atlas_starts_drawing_when_the_hall_bubble_first_comes_up_and_the_windows_take_that_drawing()
    {
        var hall = EngineObject.Instantiate(Resources.Load<SceneObject>(HallTemplates.TowerMainPath)!);
        var bubble = hall.Transform.Find("RedPacketReward")!.SceneObject;
        Assert.NotNull(bubble.GetComponent<RedPacketArt.WindowArtAhead>());
        for (int i = 0; i < 5; i++) host.RunFrame();

        // The bubble's own script hides it at start: nothing of the windows is drawn while it is down.
        Assert.False(bubble.ActiveSelf);
        Assert.False(AtlasPrefetch.IsStarted(WindowAtlasName));

        bubble.SetActive(true);
        host.RunFrame();
        Assert.True(AtlasPrefetch.IsStarted(WindowAtlasName));

        // A window built now takes the drawing under way.
        Assert.Equal(WindowAtlasName, RedPacketArt.Sprite(RedPacketArt.Card).Texture.Name);
        Assert.False(AtlasPrefetch.IsStarted(WindowAtlasName));
        // The bubble going down and up again starts no second drawing.
        bubble.SetActive(false);
        host.RunFrame();
        bubble.SetActive(true);
        host.RunFrame();
        Assert.False(AtlasPrefetch.IsStarted(WindowAtlasName));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_bubble_shown_from_its_first_frame_starts_the_drawing_on_its_second()
    {
        var up = new SceneObject("Up");
        up.AddComponent<RedPacketArt.WindowArtAhead>();

        host.RunFrame();
        Assert.False(AtlasPrefetch.IsStarted(WindowAtlasName));
        host.RunFrame();
        Assert.True(AtlasPrefetch.IsStarted(WindowAtlasName));
    }
}
