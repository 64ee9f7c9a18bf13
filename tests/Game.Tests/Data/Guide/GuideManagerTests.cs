/*
 * Exercises the guide's progress, its registered steps and the window that shows them. Tests call
 * LoadGuide first, register steps by group, then drive the manager through DoGuide or
 * SetGuideDone, and WindowStage runs frames so that windows can open and close. Progress is the
 * pair curGroupIndex and curGroupStep, which is mirrored in PreferenceStore under keys of the same
 * names. The second class builds a guide view by hand and follows clicks through two steps into
 * the next group.
 */
using com.zorvane.Common;
using com.zorvane.Context.UI;
using Engine.Maths;
using Engine.Storage;
using Game.Tests.UI.Windows;

namespace Game.Tests.Data.Guide;

/// <summary>The beginner guide's steps and progress, and the guide window it opens, over the real window system.</summary>
public sealed class GuideManagerTests : IDisposable
{
    private readonly WindowStage stage = new();

    public void Dispose() => stage.Dispose();

    private static GuideManager Manager => GuideManager.Instance;

    /// <summary>
    /// Builds a step with neutral settings, so a test names just what it cares about: group, step,
    /// and at times the tip or action.
    /// </summary>
    private static GuideStep Step(int group, int step, string tip = "", Action? callBack = null) =>
        new(group, step, 1, false, null, false, Vector3.zero, Vector3.zero, tip, callBack);

    private void Loaded(params (int Group, int Step)[] steps)
    {
        // Loading has to come first, because steps registered before LoadGuide are rejected with
        // an error line.
        Manager.LoadGuide();
        foreach (var (group, step) in steps) Manager.AddGuideData(group, Step(group, step));
    }

    [Fact]
    public void The_first_load_on_an_empty_store_starts_at_one_one_and_stores_it()
    {
        // Confirms the store starts empty, so the values found afterwards were written by
        // LoadGuide.
        Assert.False(PreferenceStore.HasKey("curGroupIndex"));
        Manager.LoadGuide();
        Assert.Equal((1, 1), (Manager.curGroupIndex, Manager.curGroupStep));
        Assert.Equal(1, PreferenceStore.GetInt("curGroupIndex"));
        Assert.Equal(1, PreferenceStore.GetInt("curGroupStep"));
        Assert.NotNull(Manager.guideData);
        Assert.Empty(Manager.guideData!);
    }

    [Fact]
    public void Stored_progress_is_read_back_and_saved_at_once()
    {
        PreferenceStore.SetInt("curGroupIndex", 3);
        PreferenceStore.SetInt("curGroupStep", 2);
        Manager.LoadGuide();
        Assert.Equal((3, 2), (Manager.curGroupIndex, Manager.curGroupStep));
        // Changing the property alone is not what is tested; SaveGuide is called to write the new
        // step to the store.
        Manager.curGroupStep = 4;
        Manager.SaveGuide();
        Assert.Equal(4, PreferenceStore.GetInt("curGroupStep"));
    }

    [Fact]
    public void A_step_added_twice_keeps_the_second()
    {
        Manager.LoadGuide();
        Manager.AddGuideData(1, Step(1, 2, "first"));
        Manager.AddGuideData(1, Step(1, 2, "second"));
        // Step 1 is added after step 2, and the group keeps that order, so the list is in order of
        // registration and not of step number. The replacement for step 2 takes the place of the
        // first one.
        Manager.AddGuideData(1, Step(1, 1, "one"));
        var group = Manager.guideData![1].guideGroup;
        Assert.Equal(new[] { "second", "one" }, group.Select(s => s.tip));
        Assert.Equal("second", Manager.GetGuideStepByIndexAndStep(1, 2)!.tip);
        Assert.Null(Manager.GetGuideStepByIndexAndStep(1, 3));
        Assert.Null(Manager.GetGuideStepByIndexAndStep(9, 1));
        // Membership goes by the step's own group and number: a fresh Step(1, 1) is found although
        // it is another object, while Step(2, 1) is not part of group 1.
        Assert.True(Manager.IsContainsGuideGroup(1, Step(1, 1)));
        Assert.False(Manager.IsContainsGuideGroup(1, Step(2, 1)));
    }

    [Fact]
    public void A_step_is_done_only_once_the_step_before_it_is()
    {
        Loaded((1, 1), (1, 2), (1, 3));
        // Step 2 is not done yet, so marking step 3 has no effect. Once 1 and 2 are marked in
        // turn, the same call succeeds.
        Manager.SetGuideDone(1, 3);
        Assert.False(Manager.GetGuideStepByIndexAndStep(1, 3)!.isDone);

        Manager.SetGuideDone(1, 1);
        Manager.SetGuideDone(1, 2);
        Manager.SetGuideDone(1, 3);
        Assert.All(Manager.guideData![1].guideGroup, s => Assert.True(s.isDone));
    }

    [Fact]
    public void A_shown_step_closes_the_window_on_top_opens_the_guide_and_stores_the_progress()
    {
        Loaded((1, 1), (1, 2));
        stage.Show(UIDefine.Name.End);
        // LoadGuide has already stored step 1. Removing the key means the 1 read at the end can
        // have been written only after this point, while the step was shown.
        PreferenceStore.DeleteKey("curGroupStep");

        Manager.DoGuide();
        // Windows open and close over frames, so the stage has to run a few before its views are
        // checked.
        stage.RunFrames(3);

        Assert.Null(stage.View(UIDefine.Name.End));
        Assert.NotNull(stage.View(UIDefine.Name.Guide));
        Assert.True(Manager.isGuideShowing);
        Assert.Equal(1, PreferenceStore.GetInt("curGroupStep"));
    }

