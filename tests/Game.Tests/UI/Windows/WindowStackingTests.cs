/*
 * Plays short scripts of window steps and compares the manager's lists with the expected text. A
 * Case goes through Run, which turns each step into a signal or a config edit and then runs two
 * frames; after the last step the stack, the history, A's pop-up list and the visible windows are
 * compared, with Expand turning short names into the names the stage prints. The other tests check
 * such things as parameters, input, callbacks and scene changes, which the step notation has no
 * words for.
 */
using com.zorvane.Context.UI;

namespace Game.Tests.UI.Windows;

/// <summary>
/// Opening, closing and going back, as the window manager's stack, full-screen history and pop-up lists show
/// them. Windows: A = TowerMain and B = Login (full-screen), P = End and Q = ReStart (pop-ups), M = MessageBox3
/// (a box, made full-screen in the cases that need one), L = SceneLoading.
/// </summary>
public class WindowStackingTests : IDisposable
{
    private readonly WindowStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Read in both directions: Run and Expand go from short name to window, Short goes back. The
    /// values must therefore be unique, and a window shown in a case needs an entry or Short
    /// throws.
    /// </summary>
    private static readonly Dictionary<string, UIDefine.Name> Names = new()
    {
        ["A"] = UIDefine.Name.TowerMain,
        ["B"] = UIDefine.Name.Login,
        ["P"] = UIDefine.Name.End,
        ["Q"] = UIDefine.Name.ReStart,
        ["M"] = UIDefine.Name.MessageBox3,
        ["L"] = UIDefine.Name.SceneLoading,
        ["HallMain"] = UIDefine.Name.HallMain,
        ["-1"] = UIDefine.Name.Invalid,
    };

    /// <summary>One case: steps ("open A", "close B", "closeAll B" for the close with pop-ups, "back X"), then the expected state.</summary>
    public sealed record Case(string Name, string[] Steps, string Stack, string History, string PopupsOfA, string Shown, string? Error = null)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// PopupsOfA tells an absent list, "none", from an empty one, "". Stack runs from bottom to
    /// top, while Shown is sorted by short name. Take "closing B leaves its pop-up shown": A and Q
    /// give the stack A,Q; opening B puts both away and leaves B, with history A,B; P goes on top,
    /// B,P. Closing B leaves P, drops B from the history, then reopens A and its listed pop-up Q
    /// above P: P,A,Q.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("pop-up P over full-screen A", new[] { "open A", "open P" }, "A,P", "A", "P", "A,P"),
        new("full-screen B over A with P", new[] { "open A", "open P", "open B" }, "B", "A,B", "P", "B"),
        new("A again: B leaves the history, P is not reopened", new[] { "open A", "open P", "open B", "open A" }, "A", "A", "P", "A"),
        new("A again while shown with P and Q", new[] { "open A", "open P", "open Q", "open A" }, "A", "A", "P,Q", "A"),
        new("a shown pop-up opened again goes to the top", new[] { "open A", "open P", "open Q", "open P" }, "A,Q,P", "A", "P,Q", "A,P,Q"),
        new("closing B leaves its pop-up shown and brings A back with its own", new[] { "open A", "open Q", "open B", "open P", "close B" },
            "P,A,Q", "A", "Q", "A,P,Q"),
        new("closing B with its pop-ups", new[] { "open A", "open Q", "open B", "open P", "closeAll B" }, "A,Q", "A", "Q", "A,Q"),
        new("closing pop-up P over A", new[] { "open A", "open P", "close P" }, "A", "A", "", "A"),
        new("a pop-up closed with the pop-up close leaves the lists", new[] { "open A", "open P", "closeAll P" }, "A", "A", "P", "A"),
        new("closing a window that is not shown changes nothing", new[] { "open A", "close P" }, "A", "A", "", "A"),
        new("a box in the history is dropped and nothing opens", new[] { "fullscreen M", "open M", "open B", "close B" }, "", "", "none", ""),
        new("going back to a shown window drops it", new[] { "open A", "back -1" }, "A", "", "none", "A", "返回打开一个已经打开的界面了TowerMain"),
        new("an empty history opens HallMain, which has no window", new[] { "back HallMain" }, "", "", "none", "", "没有配置HallMain"),
        new("the scene-loading window is never stacked", new[] { "open A", "open L", "close L", "open L" }, "A", "A", "", "A,L"),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    [AllowsErrors("Error: 找不到配置HallMain", "Error: 没有配置HallMain", "Error: 返回打开一个已经打开的界面了TowerMain")]
    public void Stacking(Case c)
    {
        foreach (var step in c.Steps) Run(step);

        Assert.Equal(Expand(c.Stack), stage.Stack);
        Assert.Equal(Expand(c.History), stage.History);
        Assert.Equal(c.PopupsOfA == "none" ? "none" : Expand(c.PopupsOfA), stage.Popups(UIDefine.Name.TowerMain));
        Assert.Equal(Expand(c.Shown), string.Join(",", ShownWindows()));
        // Three rules hold after every case: the scene-loading window stays out of the stack and
        // out of the cache, and no window is in both at once.
        Assert.DoesNotContain(UIDefine.Name.SceneLoading, stage.Model.ActiveUIViews.Select(s => s!.UIName));
        Assert.DoesNotContain(UIDefine.Name.SceneLoading, stage.Model.CachedUIViewDict.Keys);
        Assert.DoesNotContain(stage.Model.ActiveUIViews, s => stage.Model.CachedUIViewDict.ContainsKey(s!.UIName));
        if (c.Error != null) Assert.Contains(c.Error, stage.Errors);
        else Assert.DoesNotContain(stage.Errors, e => e.Contains("Can not", StringComparison.Ordinal) || e.Contains("还没有", StringComparison.Ordinal));
    }

