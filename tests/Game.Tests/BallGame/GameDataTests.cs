/*
 * Covers GameData both as the shared instance, whose tables stay unset, and as a freshly made
 * object given a small set of tables by hand. The shared instance belongs to the running engine,
 * so a host is started for each test and disposed after it. Lookups search by key and answer null
 * when nothing matches, which is why the assertions read results with a null-conditional access.
 */
namespace Game.Tests.BallGame;

public sealed class GameDataTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one gets its own host, and Dispose ends
    /// it before the next test of this class starts.
    /// </summary>
    private readonly BallGameHost host = new(MetadataJson.Small());

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Init leaves allData null, and the lookups must cope with that by answering null instead of
    /// throwing.
    /// </summary>
    [Fact]
    public void The_one_instance_finds_nothing_and_Init_keeps_nothing()
    {
        GameData data = GameData.getInstance();

        data.Init();

        Assert.Same(data, GameData.getInstance());
        Assert.Null(data.allData);
        Assert.Null(data.GetOptionsData(1));
        Assert.Null(data.GetBulletsData(1));
        Assert.Null(data.GetUserLevelsData(1));
        Assert.Null(data.GetBlockGoldCoinData(1));
        Assert.Null(data.GetOffLineGoldCoinData(1));
        Assert.Null(data.GetBlockData(1));
        Assert.Null(data.GetObstacleData(1));
        Assert.Null(data.GetBlockBloodData(1));
        Assert.Null(data.GetLevelsData(1));
        Assert.Null(data.GetBuffData(1));
        Assert.Null(data.GetBallTypeData(1));
        Assert.Null(data.GetPassDesc(1));
        Assert.Null(data.GetSkinData(1));
        Assert.Null(data.GetBossData(1));
        Assert.Null(data.GetDailyData(1));
    }

    [Fact]
    public void A_new_engine_has_its_own_instance()
    {
        GameData first = GameData.getInstance();

        // The restart must come between the two getInstance calls: the instance is kept for one
        // engine run and replaced in the next.
        host.Restart();

        Assert.NotSame(first, GameData.getInstance());
    }

    /// <summary>
    /// Two option rows share id 1 and the first is returned. The daily lookup goes by day in the
    /// sign table, and the pass text comes from the text table. The buff table is not set here, and
    /// its lookup still answers null.
    /// </summary>
    [Fact]
    public void With_a_table_holder_a_lookup_finds_the_first_row_of_its_key()
    {
        var data = new GameData
        {
            allData = new GameData.AllData
            {
                options = [new() { id = 1, value = 0.5, tips = "first" }, new() { id = 1, value = 2, tips = "second" }],
                skin = [new() { ID = 3, name = "蓝" }],
                sign = [new() { day = 2, rewardNum = 30 }],
                text = [new() { ID = 9, desc = "过关" }],
            },
        };

        Assert.Equal("first", data.GetOptionsData(1)?.tips);
        Assert.Equal("蓝", data.GetSkinData(3)?.name);
        Assert.Equal(30, data.GetDailyData(2)?.rewardNum);
        Assert.Equal("过关", data.GetPassDesc(9)?.desc);
        Assert.Null(data.GetBuffData(1));
        Assert.Null(data.GetOptionsData(2));
    }

    /// <summary>
    /// Unlike the other lookups, which take the first row, levels let the last row win: level 1
    /// appears with 3 and then 5, and 5 is returned.
    /// </summary>
    [Fact]
    public void Levels_are_mapped_once_with_a_later_row_of_a_level_winning()
    {
        var data = new GameData
        {
            allData = new GameData.AllData { levels = [new() { level = 1, row = 3 }, new() { level = 1, row = 5 }, new() { level = 2, row = 7 }] },
        };

        Assert.Equal(5, data.GetLevelsData(1)?.row);
        // The map was made by the first GetLevelsData call above, so a level added to the list
        // afterwards is not found. Levels have to be complete before the first lookup.
        data.allData.levels.Add(new GameData.Levels { level = 4, row = 9 });

        Assert.Null(data.GetLevelsData(4));
        Assert.Equal(7, data.GetLevelsData(2)?.row);
    }
}