    [Fact]
    public void The_hall_main_window_stays_under_the_guide()
    {
        Loaded((1, 1));
        // TowerMain is the exception to the closing of the top window shown in the previous test:
        // it stays open and the guide is stacked above it.
        stage.Show(UIDefine.Name.TowerMain);
        Manager.DoGuide();
        stage.RunFrames(3);
        Assert.NotNull(stage.View(UIDefine.Name.TowerMain));
        Assert.NotNull(stage.View(UIDefine.Name.Guide));
        Assert.EndsWith("Guide", stage.Stack);
    }

    [Fact]
    public void An_unregistered_step_closes_the_guide_and_stores_nothing()
    {
        Loaded((1, 1));
        Manager.DoGuide();
        stage.RunFrames(3);
        // The guide must be open first, or its absence at the end would not show that DoGuide
        // closed it.
        Assert.NotNull(stage.View(UIDefine.Name.Guide));

        // Group 1 has a step 1 and no step 5. The key is deleted so that its continued absence
        // proves DoGuide stored no progress for the unregistered step.
        Manager.curGroupStep = 5;
        PreferenceStore.DeleteKey("curGroupStep");
        Manager.DoGuide();
        stage.RunFrames(3);
        Assert.Null(stage.View(UIDefine.Name.Guide));
        Assert.False(Manager.isGuideShowing);
        Assert.False(PreferenceStore.HasKey("curGroupStep"));
    }

    [Fact]
    [AllowsErrors("Error: Guide steps cannot be registered before LoadGuide; group 1 step 1", "Error: Guide group 1 asked for before LoadGuide", "Error: Guide group 4 is not registered")]
    public void An_unknown_group_or_a_guide_not_loaded_is_an_error_line_not_an_exception()
    {
        // The calls up to DoGuide run before LoadGuide, and the later ones ask for group 4, which
        // was never registered. None may throw; the queries answer false or null.
        Manager.AddGuideData(1, Step(1, 1));
        Assert.False(Manager.IsContainsGuideGroup(1, Step(1, 1)));
        Manager.SetGuideDone(1, 1);
        Assert.Null(Manager.GetGuideStepByIndexAndStep(1, 1));
        Manager.DoGuide();

        Manager.LoadGuide();
        Assert.False(Manager.IsContainsGuideGroup(4, Step(4, 1)));
        Manager.SetGuideDone(4, 1);
        Manager.OpenGuideView();
        stage.RunFrames(3);

        // The total covers both halves of the test, so a change in how many lines any of these
        // calls logs shows up here.
        Assert.Equal(5, stage.Errors.Count);
        Assert.Contains(stage.Errors, e => e.Contains("before LoadGuide", StringComparison.Ordinal));
        Assert.Contains(stage.Errors, e => e.Contains("Guide group 4 is not registered", StringComparison.Ordinal));
        // OpenGuideView opens the window even though no step has been registered since LoadGuide.
        Assert.NotNull(stage.View(UIDefine.Name.Guide));
    }
}

/// <summary>The guide window's first form: the step's tip and mask, and the click that advances the guide.</summary>
public sealed class GuideWindowTests : IDisposable
{
    private readonly WindowStage stage = new();

    public void Dispose() => stage.Dispose();

    private static GuideManager Manager => GuideManager.Instance;

    [Fact]
    public void A_click_runs_the_steps_action_shows_the_next_step_and_after_the_last_moves_to_the_next_group()
    {
        var actions = new List<string>();
        Manager.LoadGuide();
        Manager.AddGuideData(1, new GuideStep(1, 1, 1, true, null, false, Vector3.zero, Vector3.zero, "点这里", () => actions.Add("1-1")));
        Manager.AddGuideData(1, new GuideStep(1, 2, 1, true, null, true, Vector3.zero, Vector3.zero, "再点这里", () => actions.Add("1-2")));
        // This view is made by hand and is separate from the window that the stage opens. Its mask
        // and text fields must be filled before Init, which writes the tip and switches the masks.
        var view = WindowStage.WithGuideChildren(new Engine.SceneObject("Guide")).AddComponent<com.zorvane.Context.Game.Tower.GuideUIView>();
        view.MaskNormal = view.SceneObject.Transform.Find("MaskNormal");
        view.MaskSpecial = view.SceneObject.Transform.Find("MaskSpecial");
        view.TipText = view.SceneObject.Transform.Find("Tip/TipText")!.SceneObject.GetComponent<com.zorvane.SDK.UI.LinkImageText>();

        view.Init();
        Assert.Equal("点这里", view.TipText!.Content);
        Assert.False(view.MaskNormal!.SceneObject.ActiveSelf);
        Assert.True(view.MaskSpecial!.SceneObject.ActiveSelf);

        // The click runs the action of step 1-1, then moves the progress to step 2 and stores it.
        // The stage's own guide window is open afterwards because that step is registered.
        view.ClickEvent();
        stage.RunFrames(3);
        Assert.Equal(new[] { "1-1" }, actions);
        Assert.Equal((1, 2), (Manager.curGroupIndex, Manager.curGroupStep));
        Assert.Equal(2, Engine.Storage.PreferenceStore.GetInt("curGroupStep"));
        Assert.NotNull(stage.View(UIDefine.Name.Guide));

        // The hand-made view is initialised again so that it takes up step 1-2 before the next
        // click.
        view.Init();
        view.ClickEvent();
        stage.RunFrames(3);
        Assert.Equal(new[] { "1-1", "1-2" }, actions);
        // Group 1 has no step 3, so the progress moves to the first step of group 2. Nothing is
        // registered there, and the guide window closes.
        Assert.Equal((2, 1), (Manager.curGroupIndex, Manager.curGroupStep));
        Assert.Null(stage.View(UIDefine.Name.Guide));
    }
}
