/*
 * Pins the numbers of the window names, the table from window class to name, and how UIConfig
 * reads, orders and checks its rows. Some tests read the packed config through the stage, others
 * parse small JSON texts to reach missing, unknown and mismatched values. Rows from the stage are
 * live objects shared with the windows, so a change to a row is seen by its window.
 */
using com.zorvane.Context.Game.MainLogic;
using com.zorvane.Context.Game.Scene;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine.Serialization;

namespace Game.Tests.UI.Windows;

/// <summary>The window names, the window definitions and the UI config as the packed config gives it.</summary>
public class WindowConfigTests : IDisposable
{
    private readonly WindowStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    [AllowsErrors("Error: 找不到配置Turntable")]
    public void The_fifty_one_window_names_run_from_0_to_50_and_the_two_turntables_are_different_keys()
    {
        var names = Enum.GetValues<UIDefine.Name>().Where(n => n != UIDefine.Name.Invalid).ToArray();

        // Comparing against 0 to 50 in sequence catches a gap or a duplicate number as well as a
        // wrong count. Invalid is filtered out because it is -1.
        Assert.Equal(Enumerable.Range(0, 51), names.Select(n => (int)n));
        Assert.Equal(-1, (int)UIDefine.Name.Invalid);
        // The numbers are used outside the enum, for example to set the height of a window's 3D
        // camera, so moving a name has effects elsewhere. TurnTable is 41 and Turntable is 48;
        // they differ only in the case of one letter.
        Assert.Equal((0, 32, 27, 31, 15, 41, 48, 49, 50),
            ((int)UIDefine.Name.BeginnerGuide, (int)UIDefine.Name.TowerMain, (int)UIDefine.Name.End, (int)UIDefine.Name.ReStart,
                (int)UIDefine.Name.SceneLoading, (int)UIDefine.Name.TurnTable, (int)UIDefine.Name.Turntable, (int)UIDefine.Name.BallGrage,
                (int)UIDefine.Name.EditorBuilder));
        Assert.NotNull(stage.Config.Find(UIDefine.Name.TurnTable));
        Assert.Null(stage.Config.Find(UIDefine.Name.Turntable));
        // Exactly one such error shows that the lookup of TurnTable found its row and only
        // Turntable failed.
        Assert.Single(stage.Errors, e => e == "找不到配置Turntable");
    }

    [Fact]
    public void Thirty_three_names_have_a_window_class_and_the_reverse_table_finds_each_name_by_its_class()
    {
        // These samples include pairs that cannot be guessed from the name, such as BallGrage with
        // GradeUIView.
        var classes = new Dictionary<UIDefine.Name, Type>
        {
            [UIDefine.Name.TowerMain] = typeof(TowerMainUIView),
            [UIDefine.Name.TurnTable] = typeof(TurntableUIView),
            [UIDefine.Name.BallGrage] = typeof(GradeUIView),
            [UIDefine.Name.SceneLoading] = typeof(SceneLoadingUIView),
            [UIDefine.Name.MessageBoxConnection] = typeof(MessageBoxConnectionUIView),
        };

        Assert.Equal(33, UIDefine.TypeNameDict.Count);
        foreach (var (name, type) in classes) Assert.Equal(name, UIDefine.TypeNameDict[type]);
        Assert.DoesNotContain(UIDefine.Name.HallMain, UIDefine.TypeNameDict.Values);
        Assert.DoesNotContain(UIDefine.Name.Turntable, UIDefine.TypeNameDict.Values);
        // The UI module entered its root under its seven boxes.
        var uiRoot = UIRoot.Instance!.SceneObject;
        // The loop steps through the enum by number, so it relies on the seven boxes being
        // numbered one after another. Windows listed by the stage are skipped, as their root may
        // be the stage's own.
        for (var box = UIDefine.Name.MessageBox; box <= UIDefine.Name.MessageBoxConnection; box++)
            if (!WindowStage.Windows.Contains(box)) Assert.Same(uiRoot, UIDefine.NameDefineDict[box].ModuleRoot);
    }

    [Fact]
    [AllowsErrors("Error: 找不到配置HallMain")]
    public void The_packed_config_gives_each_row_by_its_window_name()
    {
        var towerMain = stage.Config.Find(UIDefine.Name.TowerMain)!;
        var end = stage.Config.Find(UIDefine.Name.End)!;

        Assert.Equal(
            (UIDefine.Name.TowerMain, UIDefine.OpenType.FullScreen, SortingLayerType.Default, UIConfig.CacheType.Cache999, "Templates/UIs/Tower/TowerMain"),
            (towerMain.Id, towerMain.Type, towerMain.SortingLayerType, towerMain.CacheType, towerMain.TemplatePath));
        Assert.Equal((UIDefine.OpenType.PopUp, SortingLayerType.DefaultPlus2, UIConfig.CacheType.Cache30), (end.Type, end.SortingLayerType, end.CacheType));
        // A lower bound, not an exact count, so adding rows to the config does not break the test.
        Assert.True(stage.Config.Count >= 30);
        Assert.Null(stage.Config.Find(UIDefine.Name.HallMain));
        Assert.Contains("找不到配置HallMain", stage.Errors);
    }

