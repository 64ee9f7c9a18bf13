/*
 * Opens the message box screen through parsed options on a headless host with no server, and reads
 * the live UI objects instead of pixels. After 30 frames the exit box and one prompt must both be
 * up. A further 60 frames must bring at least a second prompt, and the host must have recorded no
 * error by then.
 */
using com.zorvane;
using com.zorvane.Context.UI;
using Content.Scenes;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace App.Tests;

/// <summary>The debug screen of the exit box and the network prompt, with the shipped templates and rows, run headless.</summary>
public class MessageBoxScreenTests
{
    [Fact]
    public void The_screen_opens_the_exit_box_with_its_row_texts_and_shows_the_network_prompt_over_it()
    {
        string data = Path.Combine(Path.GetTempPath(), "zb-box-" + Guid.NewGuid().ToString("N"));
        try
        {
            var engineOptions = new EngineOptions { Headless = true, PersistentDataPath = data, HttpTimeoutFloorMilliseconds = RealTime.RequestTimeoutFloor };
            var options = AppOptions.Parse(new[] { "--headless", "--open", MessageBoxScene.Name }, TextWriter.Null, out bool ok);
            Assert.True(ok);
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the data folder it was given.
            using var host = Program.StartHeadless(options, engineOptions, null);
            host.RunFrames(30);

            var box = Assert.IsType<MessageBox2UIView>(UIModel.Instance.GetActiveUI(UIDefine.Name.MessageBox2));
            Assert.Equal(("提示", "确定要退出游戏吗？", "退出", "取消"), (box.Title!.Content, box.Content!.Content, box.ConfirmText!.Content, box.CancelText!.Content));
            // Single throws unless exactly one prompt is live at this frame, so overlapping
            // prompts fail here too.
            var prompt = ManagerMediator.UIDynamicEffectManager!.Groups[UIDynamicEffectName.Prompt].Controllers.Single();
            var promptText = prompt.View!.SceneObject.GetComponentInChildren<Text>()!;
            Assert.Equal(MessageBoxScene.PromptText, promptText.Content);
            Assert.True(prompt.View.SceneObject.ActiveInHierarchy);
            var background = promptText.Transform.Parent!.SceneObject.RectTransform!;
            Assert.True(background.SizeDelta.x > promptText.RectTransform.SizeDelta.x, "the pill grows around its text");

            host.RunFrames(60); // the first prompt ends after its life time; the screen shows the next
            // The count is read at frame 90, and a third prompt by then is allowed.
            Assert.True(SceneObject.Find("Showcase")!.GetComponent<MessageBoxShowcase>()!.PromptCount >= 2);
            Assert.Empty(host.Errors);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
