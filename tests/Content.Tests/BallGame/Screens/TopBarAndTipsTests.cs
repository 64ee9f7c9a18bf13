/*
 * Sends commands to the top bar and the tips screen through the stage's dispatcher and inspects
 * the objects they create under their containers. The coin label follows the model directly, while
 * flights and toasts need the host to run frames before they arrive, call back and disappear. The
 * containers are found by scene path, so the stage must be standing before any of the helpers is
 * used.
 */
using Content.Tests.BallGame.Play;
using Engine;
using Engine.Maths;
using Engine.UI;

namespace Content.Tests.BallGame.Screens;

/// <summary>The top bar's coin count and reward flights, and the tips screen's toasts, on the ball scene.</summary>
public sealed class TopBarAndTipsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test gets its own scene and Dispose
    /// takes it down again.
    /// </summary>
    private readonly PlayStage stage = new();

    public void Dispose() => stage.Dispose();

    private static Transform FlyCon => SceneObject.Find("CanvasUI/TopUI/" + TopUIView.FlyConPath)!.Transform;

    private static Transform TipsCon => SceneObject.Find("CanvasUI/TipsUI/" + TipsUIView.TipsConPath)!.Transform;

    /// <summary>
    /// Filters on IsAlive, so a destroyed object that is still listed as a child is not counted.
    /// </summary>
    private static List<SceneObject> Live(Transform parent) => parent.Children.Select(c => c.SceneObject).Where(o => o.IsAlive).ToList();

    [Fact]
    public void The_bar_registers_and_shows_the_coins_on_every_change()
    {
        Assert.IsType<TopUIView>(stage.Model.UI_View_Dic[UIName.GlobalUI]);
        Assert.IsType<TipsUIView>(stage.Model.UI_View_Dic[UIName.TipsUI]);
        var text = SceneObject.Find("CanvasUI/TopUI/" + TopUIView.CoinTextPath)!.GetComponent<Text>()!;
        Assert.Equal(stage.Model.GetCoin("").ToString(System.Globalization.CultureInfo.InvariantCulture), text.Content);
        // No frame runs between the change and the check: the label has to be updated by the coin
        // change itself.
        stage.Model.SetCoin(1234, "");
        Assert.Equal("1234", text.Content);
        stage.Model.AddCoin(-34, "");
        Assert.Equal("1200", text.Content);
    }

    /// <summary>
    /// Pairs of images asked for and images made: 25 is capped at 10, and zero or a negative number
    /// makes none.
    /// </summary>
    public static TheoryData<int, int> Flights => new() { { 25, 10 }, { 1, 1 }, { 0, 0 }, { -3, 0 } };

    [Theory]
    [MemberData(nameof(Flights))]
    public void A_flight_makes_at_most_ten_images_and_only_the_last_calls_back_when_it_arrives(int asked, int flown)
    {
        int calls = 0;
        var fly = new FlyEffectData(asked, new Vector3(-1f, -2f, 7f), "coin", 100f, 0.8f) { endCallBack = () => calls++ };
        stage.Dispatcher.Dispatch(ApplicationCmd.TopUI_Command_FlyEffect, fly);

        var images = Live(FlyCon);
        Assert.Equal(flown, images.Count);
        Assert.All(images, i => Assert.Equal(0f, i.Transform.LocalPosition.z));
        Assert.All(images, i => Assert.Equal(new Vector3(0.8f, 0.8f, 0.8f), i.Transform.LocalScale));
        // Only one image carries the callback, so it fires once per flight and not once per image.
        // A flight of no images never calls back.
        Assert.Equal(flown == 0 ? 0 : 1, images.Count(i => i.GetComponent<curve>()!.endCallBack != null));
        // 53 frames are enough for every image to arrive, call back and be removed.
        stage.Host.RunFrames(53);
        Assert.Equal(flown == 0 ? 0 : 1, calls);
        Assert.Empty(Live(FlyCon));
    }

    [Fact]
    public void A_flight_without_an_image_flies_the_sprite_of_the_last_one_that_named_one()
    {
        var key = new FlyEffectData(1, Vector3.zero, "coin", 100f, 1f);
        key.SetImg("KeyBoxUI_7", "MyImg/UI/KeyBoxUI/KeyBoxUI_7");
        stage.Dispatcher.Dispatch(ApplicationCmd.TopUI_Command_FlyEffect, key);
        // This command names no image, so it relies on the sprite remembered from the one before;
        // the order of the two dispatches matters.
        stage.Dispatcher.Dispatch(ApplicationCmd.TopUI_Command_FlyEffect, new FlyEffectData(1, Vector3.zero, "coin", 100f, 1f));
        var sprites = Live(FlyCon).Select(i => i.GetComponent<Image>()!.Sprite!.Name).ToList();
        Assert.Equal(["KeyBoxUI_7", "KeyBoxUI_7"], sprites);
    }

    /// <summary>
    /// A code without a message is shown as it stands and logged as not found.
    /// </summary>
    public static TheoryData<string, string, bool> Toasts => new()
    {
        { "TopUI_TipsNoFullLevel", "等级不足，继续加油吧", false },
        { "NoSuchTip", "NoSuchTip", true },
    };

    [Theory]
    [MemberData(nameof(Toasts))]
    public void A_toast_shows_its_message_rises_with_a_quadratic_ease_in_for_1_2_s_and_goes(string code, string shown, bool warned)
    {
        stage.Dispatcher.Dispatch(ApplicationCmd.TipsUI_Tips, code);
        var toast = Assert.Single(Live(TipsCon));
        var text = toast.GetComponentInChildren<Text>()!;
        Assert.Equal(shown, text.Content);
        Assert.Equal(Color.white, text.Color);
        Assert.Equal(warned, stage.Log.Any(l => l.StartsWith("[i18n] Not found message", StringComparison.Ordinal) && l.Contains(code, StringComparison.Ordinal)));

        var start = toast.Transform.Position;
        var canvas = SceneObject.Find("CanvasUI")!.Transform;
        // The target is an offset in the canvas's own axes, so it is turned by the canvas rotation
        // before it is added to the position.
        var end = canvas.Position + canvas.Rotation * TipsUIView.RiseTarget;
        // Halfway through 1.2 s a quadratic ease-in has covered 0.5 * 0.5 = 0.25 of the way,
        // inside the range below; a linear rise would be at 0.5. The next run passes 1.2 s, when
        // the toast is gone.
        stage.Host.RunSeconds(0.6);
        float share = (toast.Transform.Position - start).magnitude / (end - start).magnitude;
        Assert.InRange(share, 0.2f, 0.3f);
        stage.Host.RunSeconds(0.7);
        Assert.False(toast.IsAlive);
        Assert.Empty(Live(TipsCon));
    }

    [Fact]
    public void Two_toasts_of_one_frame_rise_together_the_later_drawn_over_the_earlier()
    {
        stage.Dispatcher.Dispatch(ApplicationCmd.TipsUI_Tips, "A");
        stage.Dispatcher.Dispatch(ApplicationCmd.TipsUI_Tips, "B");
        stage.Host.RunSeconds(0.5);
        var toasts = Live(TipsCon);
        Assert.Equal(["A", "B"], toasts.Select(t => t.GetComponentInChildren<Text>()!.Content));
        // Both toasts started in the same frame, so they stay level, and only their order under
        // the container sets B over A.
        Assert.Equal(toasts[0].Transform.Position, toasts[1].Transform.Position);
    }
}