    [Fact]
    [AllowsErrors("Error:  StringToEnum error from ")]
    public void A_row_without_cache_type_or_field_of_view_reads_as_cache_0_and_45_degrees_and_unknown_names_read_as_minus_1()
    {
        // The cache type and field of view are left out and fall back to 0 and 45, while the three
        // names that match nothing are parsed to -1 and logged, not thrown.
        var row = EngineJson.FromJson<UIConfig.UIData>("{\"UIName\":\"Nowhere\",\"OpenOptionString\":\"Sideways\",\"SortingLayerTypeString\":\"Sky\"}")!;

        Assert.Equal(UIConfig.CacheType.Cache0, row.CacheType);
        Assert.Equal(45, (int)row.UI3DCameraFieldOfView);
        Assert.Equal(-1, (int)row.Id);
        Assert.Equal(-1, (int)row.Type);
        Assert.Equal(-1, (int)row.SortingLayerType);
        // The same row gave 45 and 0 a moment ago, so the properties must be worked out from their
        // strings again after each change.
        row.UI3DCameraFieldOfViewString = "TelePhoto";
        row.CacheTypeString = "Cache30";
        Assert.Equal((10, 30), ((int)row.UI3DCameraFieldOfView, (int)row.CacheType));
    }

    [Fact]
    [AllowsErrors("Error: Null == Key : Daily", "Error: Key != Value : End, ReStart", "Error: Null == Value : Guide")]
    public void Rows_are_kept_in_key_order_and_the_check_reports_every_bad_row()
    {
        // The keys are given out of order, and the rows are made to differ: Setting matches its
        // key, End holds ReStart, the empty key holds Daily, and Guide becomes null below.
        var config = EngineJson.FromJson<UIConfig>(
            "{\"_values\":{\"_keys\":[\"Setting\",\"End\",\"\",\"Guide\"],\"_values\":[{\"UIName\":\"Setting\"},{\"UIName\":\"ReStart\"},{\"UIName\":\"Daily\"},{}]}}")!;
        // A JSON null reads as an empty row; only code leaves a key without a row.
        config._values["Guide"] = null;
        var visited = new List<string>();
        config.Foreach((key, _) =>
        {
            visited.Add(key);
            // Returning false stops the walk. In key order the empty key comes first and End
            // second, so Guide and Setting are not visited.
            return key != "End";
        });
        // Clearing here leaves only what Check reports: three errors in key order, and none for
        // Setting, whose key and name agree.
        stage.Log.Clear();
        config.Check();

        Assert.Equal(4, config.Count);
        Assert.Equal(new[] { "", "End" }, visited);
        Assert.Equal(new[] { "Null == Key : Daily", "Key != Value : End, ReStart", "Null == Value : Guide" }, stage.Errors);
        // Add files the row under its UIName, and Remove takes either the enum value or the
        // string, leaving the empty key, Daily and Guide in order.
        config.Add(new UIConfig.UIData { UIName = "Daily" });
        config.Remove(UIDefine.Name.Setting);
        config.Remove("End");
        Assert.Equal(new[] { "", "Daily", "Guide" }, config._values.Keys);
    }

    [Fact]
    public void The_row_object_is_shared_so_each_showing_adds_30_seconds_of_keeping_and_destroying_the_window_clears_them()
    {
        var row = stage.Config.Find(UIDefine.Name.End)!;
        var view = stage.Show(UIDefine.Name.End);
        // The first showing and two reopenings make three, so 3 × 30 = 90. No time is run between
        // them, so the window never expires and the sum is not reset.
        for (int i = 0; i < 2; i++)
        {
            stage.Close(UIDefine.Name.End);
            stage.Show(UIDefine.Name.End);
        }

        Assert.Same(row, view.UIData);
        Assert.Equal(90, row.ExtraCacheTime);
        // Disposing resets the time on the row itself, which is the same object the config holds,
        // so the next instance of the window starts from 0.
        view.UILoadState!.DoDispose();
        Assert.Equal(0, row.ExtraCacheTime);
        Assert.Null(view.Canvas);
    }
}
