using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using Content.Scenes;
using Engine.Hosting;

namespace App.Tests;

/// <summary>The debug screen of the beginner guide's window, with the shipped template, run headless.</summary>
public class GuideScreenTests
{
    [Fact]
    public void The_guide_window_shows_the_steps_tip_over_the_untargeted_mask()
    {
        string data = Path.Combine(Path.GetTempPath(), "zb-guide-" + Guid.NewGuid().ToString("N"));
        try
        {
            var engineOptions = new EngineOptions { Headless = true, PersistentDataPath = data };
            var options = AppOptions.Parse(new[] { "--headless", "--open", GuideScene.Name }, TextWriter.Null, out bool ok);
            Assert.True(ok);
            using var host = Program.StartHeadless(options, engineOptions, null);
            host.RunFrames(30);

            var guide = Assert.IsType<GuideUIView>(UIModel.Instance.GetActiveUI(UIDefine.Name.Guide));
            Assert.Equal(GuideScene.StepTip, guide.TipText!.Content);
            Assert.NotNull(guide.Click);
            Assert.True(guide.MaskSpecial!.SceneObject.ActiveSelf);
            Assert.False(guide.MaskNormal!.SceneObject.ActiveSelf);
            Assert.Empty(host.Errors);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