    [Fact]
    public void A_window_brought_back_is_shown_as_a_back_opening_without_parameters_and_a_back_opened_pop_up_takes_the_input_of_the_window_below()
    {
        Run("open A");
        stage.Open(UIDefine.Name.End, 7);
        stage.RunFrames(2);
        Run("open B");
        // B had taken A and P off the stack, so closing it reopens both, from the history and from
        // A's pop-up list, with P on top. That is why P takes the input until it closes and A gets
        // it back.
        Run("close B");
        var a = stage.View(UIDefine.Name.TowerMain)!;
        var p = stage.View(UIDefine.Name.End)!;

        Assert.True(a.IsBackOpen);
        Assert.Equal(0, a.ShowParams.Count);
        Assert.True(p.IsBackOpen);
        Assert.False(a.IsBlocksRaycasts);
        Assert.True(p.IsBlocksRaycasts);
        Run("close P");
        Assert.True(a.IsBlocksRaycasts);
        Assert.False(p.IsBlocksRaycasts);
    }

    [Fact]
    public void Opening_the_scene_loading_window_again_shows_the_same_instance_and_calls_the_finish_callback()
    {
        var records = new List<UILoadState>();
        for (int i = 0; i < 2; i++)
        {
            stage.Signals.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = UIDefine.Name.SceneLoading, FinishCallback = records.Add });
            stage.RunFrames(1);
            stage.Close(UIDefine.Name.SceneLoading);
        }

        Assert.Equal(2, records.Count);
        // Closing hides this window but keeps its state in the model's own slot, so the second
        // opening reuses the instance and still reports it.
        Assert.Same(records[0], records[1]);
        Assert.Same(records[0], stage.Model.SceneLoadingUILoadState);
        Assert.Equal(1, stage.Instances(UIDefine.Name.SceneLoading));
        Assert.False(records[0].UIView!.IsActive);
    }

    [Fact]
    public void Closing_every_window_before_a_scene_change_hides_them_and_forgets_the_history()
    {
        Run("open A");
        Run("open P");
        Run("open B");
        Run("open Q");
        // Before this the stack is B,Q, the history A,B, and both A and B have a pop-up list. No
        // frame runs after the dispatch, so the clearing must be done at once.
        stage.Signals.CloseAllUIBeforeChangeSceneSignal.Dispatch();

        Assert.Equal(("", "", 0), (stage.Stack, stage.History, stage.Model.PopupUINames.Count));
        Assert.Empty(ShownWindows());
    }

    [Fact]
    [AllowsErrors("Error: 找不到配置HallMain", "Error: 没有配置HallMain")]
    public void Returning_to_the_main_window_opens_it_in_the_hall_scene_and_otherwise_asks_for_the_hall_scene_back()
    {
        var changes = new List<com.zorvane.Context.Game.Scene.ChangeSceneCommand.CommandParam>();
        com.zorvane.Context.Game.Scene.SceneSignalManager.Instance.CommandSignalManager.ChangeSceneSignal.AddListener(changes.Add);
        stage.Signals.ReturnToMainUISignal.Dispatch();
        // The current scene is not yet the hall, so the signal asks for a scene change that names
        // HallMain as its window.
        var change = Assert.Single(changes);
        Assert.Equal((com.zorvane.Common.SceneId.Hall, UIDefine.Name.HallMain, true), (change.SceneId, change.UIName, change.IsReturnToOldScene));

        com.zorvane.Context.Game.Scene.SceneModel.Instance.CurrentSceneId = com.zorvane.Common.SceneId.Hall;
        stage.Signals.ReturnToMainUISignal.Dispatch();
        Assert.Single(changes);
        // HallMain has no config row, so its error line is the sign that an opening was tried in
        // place of a second scene change.
        Assert.Contains("没有配置HallMain", stage.Errors);
    }

    /// <summary>
    /// A step is a verb and a short name parted by one space. An unlisted name throws, but an
    /// unlisted verb just runs the two frames, so a new verb needs its case here.
    /// </summary>
    private void Run(string step)
    {
        var parts = step.Split(' ');
        var name = Names[parts[1]];
        switch (parts[0])
        {
            case "open": stage.Open(name); break;
            case "close": stage.Close(name); break;
            case "closeAll": stage.Signals.CloseUIAndPromptSignal.Dispatch(name); break;
            case "back": stage.Signals.BackOpenFormerUIsSignal.Dispatch(name); break;
            case "fullscreen": stage.Config.Find(name)!.OpenOptionString = nameof(UIDefine.OpenType.FullScreen); break;
        }
        stage.RunFrames(2);
    }

    /// <summary>
    /// Gathers views from the stack, the cache and the scene-loading slot and keeps the active
    /// ones, so a window put in the cache without being hidden shows up as an extra name.
    /// </summary>
    private IEnumerable<string> ShownWindows()
    {
        var shown = new List<UIView>();
        foreach (var state in stage.Model.ActiveUIViews) shown.Add(state!.UIView!);
        foreach (var cached in stage.Model.CachedUIViewDict.Values)
            if (cached.UILoadState?.UIView is { } view) shown.Add(view);
        if (stage.Model.SceneLoadingUILoadState?.UIView is { } loading) shown.Add(loading);
        return shown.Where(v => v.IsActive).Select(v => v.UIName).Distinct().OrderBy(n => Short(n)).Select(n => n.ToString());
    }

    private static string Short(UIDefine.Name name) => Names.First(kv => kv.Value == name).Key;

    /// <summary>"A,P" as the window names' text.</summary>
    private static string Expand(string shortNames) =>
        shortNames.Length == 0 ? "" : string.Join(",", shortNames.Split(',').Select(s => Names[s].ToString()));
}
