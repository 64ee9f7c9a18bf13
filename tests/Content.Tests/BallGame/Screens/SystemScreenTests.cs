/*
 * Builds the ball scene through a PlayStage and looks the system screen up by its scene path, to
 * check that its view and notch component are attached with the expected values.
 */
using Content.Tests.BallGame.Play;
using Engine;

namespace Content.Tests.BallGame.Screens;

/// <summary>The ball scene's idle system screen and the notch settings it carries.</summary>
public sealed class SystemScreenTests : IDisposable
{
    private readonly PlayStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_system_screen_carries_the_notch_settings_with_their_defaults()
    {
        var system = SceneObject.Find("CanvasUI/SystemUI")!;
        Assert.NotNull(system.GetComponent<SystemUIView>());

        // Fails on a second component as well as on a missing one.
        var notch = Assert.Single(system.GetComponents<CheckLiuHaiScreen>());
        Assert.Equal((80f, false, true), (notch.OffsetX, notch.IsChangeWidth, notch.IsLeft));
    }
}
