/*
 * Checks that the hall main window template contains the red-packet bubble with its reward
 * component, button and sprite, on a HeadlessHost made for the test.
 */
using com.zorvane.Context.Game.RedPacket;
using Content.Templates;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.UI;

namespace Content.Tests.Templates;

/// <summary>The red-packet bubble as the hall main window's template carries it.</summary>
public class RedPacketTemplateTests : IDisposable
{
    private readonly HeadlessHost host = new(null, [.. Game.GameServices.Modules, ContentCatalog.Module]);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_hall_main_window_carries_the_bubble_as_its_own_button()
    {
        var template = Resources.Load<SceneObject>(HallTemplates.TowerMainPath);
        Assert.NotNull(template);

        var bubble = template!.Transform.Find("RedPacketReward");
        Assert.NotNull(bubble);
        var reward = bubble!.SceneObject.GetComponent<RedPacketReward>();
        Assert.NotNull(reward);
        // The reward must refer to the button on its own object, not to another one in the window.
        Assert.Same(bubble.SceneObject.GetComponent<Button>(), reward!.RewardBtn);
        Assert.NotNull(bubble.SceneObject.GetComponent<Image>()!.Sprite);
        // Read last, so that errors logged while loading the template fail the test too.
        Assert.Empty(host.Errors);
    }
}
