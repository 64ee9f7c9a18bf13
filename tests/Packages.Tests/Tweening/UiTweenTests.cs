/*
 * Checks the tween shortcuts on UI components by running four linear tweens side by side under one
 * canvas for half of their 1 s duration. Each component is then read back half way between its
 * start and its target.
 */
using Engine;
using Engine.Maths;
using Engine.UI;
using Packages.Tweening;

namespace Packages.Tests.Tweening;

public sealed class UiTweenTests : TweenFixture
{
    [Fact]
    public void Graphic_group_and_slider_shortcuts_fade_and_move()
    {
        var canvas = SceneObject.CreateUI("Canvas", null);
        canvas.AddComponent<Canvas>();
        var image = SceneObject.CreateUI("Icon", canvas.Transform).AddComponent<Image>();
        var text = SceneObject.CreateUI("Label", canvas.Transform).AddComponent<Text>();
        var group = canvas.AddComponent<CanvasGroup>();
        var slider = SceneObject.CreateUI("Bar", canvas.Transform).AddComponent<Slider>();
        image.Color = new Color(1f, 0f, 0f, 1f);
        text.Color = Color.white;

        image.TweenAlpha(0f, 1f).SetEase(Ease.Linear);
        text.TweenColor(Color.black, 1f).SetEase(Ease.Linear);
        group.TweenAlpha(0.5f, 1f).SetEase(Ease.Linear);
        slider.TweenValue(1f, 1f).SetEase(Ease.Linear);

        Seconds(0.5);

        // TweenAlpha changes only the alpha, so the red stays as it was set.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), image.Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), text.Color);
        // The group goes from full alpha 1 to 0.5, so half way is 0.75.
        Assert.Equal(0.75f, group.Alpha, 3);
        Assert.Equal(0.5f, slider.Value, 3);
        Assert.Empty(host.Errors);
    }
}
