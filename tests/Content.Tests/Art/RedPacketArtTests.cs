using Content.Art;
using Content.Templates;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;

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
    public void The_bubble_atlas_is_not_drawn_ahead_nor_with_the_hall_and_is_drawn_whole_when_the_bubble_first_shows()
    {
        AtlasPrefetch.StartFirstScreens();
        Assert.True(AtlasPrefetch.IsStarted("Hall"));
        Assert.False(AtlasPrefetch.IsStarted("RedPacketArt"));

        var hall = EngineObject.Instantiate(Resources.Load<SceneObject>(HallTemplates.TowerMainPath)!);
        var bubble = hall.Transform.Find("RedPacketReward")!.SceneObject;
        for (int i = 0; i < 5; i++) host.RunFrame();
        Assert.False(bubble.ActiveSelf);
        var envelope = RedPacketArt.Sprite(RedPacketArt.Envelope);
        var texture = envelope.Texture!;
        // Hidden, the bubble holds no pixels of its atlas: nothing was drawn for it.
        Assert.True(texture.IsDrawn);
        Assert.False(texture.HasPixelsInMemory);

        bubble.SetActive(true);
        host.RunFrame();
        // Its first frame up draws the atlas (a window draws it at the frame's upload): both sprites in their places.
        var pixels = texture.RawPixels.ToArray();
        Color32 At(Sprite sprite, float u, float v) =>
            pixels[(int)(sprite.Rect.y + sprite.Rect.height * v) * texture.Width + (int)(sprite.Rect.x + sprite.Rect.width * u)];
        // The envelope's red body below its flap, the gold of the open button beside its caption.
        var body = At(envelope, 0.5f, 0.25f);
        Assert.Equal(255, body.a);
        Assert.True(body.r > 150 && body.g < 80 && body.b < 80, body.ToString());
        var button = At(RedPacketArt.Sprite(RedPacketArt.OpenButton), 0.12f, 0.5f);
        Assert.Equal(255, button.a);
        Assert.True(button.r > 200 && button.g > 150 && button.b < 120, button.ToString());
        // Drawn again after its pixels were let go (as a window does after the upload), it is the same picture.
        texture.ReleaseDrawnPixels();
        Assert.Equal(pixels, texture.RawPixels.ToArray());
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
