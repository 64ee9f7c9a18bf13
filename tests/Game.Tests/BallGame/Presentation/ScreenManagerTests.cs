/*
 * Sets a screen size, lets the shared ScreenManager instance measure it and compares the measures
 * and the fittings derived from them. The order matters: the resolution comes first, then
 * CheckScale, and only then the calls that scale or move objects. The stage is created without
 * starting its ball scene and supplies the host and the log that the tests read. The press test
 * puts its own event system and canvas on that host.
 */
using Engine;
using Engine.Devices;
using Engine.Maths;
using Engine.UI;
using Engine.UI.EventSystems;
using Game.Tests.BallGame.BallScene;

namespace Game.Tests.BallGame.Presentation;

/// <summary>Screen fitting against the 750 x 1334 design on three screens, and the test of a press on the UI.</summary>
public sealed class ScreenManagerTests : IDisposable
{
    private readonly BallContextStage stage = new(start: false);

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The scale factor is the smaller of the two ratios to the design: 1080 / 750 = 1.44 on the
    /// tall screen, 2048 / 1334 = 1.5352 on the wide one. For the tall screen a is its ratio over
    /// the design's, 2.1667 / 1.7787 = 1.2181.
    /// </summary>
    public static TheoryData<int, int, float, float, bool, bool, float, float, float> Screens => new()
    {
        // width, height, scale factor, x scale, tall, wide, height factor a, width factor b, canvas match
        { 750, 1334, 1f, 1f, false, false, 1f, 1f, 0f },
        { 1080, 2340, 1.44f, 0.8208f, true, false, 1.2181f, 1f, 0f },
        { 1536, 2048, 1.5352f, 1.3338f, false, true, 1f, 1.3338f, 1f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_measures_and_fittings_follow_the_screen(int width, int height, float factor, float xScale, bool tall, bool wide, float a, float b, float match)
    {
        Screen.SetResolution(width, height, false);
        var screen = ScreenManager.Instance;
        screen.CheckScale();

        Assert.Equal(factor, screen.scaleFactor, 3);
        Assert.Equal(xScale, screen.ScreenXScale, 3);
        Assert.Equal((tall, wide), (screen.isXR, screen.isPad));
        // 1334 / 750, the design's ratio, which stays the same on each of the screens.
        Assert.Equal(1.7786666f, screen.ScreenPlaneRatio);
        Assert.Equal((float)height / width, screen.ScreenRatio, 5);
        Assert.Contains("Screen.width:" + width, stage.Log.Lines);
        Assert.Contains("Screen.height:" + height, stage.Log.Lines);

        var plain = new SceneObject("Plain");
        plain.Transform.LocalScale = new Vector3(2f, 3f, 4f);
        // The factor multiplies the present scale and touches y alone; the next call does the same
        // for x, so the two add up on one object.
        screen.ScaleCon_Height(plain);
        Assert.Equal(new Vector3(2f, 3f * a, 4f), plain.Transform.LocalScale, new VectorNear(1e-3f));
        screen.ScaleCon_x(plain);
        Assert.Equal(new Vector3(2f * b, 3f * a, 4f), plain.Transform.LocalScale, new VectorNear(1e-3f));

        var ui = SceneObject.CreateUI("Banner");
        ui.RectTransform!.SizeDelta = new Vector2(100f, 200f);
        ui.RectTransform.LocalPosition = new Vector3(5f, 50f, 7f);
        screen.CheckX_Height(ui);
        // On the tall screen the banner moves down by 0.2181 * 200 + 30 = 73.62, so y goes from 50
        // to -23.62. Where a is 1 it stays, without the extra 30.
        float moved = a == 1f ? 0f : (a - 1f) * 200f + 30f;
        Assert.Equal(new Vector3(5f, 50f - moved, 7f), ui.RectTransform.LocalPosition, new VectorNear(1e-2f));
        // An object without a RectTransform is left as it was.
        screen.CheckX_Height(plain);
        Assert.Equal(new Vector3(2f * b, 3f * a, 4f), plain.Transform.LocalScale, new VectorNear(1e-3f));

        screen.ScaleCon(ui);
        Assert.Equal(new Vector3(factor, factor, 1f), ui.Transform.LocalScale, new VectorNear(1e-3f));

        var scaler = SceneObject.CreateUI("Canvas").AddComponent<CanvasScaler>();
        screen.SetupCanvasScaler(scaler);
        // A missing scaler must be accepted quietly.
        screen.SetupCanvasScaler(null);
        Assert.Equal((CanvasScaler.ScaleMode.ScaleWithScreenSize, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight), (scaler.UiScaleMode, scaler.MatchMode));
        Assert.Equal(new Vector2(750f, 1334f), scaler.ReferenceResolution);
        // The match agrees with the scale factor: 0 follows the width, 1 follows the height on the
        // wide screen.
        Assert.Equal(match, scaler.MatchWidthOrHeight);
        Assert.Equal((wide ? 0.8f : 1f, tall ? 0.9f : wide ? 1.08f : 1f), (screen.ExtraIpadScale(), screen.getXROffest()));
    }

    [Fact]
    public void Before_the_measures_the_instance_holds_the_design_and_a_unit_scale()
    {
        var screen = ScreenManager.Instance;

        Assert.Same(screen, ScreenManager.Instance);
        // The x scale is still 0 because only CheckScale fills it, so code that multiplies by it
        // must measure first.
        Assert.Equal((1f, 750f, 1334f, 0f), (screen.scaleFactor, screen.PlanScreenWidth, screen.PlanScreenHeight, screen.ScreenXScale));
        Assert.Equal((1, 2), (ScreenManager.MainScreenType, ScreenManager.ShopScreenType));
        Assert.Equal(SceneManager.ActiveScene.BuildIndex, screen.GetCurScenceIndex());
    }

    [Fact]
    public void A_press_counts_as_on_the_ui_over_a_button_and_not_over_the_board()
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = SceneObject.CreateUI("Canvas");
        canvasObject.AddComponent<Canvas>().RenderMode = RenderMode.ScreenSpaceOverlay;
        canvasObject.AddComponent<GraphicRaycaster>();
        var button = SceneObject.CreateUI("Button", canvasObject.Transform);
        button.RectTransform!.SizeDelta = new Vector2(200f, 100f);
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        var input = stage.Host.Host.Input;

        input.PointerMove(new Vector2(375f, 667f));
        // The scripted pointer has to be played and seen by the event system before the check can
        // answer.
        stage.Host.Host.RunFrames(2);
        Assert.True(ScreenManager.Instance.UICheck());

        // The button reaches 50 up and down from the centre at 667, so a pointer at 200 is far
        // below it.
        input.PointerMove(new Vector2(375f, 200f));
        stage.Host.Host.RunFrames(2);
        Assert.False(ScreenManager.Instance.UICheck());
    }

    private sealed class VectorNear(float tolerance) : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Compares by the length of the difference, so the tolerance covers the three axes
        /// together and not each one.
        /// </summary>
        public bool Equals(Vector3 x, Vector3 y) => (x - y).magnitude <= tolerance;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
