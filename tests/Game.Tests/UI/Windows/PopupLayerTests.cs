using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;

namespace Game.Tests.UI.Windows;

/// <summary>
/// A pop-up on a default layer moves onto a fresh canvas one layer above the nearest window below it that is on
/// a default layer with a next layer. Windows: the full-screen TowerMain at the bottom, then ReStart and End as
/// pop-ups; each case gives their layers.
/// </summary>
public class PopupLayerTests : IDisposable
{
    private readonly WindowStage stage = new();

    public void Dispose() => stage.Dispose();

    public static TheoryData<string, string, string?, string, string> Cases => new()
    {
        // case, TowerMain's layer, ReStart's layer (none: not opened), End's layer, End's canvas after showing
        { "DefaultPlus2 over DefaultPlus4 moves to DefaultPlus5", "DefaultPlus4", null, "DefaultPlus2", "DefaultPlus5" },
        { "already one above keeps its canvas", "DefaultPlus4", null, "DefaultPlus5", "DefaultPlus5" },
        { "a window on DefaultPlus10 is passed over", "DefaultPlus4", "DefaultPlus10", "DefaultPlus2", "DefaultPlus5" },
        { "a window on UIForeground is passed over", "DefaultPlus4", "UIForeground", "DefaultPlus2", "DefaultPlus5" },
        { "no window qualifies", "UIForeground", null, "DefaultPlus2", "DefaultPlus2" },
        { "a pop-up on UIForeground never moves", "DefaultPlus4", null, "UIForeground", "UIForeground" },
        { "a pop-up over a pop-up goes one above it", "Default", "DefaultPlus7", "DefaultPlus2", "DefaultPlus8" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_pop_up_lands_one_layer_above_the_window_below(string description, string towerMain, string? restart, string end, string expected)
    {
        _ = description;
        stage.WithTemplate(UIDefine.Name.End, root =>
            SceneObject.CreateUI("Badge", root.Transform).AddComponent<Engine.UI.Canvas>().OverrideSorting = true);
        Layer(UIDefine.Name.TowerMain, towerMain);
        Layer(UIDefine.Name.End, end);
        stage.Show(UIDefine.Name.TowerMain);
        if (restart != null)
        {
            // ReStart sits on its layer whatever it moved to when it was shown.
            stage.Show(UIDefine.Name.ReStart).Canvas!.SortingLayerName = restart;
        }
        var view = stage.Show(UIDefine.Name.End);

        Assert.Equal(expected, stage.LayerOf(UIDefine.Name.End));
        Assert.Equal(Enum.Parse<SortingLayerType>(end), view.SortingLayerType);
        Assert.Same(view.Canvas!.Transform, view.Transform.Parent);
        // Inner canvases follow the window's canvas whenever the walk below the pop-up ran.
        if (!end.StartsWith("UI", StringComparison.Ordinal))
            Assert.Equal(expected, view.Transform.Find("Badge")!.GetComponent<Engine.UI.Canvas>()!.SortingLayerName);
        Assert.Equal(1 + (restart != null ? 1 : 0) + 1, stage.WindowRoot.Transform.Children.Count(c => c.SceneObject.IsAlive));
    }

    [Fact]
    public void With_the_shipped_config_a_pop_up_over_the_hall_lands_on_DefaultPlus1_and_a_box_over_it_on_DefaultPlus2()
    {
        stage.Show(UIDefine.Name.TowerMain);
        stage.Show(UIDefine.Name.End);
        stage.Show(UIDefine.Name.MessageBox2);

        Assert.Equal(("Default", "DefaultPlus1", "DefaultPlus2"),
            (stage.LayerOf(UIDefine.Name.TowerMain), stage.LayerOf(UIDefine.Name.End), stage.LayerOf(UIDefine.Name.MessageBox2)));
    }

    [Fact]
    public void A_full_screen_window_is_never_moved()
    {
        Layer(UIDefine.Name.TowerMain, "DefaultPlus4");
        stage.Show(UIDefine.Name.TowerMain);
        var login = (FixtureWindowView)CreateAndStack(UIDefine.Name.Login);
        login.Show(true, null, false);

        Assert.Equal("Default", login.Canvas!.SortingLayerName);
    }

    [Fact]
    public void The_moved_pop_up_leaves_its_old_canvas_to_be_destroyed()
    {
        stage.Show(UIDefine.Name.TowerMain);
        var end = (FixtureWindowView)CreateAndStack(UIDefine.Name.End);
        var old = end.Canvas!.SceneObject;
        end.Show(true, null, false);
        stage.RunFrames(1);

        Assert.True(EngineObject.IsMissing(old));
        Assert.Equal("DefaultPlus1", end.Canvas!.SortingLayerName);
    }

    private UIView CreateAndStack(UIDefine.Name name)
    {
        UILoadState? made = null;
        com.zorvane.ContextEntranceUtils.StaticStartTask(stage.Model.CreateUIView(name, state => made = state));
        stage.Model.ActiveUIViews.Add(made);
        return made!.UIView!;
    }

    private void Layer(UIDefine.Name name, string layer) => stage.Config.Find(name)!.SortingLayerTypeString = layer;
}
