/*
 * Follows closed windows through the model's CachedUIViewDict. Closing a window puts it there with
 * a destroy time; showing it again before that gives back the same view, and running the stage's
 * clock past it lets the periodic scan destroy it. Tests keep a reference to a window's canvas or
 * view before closing or clearing, since the model no longer leads to it afterwards.
 */
using com.zorvane.Context.UI;
using Engine;

namespace Game.Tests.UI.Windows;

/// <summary>The closed-window cache: reuse within the keeping time, destruction after it, and the scene-change purge.</summary>
public class WindowCacheTests : IDisposable
{
    private readonly WindowStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_window_reopened_within_its_keeping_time_is_the_same_instance_and_its_template_is_not_loaded_again()
    {
        var first = stage.Show(UIDefine.Name.End);
        stage.Close(UIDefine.Name.End);
        // 20 seconds is well inside the 60 for which End is kept after one showing.
        stage.RunSeconds(20f);
        var second = stage.Show(UIDefine.Name.End);

        Assert.Same(first, second);
        // One instance proves the template was not used again, while the count of 2 shows that the
        // reused view still goes through its after-show step each time.
        Assert.Equal(1, stage.Instances(UIDefine.Name.End));
        Assert.Equal(2, second.InitAfterShowCount);
    }

    [Fact]
    public void A_closed_window_is_destroyed_between_its_destroy_time_and_the_next_ten_second_scan_and_then_made_again()
    {
        // Cache30 plus 30 s for the one showing: kept 60 s.
        var first = stage.Show(UIDefine.Name.End);
        var canvas = first.Canvas!.SceneObject;
        stage.Close(UIDefine.Name.End);
        float destroyTime = stage.Model.CachedUIViewDict[UIDefine.Name.End].DestroyTimeInSeconds;
        // The time is read straight after the close, before the clock moves, so it must be the
        // present run time plus 60.
        Assert.Equal(stage.RunTime + 60f, destroyTime, 0.1f);

        stage.RunSeconds(59f);
        Assert.True(stage.Model.CachedUIViewDict.ContainsKey(UIDefine.Name.End));
        // 59 seconds leaves the window cached. 11 more make 70, which is the 60 of keeping plus
        // one whole ten-second scan interval, so a scan has passed whatever its phase.
        stage.RunSeconds(11f);
        Assert.False(stage.Model.CachedUIViewDict.ContainsKey(UIDefine.Name.End));
        Assert.True(EngineObject.IsMissing(canvas));
        // Destruction also clears the extra time on the shared row, so the next showing starts
        // counting from nothing.
        Assert.Equal(0, stage.Config.Find(UIDefine.Name.End)!.ExtraCacheTime);

        var again = stage.Show(UIDefine.Name.End);
        Assert.NotSame(first, again);
        Assert.Equal(2, stage.Instances(UIDefine.Name.End));
    }

    [Fact]
    public void A_cache_0_window_is_destroyed_at_the_next_tick_without_waiting_for_the_scan()
    {
        var login = stage.Show(UIDefine.Name.Login);
        var canvas = login.Canvas!.SceneObject;
        stage.Close(UIDefine.Name.Login);

        Assert.Contains(UIDefine.Name.Login, stage.Model.CachedUIViewDict.Keys);
        // Closing does not destroy the window on the spot: it is cached and also listed for the
        // next tick, and that tick must clear both.
        Assert.Contains(UIDefine.Name.Login, stage.Model.NextCheckDestroyedCachedUIViews);
        stage.RunFrames(1);
        Assert.DoesNotContain(UIDefine.Name.Login, stage.Model.CachedUIViewDict.Keys);
        Assert.Empty(stage.Model.NextCheckDestroyedCachedUIViews);
        Assert.True(EngineObject.IsMissing(canvas));
    }

    [Fact]
    public void The_scene_change_purge_destroys_only_the_windows_whose_rows_ask_for_it()
    {
        // Guide's row asks to be recycled at a scene change; End's does not.
        stage.Show(UIDefine.Name.Guide);
        stage.Show(UIDefine.Name.End);
        // Both windows must be closed first, because the purge works on cached windows.
        stage.Close(UIDefine.Name.End);
        stage.Close(UIDefine.Name.Guide);
        stage.Model.DestroyAllCachedUIViews();

        Assert.Equal(new[] { UIDefine.Name.End }, stage.Model.CachedUIViewDict.Keys);
    }

    [Fact]
    [AllowsErrors("Error: 不能回收已经缓存的UIEnd")]
    public void A_window_hidden_while_it_is_cached_is_not_cached_again()
    {
        var end = stage.Show(UIDefine.Name.End);
        stage.Close(UIDefine.Name.End);
        var entry = stage.Model.CachedUIViewDict[UIDefine.Name.End];
        // Frames pass before the second hide, so caching the window again would give a later
        // destroy time and the entry would no longer be equal.
        stage.RunFrames(3);
        end.Hide(false, null);

        Assert.Contains("不能回收已经缓存的UIEnd", stage.Errors);
        Assert.Equal(entry, stage.Model.CachedUIViewDict[UIDefine.Name.End]);
    }

    [Fact]
    public void Clearing_the_window_manager_destroys_the_cached_and_scene_loading_windows_and_forgets_every_list()
    {
        // One window stays open, one is cached and one is the scene-loading window, so Clear has
        // something to empty in each place.
        stage.Show(UIDefine.Name.TowerMain);
        stage.Show(UIDefine.Name.End);
        stage.Open(UIDefine.Name.SceneLoading);
        stage.Close(UIDefine.Name.End);
        // The view is taken out now because Clear sets the load state to null; its missing canvas
        // then shows that it was taken down.
        var loading = stage.Model.SceneLoadingUILoadState!.UIView!;
        stage.Model.Clear();

        Assert.Equal(("", "", 0, 0), (stage.Stack, stage.History, stage.Model.CachedUIViewDict.Count, stage.Model.PopupUINames.Count));
        Assert.Null(stage.Model.SceneLoadingUILoadState);
        Assert.Null(loading.Canvas);
    }
}
