/*
 * Checks what a dispatched signal, a static hook or a direct call of a command or view puts on
 * screen. The constructor starts the UI module before a test body runs, so that signals and hook
 * have something to answer them. A test that expects a prompt or bubble registers a template, adds
 * a config row pointing at it, dispatches, and reads the created view from the stage's effect
 * groups. ZhanLiChangePromptCommand keeps its running change and its queue in static fields, so
 * they outlive a single command object.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Maths;
using Engine.UI;
using Game.Tests.UI.Effects;

namespace Game.Tests.UI.Prompts;

/// <summary>Prompts, bubbles and power-change prompts through the UI signals of a started UI module.</summary>
public sealed class PromptTests : IDisposable
{
    private readonly EffectStage stage = new();

    public PromptTests() => stage.StartUIModule();

    public void Dispose() => stage.Dispose();

    private static UISignalManager Signals => UISignalManager.Instance;

    /// <summary>A text whose unwrapped width is set by the test.</summary>
    private sealed class MeasuredText : Text
    {
        /// <summary>
        /// Static because the instance is created later, inside the template's factory and out of
        /// the test's reach; it must be set before the signal is dispatched.
        /// </summary>
        public static float Width;

        public override float PreferredWidth => Width;
    }

    private static string PromptTemplate(string name, bool measured = false)
    {
        string path = EffectStage.TemplateFolder + name;
        // Registers a factory, not an object: each call of it builds a fresh root with its own
        // label.
        Engine.Assets.ResourceRegistry.Replace(path, () =>
        {
            var root = SceneObject.CreateUITemplate(name);
            var label = SceneObject.CreateUI("Text", root.Transform);
            var text = measured ? label.AddComponent<MeasuredText>() : label.AddComponent<Text>();
            text.FontSize = 30;
            label.AddComponent<ContentSizeFitter>();
            return root;
        });
        return path;
    }

    private List<IUIDynamicEffectController> Prompts => stage.Manager.Groups[UIDynamicEffectName.Prompt].Controllers;

    [Fact]
    [AllowsErrors("Error: UICanvasGo错误")]
    public void The_prompt_signal_opens_a_prompt_on_its_canvas_with_the_text()
    {
        stage.Row(UIDynamicEffectName.Prompt, PromptTemplate("Prompt"));

        Signals.ShowPromptSignal.Dispatch("网络连接失败!");

        var instance = Prompts.Single().View!.SceneObject;
        Assert.True(instance.ActiveSelf);
        Assert.Same(stage.TopCanvas.Transform, instance.Transform.Parent);
        Assert.Equal("网络连接失败!", instance.GetComponentInChildren<Text>()!.Content);
    }

    /// <summary>
    /// The bound itself belongs to the wrapping side: at 999 the fitter follows the preferred
    /// width, at 1000 it lets go of the width and the box is fixed at 1000 by the preferred height.
    /// </summary>
    [Theory]
    [InlineData(999f, ContentSizeFitter.FitMode.PreferredSize)]
    [InlineData(1000f, ContentSizeFitter.FitMode.Unconstrained)]
    [AllowsErrors("Error: UICanvasGo错误")]
    public void A_text_narrower_than_1000_sizes_the_box_and_a_wider_one_wraps_at_1000(float width, ContentSizeFitter.FitMode fit)
    {
        stage.Row(UIDynamicEffectName.Prompt, PromptTemplate("Measured", measured: true));
        MeasuredText.Width = width;

        Signals.ShowPromptSignal.Dispatch("a long enough prompt");

        var text = Prompts.Single().View!.SceneObject.GetComponentInChildren<Text>()!;
        Assert.Equal(fit, text.SceneObject.GetComponent<ContentSizeFitter>()!.HorizontalFit);
        if (fit == ContentSizeFitter.FitMode.Unconstrained)
            Assert.Equal(new Vector2(1000f, text.PreferredHeight), text.RectTransform.Rect.size);
    }

    /// <summary>
    /// A maximum of -1 sets no limit here, so both prompts live; with 1 the second dispatch removes
    /// the first. No frame runs in between, so the eviction has to be done when Dispatch returns,
    /// in the group's list and on the canvas alike.
    /// </summary>
    [Theory]
    [InlineData(-1, 2)]
    [InlineData(1, 1)]
    [AllowsErrors("Error: UICanvasGo错误")]
    public void Two_prompts_in_one_frame_make_two_instances_unless_the_maximum_evicts_the_oldest(int maximum, int shown)
    {
        stage.Row(UIDynamicEffectName.Prompt, PromptTemplate("Prompt"), maximum: maximum);

        Signals.ShowPromptSignal.Dispatch("first");
        Signals.ShowPromptSignal.Dispatch("second");

        Assert.Equal(shown, Prompts.Count);
        Assert.Equal("second", Prompts[^1].View!.SceneObject.GetComponentInChildren<Text>()!.Content);
        var visible = stage.TopCanvas.GetComponentsInChildren<Text>().Select(t => t.Content).ToArray();
        Assert.Equal(maximum == 1 ? new[] { "second" } : new[] { "first", "second" }, visible);
    }

    [Fact]
    [AllowsErrors("Error: UICanvasGo错误", "Error: 找不到配置Prompt", "Error: Invalid database", "Error: Can't create ui dynamcontroller")]
    public void Without_a_config_row_a_prompt_shows_nothing_and_throws_nothing()
    {
        Signals.ShowPromptSignal.Dispatch("nobody sees this");
        // Two frames give a late failure the chance to show up as a fault before the checks.
        stage.RunFrames(2);

        Assert.Empty(stage.TopCanvas.GetComponentsInChildren<Text>());
        Assert.Empty(stage.Scene.Log.Faults);
        Assert.Contains(stage.Scene.Log.Errors, e => e.EndsWith("Can't create ui dynamcontroller", StringComparison.Ordinal));
    }

    [Fact]
    [AllowsErrors("Error: UICanvasGo错误")]
    public void The_cash_server_layer_prompts_through_the_hook_set_at_the_ui_start()
    {
        stage.Row(UIDynamicEffectName.Prompt, PromptTemplate("Prompt"));

        // Calling a null delegate throws, so this line also proves that the start of the UI module
        // has assigned the hook.
        CashServerHooks.ShowPrompt!("网络连接失败!");

        Assert.Equal("网络连接失败!", Prompts.Single().View!.SceneObject.GetComponentInChildren<Text>()!.Content);
    }

    [Fact]
    [AllowsErrors("Error: UICanvasGo错误")]
    public void The_bubble_signal_opens_a_bubble_under_its_parent_with_the_text()
    {
        stage.Row(UIDynamicEffectName.QiPao, PromptTemplate("QiPao"));
        var parent = SceneObject.CreateUI("Button", stage.DefaultCanvas.Transform).Transform;

        // The parent travels with the signal, so the bubble hangs under the button and not under
        // the top canvas.
        Signals.QiPaoSignal.Dispatch("快来领红包", parent);

        var instance = stage.Manager.Groups[UIDynamicEffectName.QiPao].Controllers.Single().View!.SceneObject;
        Assert.Same(parent, instance.Transform.Parent);
        Assert.Equal("快来领红包", instance.GetComponentInChildren<Text>()!.Content);
    }

    [Fact]
    [AllowsErrors("Error: UICanvasGo错误")]
    public void The_power_change_prompt_keeps_the_last_change_when_no_queue_waits()
    {
        // With no queue set, a change replaces the stored one: 5, then -3, gives -3 and not 2.
        Signals.ZhanLiChangePromptSignal.Dispatch(new ZhanLiChangePromptCommand.CommandParam { TotalValue = 105, ChangeValue = 5 });
        Signals.ZhanLiChangePromptSignal.Dispatch(new ZhanLiChangePromptCommand.CommandParam { TotalValue = 102, ChangeValue = -3 });

        Assert.Equal(-3, ZhanLiChangePromptCommand._totalZhanLiChangeValue);

        // With a queue in place the change is added instead, -3 + 4 = 1, and the dispatch leaves
        // the queue field null.
        ZhanLiChangePromptCommand._taskQueue = ManagerMediator.TaskQueueManager!.Create();
        Signals.ZhanLiChangePromptSignal.Dispatch(new ZhanLiChangePromptCommand.CommandParam { ChangeValue = 4 });
        Assert.Equal(1, ZhanLiChangePromptCommand._totalZhanLiChangeValue);
        Assert.Null(ZhanLiChangePromptCommand._taskQueue);
    }

    /// <summary>
    /// The sign picks the label and the sound, and the text carries only the size: -7 appears as 7
    /// on DecreaseZhanLi with the audio disabled.
    /// </summary>
    [Theory]
    [InlineData(-7, -7, false, "7")]
    [InlineData(9, 9, true, "9")]
    [AllowsErrors("Error: UICanvasGo错误")]
    public void A_power_change_prompt_shows_a_rise_with_its_sound_or_a_fall_without(int change, int shownChange, bool isRise, string text)
    {
        var root = new SceneObject("Power");
        // Refresh receives only the root and has to find these objects below it, so they must be
        // nested and named the way it looks for them.
        var background = SceneObject.CreateUI("Background", SceneObject.CreateUI("PanelOffset", root.Transform).Transform);
        var audio = background.AddComponent<AutoPlayAudio>();
        Text Label(string name) => SceneObject.CreateUI(name, background.Transform).AddComponent<Text>();
        var (total, add, decrease) = (Label("TotalZhanLi"), Label("AddZhanLi"), Label("DecreaseZhanLi"));
        var command = new ZhanLiChangePromptCommand { Param = new() { TotalValue = 321, ChangeValue = change } };

        command.Refresh(root, shownChange);

        Assert.Equal("321", total.Content);
        Assert.Equal((isRise, !isRise, isRise), (add.SceneObject.ActiveSelf, decrease.SceneObject.ActiveSelf, audio.Enabled));
        Assert.Equal(text, (isRise ? add : decrease).Content);
    }

    [Fact]
    [AllowsErrors("Error: UICanvasGo错误", "Error: autoPlayAudio == null")]
    public void A_power_change_prompt_without_its_sound_component_says_so()
    {
        // The labels are left out as well and no Param is set, so Refresh has to get through
        // without them and still log the missing sound.
        var root = new SceneObject("Power");
        SceneObject.CreateUI("Background", SceneObject.CreateUI("PanelOffset", root.Transform).Transform);

        new ZhanLiChangePromptCommand().Refresh(root, 3);

        Assert.Contains(stage.Scene.Log.Errors, e => e.EndsWith("autoPlayAudio == null", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds the left id and whether the left and the right half get a sprite. The right
    /// half uses id + 1, so -1 leads to 0 on the right, and 500 fails together with 501.
    /// </summary>
    public static TheoryData<SpriteId, bool, bool> BackgroundCases => new()
    {
        { SpriteId.Image_ChangJing_BeiJingZuo, true, true },
        { Enum.GetValues<SpriteId>().Max(), true, false }, // the last sprite id: no right half
        { (SpriteId)500, false, false },
        { (SpriteId)(-1), false, true }, // the invalid id is no sprite, the one after it is
    };

    [Theory]
    [MemberData(nameof(BackgroundCases))]
    [AllowsErrors("Error: UICanvasGo错误")]
    public void The_scene_background_takes_consecutive_sprite_ids_left_half_first(SpriteId spriteId, bool leftSet, bool rightSet)
    {
        var holder = SceneObject.CreateUI("SceneBackground", stage.DefaultCanvas.Transform);
        var left = SceneObject.CreateUI("BackgroundLeft", holder.Transform).AddComponent<Image>();
        var right = SceneObject.CreateUI("BackgroundRight", holder.Transform).AddComponent<Image>();
        // Injection fills the view's two images from the children of the holder; the next
        // assertion makes sure of it, since SetBackground depends on them.
        var view = com.zorvane.SDK.UI.AutoInjectUI.TouchAutoInjectUI<SceneBackgroundElementView>(holder)!;
        Assert.Equal((left, right), (view.BackgroundLeft, view.BackgroundRight));

        view.SetBackground(spriteId);

        // A loader on the image is the sign that it was given a sprite; an id that is no sprite
        // leaves none.
        Assert.Equal((leftSet, rightSet), (RSpriteLoader.GetLoader(left) != null, RSpriteLoader.GetLoader(right) != null));
    }
}
