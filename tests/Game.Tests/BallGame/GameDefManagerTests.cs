/*
 * Checks how GameDefManager turns Config/metadata.json into linked, searchable tables, and what it
 * answers when rows, tables or the file are missing. A test puts its JSON into a BallGameHost,
 * reads GameDefManager.INSTANCE, which builds the manager on first access, and then queries it.
 * The built manager is kept while the host lives, so the JSON must be in place before the first
 * access. A build that fails is not kept, which lets some tests correct the file and try again.
 * The last tests cover BuildAhead, which starts the same build before anyone asks for the
 * instance.
 */
using Game.Tests.Core.Support;
using Packages.Json;

namespace Game.Tests.BallGame;

public sealed class GameDefManagerTests
{
    /// <summary>
    /// Consecutive rows from level 1 with distinct needs, so the number returned shows which row an
    /// answer was taken from.
    /// </summary>
    private const string LevelsOneToThree = """[{"id":1,"LevelUpExp":100},{"id":2,"LevelUpExp":150},{"id":3,"LevelUpExp":200}]""";

    /// <summary>
    /// The ids 9, 3 and 5 are deliberately out of order: sorting by id would put 0.5 first, yet 0.4
    /// must stay first. Mission 1 starts at ball 2, so ball 2 takes 0.4, ball 3 takes 0.5, ball 4
    /// takes 0.6, and the balls outside hold the end values. Numbers written as strings, such as
    /// "0.5" and "9", are accepted.
    /// </summary>
    [Fact]
    public void Size_ratios_come_by_position_from_the_file_and_every_mission_shares_them()
    {
        using var host = new BallGameHost(MetadataJson.With(
            ("ballSizes", """[{"id":9,"sizeRatio":0.4},{"id":3,"sizeRatio":"0.5"},{"id":5,"sizeRatio":0.6}]"""),
            ("missions", """[{"id":1,"goalBallId":8,"lowBallId":2},{"id":2,"goalBallId":"9","lowBallId":"1"}]""")));

        var defs = GameDefManager.INSTANCE;
        var mission = defs.GetMissionDef(1);

        Assert.Equal(new[] { 0.4f, 0.4f, 0.5f, 0.6f, 0.6f, 0.6f }, new[] { 1, 2, 3, 4, 5, 40 }.Select(mission.GetBallSizeRatio));
        // Both missions hold the same array object, so changing a ratio through one mission would
        // change it for the other.
        Assert.Same(mission.SizeRatiosAsc, defs.GetMissionDef(2).SizeRatiosAsc);
        Assert.Equal((9, 1), (defs.GetMissionDef(2).GoalBallId, defs.GetMissionDef(2).LowBallId));
    }

    /// <summary>
    /// Slot 2 has no weight key, slot 3 has weight 0, slot 5 is only mentioned inside the text of
    /// another value, and slots 20 and 21 lie past the last slot read. That leaves slot 1 as (3, 5)
    /// and slot 19, whose strings are converted, as (6, 2).
    /// </summary>
    [Fact]
    public void Start_ball_slots_count_from_1_to_19_when_both_keys_are_in_the_row_and_both_values_positive()
    {
        using var host = new BallGameHost(MetadataJson.With(("missions", """
            [{"id":1,"goalBallId":6,"lowBallId":1,"note":"ball_5_id and ball_5_weight are not keys here",
              "ball_1_id":3,"ball_1_weight":5,"ball_2_id":4,"ball_3_id":2,"ball_3_weight":0,
              "ball_19_id":"6","ball_19_weight":"2","ball_20_id":7,"ball_20_weight":9,"ball_21_id":8,"ball_21_weight":9}]
            """)));

        var balls = GameDefManager.INSTANCE.GetMissionDef(1).StartBalls;

        Assert.Equal(new[] { (3, 5), (6, 2) }, balls.Select(b => (b.BallId, b.Weight)));
    }

    /// <summary>
    /// The default mission is made anew on each ask and never stored, so a change to one copy does
    /// not reach the next caller, and each ask logs again. Its ratios are null, which gives balls
    /// their full size.
    /// </summary>
    [Fact]
    public void A_missing_mission_is_the_default_one_with_a_warning_on_every_ask()
    {
        using var host = new BallGameHost(MetadataJson.With());
        using var log = new LogCapture();
        var defs = GameDefManager.INSTANCE;

        var first = defs.GetMissionDef(7);
        var second = defs.GetMissionDef(7);

        Assert.NotSame(first, second);
        Assert.Equal((7, 10, 0, null), (first.Id, first.GoalBallId, first.LowBallId, first.SizeRatiosAsc));
        Assert.Equal(new[] { (1, 10), (2, 10), (3, 10), (4, 10) }, first.StartBalls.Select(b => (b.BallId, b.Weight)));
        // The warnings are counted before the draw below, which also has to look up mission 7 and
        // could add a line of its own.
        Assert.Equal(2, log.Warnings.Count(line => line == "[Metadata] Not found MissionDef:7 use default."));
        // Four balls of equal weight can come up, so the test checks membership and not one
        // particular ball.
        Assert.Contains(defs.RandomMissionStartBall(7), new[] { 1, 2, 3, 4 });
    }

    /// <summary>
    /// An id below 1 is an error by the caller and throws, whereas an unknown positive id gets the
    /// default mission.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Mission_ids_below_1_are_refused_and_nothing_is_cached(int id)
    {
        using var host = new BallGameHost(MetadataJson.With());
        var defs = GameDefManager.INSTANCE;

        Assert.Equal("missionId:" + id, Assert.Throws<ArgumentException>(() => defs.GetMissionDef(id)).Message);
        // The draw is asked twice on purpose: had the first failure left a stored group behind,
        // the second call would return a value instead of throwing.
        Assert.Throws<ArgumentException>(() => defs.RandomMissionStartBall(id));
        Assert.Throws<ArgumentException>(() => defs.RandomMissionStartBall(id));
    }

    /// <summary>
    /// Lookup and draw both use the first row with id 1, while the full list keeps both rows. Ball
    /// 2 is the one entry of that row, so twenty draws must all give 2; a 5 would mean the second
    /// row had been used or mixed in.
    /// </summary>
    [Fact]
    public void The_first_mission_with_an_id_wins_and_draws_follow_its_weights()
    {
        using var host = new BallGameHost(MetadataJson.With(("missions", """
            [{"id":1,"goalBallId":6,"lowBallId":1,"ball_1_id":2,"ball_1_weight":4},
             {"id":1,"goalBallId":9,"lowBallId":1,"ball_1_id":5,"ball_1_weight":4}]
            """)));
        var defs = GameDefManager.INSTANCE;

        Assert.Equal(6, defs.GetMissionDef(1).GoalBallId);
        Assert.Equal(2, defs.GetAllMissionDefList().Count);
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(2, defs.RandomMissionStartBall(1)));
    }

    /// <summary>
    /// Level 0 lies under the table and gets the row of level 1 itself, id included. Level 7 lies
    /// above it and gets a definition with its own id 7 but the need of level 1, which is 100 and
    /// not the 200 of the highest row.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 100)]
    [InlineData(1, 1, 100)]
    [InlineData(3, 3, 200)]
    [InlineData(7, 7, 100)]
    public void Player_levels_below_the_table_take_its_lowest_and_above_it_level_1s_need(int level, int id, long exp)
    {
        using var host = new BallGameHost(MetadataJson.With(("playerLevels", LevelsOneToThree)));

        var def = GameDefManager.INSTANCE.GetPlayerLevelDef(level);

        Assert.Equal((id, exp), (def.Id, def.LevelUpExp));
    }

    /// <summary>
    /// The lowest row stands in for level 1, as the same object. Level 9 then takes the need of
    /// level 1, which resolves to that of level 2, hence 150.
    /// </summary>
    [Fact]
    public void A_table_that_starts_at_level_2_answers_level_1_with_level_2()
    {
        using var host = new BallGameHost(MetadataJson.With(("playerLevels", """[{"id":3,"LevelUpExp":300},{"id":2,"LevelUpExp":150}]""")));
        var defs = GameDefManager.INSTANCE;

        Assert.Same(defs.GetPlayerLevelDef(2), defs.GetPlayerLevelDef(1));
        Assert.Equal((9, 150L), (defs.GetPlayerLevelDef(9).Id, defs.GetPlayerLevelDef(9).LevelUpExp));
    }

    /// <summary>
    /// The second table begins at level 0, so level 1 is not below its lowest row and cannot fall
    /// back on it: it is simply absent, as in the empty table. Level 5 keeps its own id and needs
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("""[{"id":0,"LevelUpExp":10},{"id":2,"LevelUpExp":20}]""")]
    [AllowsErrors("Error: [Metadata] No PlayerLevelDef:1 to take the experience need of level 5 from; 0 is used.")]
    public void Without_a_level_1_row_a_missing_level_needs_0_with_one_error_line(string levels)
    {
        using var host = new BallGameHost(MetadataJson.With(("playerLevels", levels)));
        using var log = new LogCapture();

        var def = GameDefManager.INSTANCE.GetPlayerLevelDef(5);

        Assert.Equal((5, 0L), (def.Id, def.LevelUpExp));
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// The failed build must leave nothing behind: after the file is corrected, the next access
    /// reads it again and succeeds in the same host.
    /// </summary>
    [Fact]
    public void A_repeated_skin_id_fails_the_build_and_the_next_access_builds_again()
    {
        using var host = new BallGameHost(MetadataJson.With(("skins", """[{"id":1001,"Image":"A"},{"id":1001,"Image":"B"}]""")));

        Assert.Throws<ArgumentException>(() => GameDefManager.INSTANCE);
        host.WriteResource("Config/metadata.json", MetadataJson.With(("skins", """[{"id":1001,"Image":"A"}]""")));

        Assert.Equal("A", GameDefManager.INSTANCE.GetSkinDefById(1001)!.Image);
    }

    /// <summary>
    /// These tables are keyed by id, so a second row with the same id throws. Missions, balls and
    /// options tolerate repeats and choose one row, as other tests here show.
    /// </summary>
    [Theory]
    [InlineData("ballSizes", """[{"id":1,"sizeRatio":0.5},{"id":1,"sizeRatio":0.6}]""")]
    [InlineData("playerLevels", """[{"id":2},{"id":2}]""")]
    [InlineData("shopItems", """[{"id":5},{"id":5}]""")]
    [InlineData("turnTable", """[{"id":1},{"id":1}]""")]
    [InlineData("rewardBox", """[{"id":1},{"id":1}]""")]
    public void Repeated_ids_in_keyed_tables_fail_the_build(string table, string rows)
    {
        using var host = new BallGameHost(MetadataJson.With((table, rows)));

        Assert.Throws<ArgumentException>(() => GameDefManager.INSTANCE);
    }

    /// <summary>
    /// Passing null for a table leaves its key out of the file. That differs from an empty table,
    /// which is accepted for options and playerLevels in other tests.
    /// </summary>
    [Theory]
    [InlineData("options")]
    [InlineData("missions")]
    [InlineData("ballSizes")]
    [InlineData("playerLevels")]
    [InlineData("skins")]
    [InlineData("shopItems")]
    [InlineData("shopPrices")]
    [InlineData("turnTable")]
    [InlineData("rewardBox")]
    public void A_file_without_a_required_table_fails_the_build(string table)
    {
        using var host = new BallGameHost(MetadataJson.With((table, null)));

        Assert.Throws<KeyNotFoundException>(() => GameDefManager.INSTANCE);
    }

    /// <summary>
    /// These two tables are optional. Their lists are then null and not empty, so callers must
    /// check before looping, while GetBallDef copes with it and answers null.
    /// </summary>
    [Fact]
    public void A_file_without_balls_or_strings_builds_with_none()
    {
        using var host = new BallGameHost(MetadataJson.With(("balls", null), ("strings", null)));
        var defs = GameDefManager.INSTANCE;

        Assert.Null(defs.GetBallDefList());
        Assert.Null(defs.GetStringItems());
        Assert.Null(defs.GetBallDef(1));
    }

    /// <summary>
    /// The kind of exception tells the two cases apart: no file at all, or text that ends in the
    /// middle of an array. Both accesses share one host, which works because a failed build is not
    /// kept.
    /// </summary>
    [Fact]
    public void A_missing_or_broken_file_fails_the_build()
    {
        using var host = new BallGameHost();
        Assert.Throws<FileNotFoundException>(() => GameDefManager.INSTANCE);

        host.WriteResource("Config/metadata.json", "{\"options\": [");
        Assert.Throws<JsonParseException>(() => GameDefManager.INSTANCE);
    }

    [Fact]
    public void A_built_manager_is_kept_without_reading_the_file_again()
    {
        using var host = new BallGameHost(MetadataJson.Small());
        var first = GameDefManager.INSTANCE;

        // With the file gone, a second read would throw FileNotFoundException, so getting the same
        // object shows that the file was not needed again.
        host.DeleteResource("Config/metadata.json");

        Assert.Same(first, GameDefManager.INSTANCE);
    }

    /// <summary>
    /// Keys match members whatever their case, as IMAGE, FREEUNLOCK and skinid show, and a key
    /// without a member, such as Unknown, is ignored. Values are converted to the member's type:
    /// "3" becomes 3 and 4.0 becomes 4.
    /// </summary>
    [Fact]
    public void Rows_are_filled_by_member_name_and_linked()
    {
        using var host = new BallGameHost(MetadataJson.With(
            ("balls", """[{"id":2,"value":4,"displayValue":"4","rewardExp":"3","rewardScore":4.0,"meshImg":2,"meshColor":"00FF00"},{"id":2,"displayValue":"second"}]"""),
            ("skins", """[{"id":1002,"type":1,"IMAGE":"BallB","isLightCircle":1,"lightIntensity1":0.5,"Unknown":3}]"""),
            ("shopItems", """[{"ID":1002,"TYPE":1,"FREEUNLOCK":1,"skinid":1002},{"id":1009,"Type":1,"SkinId":77}]"""),
            ("shopPrices", """[{"id":1,"Type":1,"BuyCount":1,"Price":500},{"id":2,"Type":1,"BuyCount":1,"Price":900}]"""),
            ("turnTable", """[{"id":2,"Type":3,"Number":2.5,"Weight":60,"ShowImg":"B"},{"id":1,"Type":1,"Number":1,"Weight":40,"ShowImg":"A"}]"""),
            ("rewardBox", """[{"id":1,"minCount":1,"maxCount":3,"type1":3,"number1":50,"weight1":70.5}]"""),
            ("strings", """[{"code":"A","zhcnValue":"甲","enValue":"a"}]""")));
        var defs = GameDefManager.INSTANCE;

        var ball = defs.GetBallDef(2)!;
        Assert.Equal(("4", 3, 4, 2, "00FF00"), (ball.DisplayValue, ball.RewardExp, ball.RewardScore, ball.meshImg, ball.meshColor));
        // Both rows with id 2 stay in the list, although the lookup above returned the first one.
        Assert.Equal(2, defs.GetBallDefList()!.Count);

        var skin = defs.GetSkinDefById(1002)!;
        Assert.Equal((1, "BallB", 1, 0.5), (skin.Type, skin.Image, skin.IsLightCircle, skin.lightIntensity1));
        var item = defs.GetShopItemDefById(1002)!;
        Assert.Equal((1, 1, 1002), (item.Type, item.freeUnlock, item.SkinId));
        // The item points to the very skin object that the skin lookup returns. Item 1009 names
        // skin 77, which does not exist, and is kept with a null SkinDef instead of failing the
        // build.
        Assert.Same(skin, item.SkinDef);
        Assert.Null(defs.GetShopItemDefById(1009)!.SkinDef);
        Assert.Equal(new[] { 1002, 1009 }, defs.GetShopItemDefs().Select(i => i.Id));

        // Two prices match type 1 and count 1, and the first row in the file is taken, so 500 and
        // not 900.
        Assert.Equal(500, defs.GetShopPriceDefByTypeAndBuy(1, 1)!.Price);
        Assert.Null(defs.GetShopPriceDefByTypeAndBuy(1, 2));
        Assert.Equal((3, 2.5, 60, "B"), (defs.GetTurnItemValueById(2)!.Type, defs.GetTurnItemValueById(2)!.Number, defs.GetTurnItemValueById(2)!.Weight, defs.GetTurnItemValueById(2)!.ShowImg));
        Assert.Null(defs.GetTurnItemValueById(3));
        Assert.Equal(70.5, defs.GetKeyBoxDefs().Single().weight1);
        Assert.Equal(("A", "甲", "a"), (defs.GetStringItems()![0].code, defs.GetStringItems()![0].zhcnValue, defs.GetStringItems()![0].enValue));
    }

    /// <summary>
    /// The rows are shuffled in the file so that an answer in file order would fail. Skins are
    /// linked by SkinId and not by position: items 1002, 1005 and 1009 lead to A, C and B, and item
    /// 1001 names no skin.
    /// </summary>
    [Fact]
    public void Keyed_tables_answer_in_ascending_id_whatever_the_file_order()
    {
        using var host = new BallGameHost(MetadataJson.With(
            ("playerLevels", """[{"id":5,"LevelUpExp":500},{"id":2,"LevelUpExp":200},{"id":9,"LevelUpExp":900},{"id":3,"LevelUpExp":300}]"""),
            ("skins", """[{"id":1007,"Image":"C"},{"id":1001,"Image":"A"},{"id":1004,"Image":"B"}]"""),
            ("shopItems", """[{"id":1009,"SkinId":1004},{"id":1002,"SkinId":1001},{"id":1005,"SkinId":1007},{"id":1001}]"""),
            ("turnTable", """[{"id":4,"Weight":4},{"id":1,"Weight":1},{"id":3,"Weight":3}]"""),
            ("rewardBox", """[{"id":3,"minCount":3},{"id":1,"minCount":1},{"id":2,"minCount":2}]""")));
        var defs = GameDefManager.INSTANCE;

        Assert.Equal(new[] { 1001, 1002, 1005, 1009 }, defs.GetShopItemDefs().Select(i => i.Id));
        Assert.Equal(new[] { null, "A", "C", "B" }, defs.GetShopItemDefs().Select(i => i.SkinDef?.Image));
        Assert.Equal(new[] { 1, 2, 3 }, defs.GetKeyBoxDefs().Select(b => b.minCount));
        // Each call returns a new collection, so a caller that needs a stable one should keep the
        // result.
        Assert.NotSame(defs.GetShopItemDefs(), defs.GetShopItemDefs());
        Assert.Equal((2, 200L), (defs.GetPlayerLevelDef(1).Id, defs.GetPlayerLevelDef(1).LevelUpExp));
        Assert.Equal((5, 500L), (defs.GetPlayerLevelDef(5).Id, defs.GetPlayerLevelDef(5).LevelUpExp));
        Assert.Equal((9, 900L), (defs.GetPlayerLevelDef(9).Id, defs.GetPlayerLevelDef(9).LevelUpExp));
        // Level 4 lies in a gap between 3 and 5. It is not rounded to a neighbour but handled like
        // a level above the table: own id, and the need of level 1, here the 200 of the lowest
        // row.
        Assert.Equal((4, 200L), (defs.GetPlayerLevelDef(4).Id, defs.GetPlayerLevelDef(4).LevelUpExp));
        Assert.Equal(new[] { 1, 3, 4 }, new[] { 1, 2, 3, 4, 5 }.Where(id => defs.GetTurnItemValueById(id) is not null));
        Assert.Equal("B", defs.GetSkinDefById(1004)!.Image);
        Assert.Null(defs.GetSkinDefById(1002));
    }

    /// <summary>
    /// A missing option and an unreadable one both read as 0 but are reported differently: 1405
    /// logs a warning, and "abc" under id 1 logs one error. Read as a string, a missing option
    /// gives null.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: [Metadata] GameOption:1 is not a whole number: \"abc\"; 0 is used.")]
    public void Options_read_by_id_and_a_missing_one_answers_0_after_its_warning()
    {
        using var host = new BallGameHost(MetadataJson.With(("options", """[{"id":1407,"value":"100"},{"id":6001,"value":3},{"id":1,"value":"abc"}]""")));
        using var log = new LogCapture();
        var defs = GameDefManager.INSTANCE;

        Assert.Equal(100, defs.GetGameOptionInt(1407));
        Assert.Equal("3", defs.GetGameOptionString(6001));
        Assert.Equal(0, defs.GetGameOptionInt(1405));
        Assert.Contains("[Metadata] Not found GameOption:1405", log.Warnings);
        Assert.Null(defs.GetGameOptionString(1406));
        Assert.Equal(0, defs.GetGameOptionInt(1));
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// Each dump "line" is a single log entry that contains line breaks. The tables are split over
    /// two entries, the second starting at the skins, and Assert.Single also fails if an entry is
    /// written twice.
    /// </summary>
    [Fact]
    public void A_development_build_dumps_the_tables_in_two_lines()
    {
        using var log = new LogCapture();
        using var host = new BallGameHost(MetadataJson.Small(), developmentBuild: true);

        _ = GameDefManager.INSTANCE;

        string first = Assert.Single(log.Lines, l => l.StartsWith("[Metadata] Dump \n", StringComparison.Ordinal));
        Assert.Contains("#################  nMissionDefs ################# \n[MissionDef {[MissionDef Id=  1,", first);
        Assert.Contains("#################  GameOptions Value ################# \n[[1001, 30]\n[1002, 4]", first);
        Assert.Contains("#################  BallSizes ################# \n[0.5,0.7]\n\n", first);
        Assert.Contains("lowPlayerLevel = 1, highPlayerLevel = 3\n", first);
        string second = Assert.Single(log.Lines, l => l.StartsWith("#################  Skins ################# \n", StringComparison.Ordinal));
        Assert.Contains("#################  keyBox ################# \n[{ KeyBoxDef minCount = 1,", second);
    }

    /// <summary>
    /// Without the developmentBuild flag, the same data must build silently.
    /// </summary>
    [Fact]
    public void An_ordinary_build_writes_no_dump()
    {
        using var log = new LogCapture();
        using var host = new BallGameHost(MetadataJson.Small());

        _ = GameDefManager.INSTANCE;

        Assert.DoesNotContain(log.Lines, l => l.Contains("Dump", StringComparison.Ordinal));
    }
    [Fact]
    public void A_build_started_ahead_is_the_one_taken_and_reads_the_file_as_it_was_when_started()
    {
        using var log = new LogCapture();
        using var host = new BallGameHost(MetadataJson.Small(), developmentBuild: true);

        // The file is deleted straight after this call, so BuildAhead must have read the text
        // before it returned; the rest of the build may finish later.
        GameDefManager.BuildAhead();
        host.DeleteResource("Config/metadata.json");
        var defs = GameDefManager.INSTANCE;
        // A manager already exists, so this second call has to do nothing. A new build would
        // replace the instance or add a second dump entry, and both are checked below.
        GameDefManager.BuildAhead();

        Assert.Same(defs, GameDefManager.INSTANCE);
        Assert.Equal(0.7f, defs.GetMissionDef(1).GetBallSizeRatio(40));
        Assert.Single(log.Lines, l => l.StartsWith("[Metadata] Dump \n", StringComparison.Ordinal));
    }

    [Fact]
    public void A_build_ahead_and_a_build_on_access_make_the_same_tables()
    {
        // Each run has its own log and host, so the second cannot reuse the first one's manager.
        // Only entries with the table markers are compared, which leaves out other log lines that
        // may differ between the two ways of building.
        string Dump(bool ahead)
        {
            using var log = new LogCapture();
            using var host = new BallGameHost(MetadataJson.Small(), developmentBuild: true);
            if (ahead) GameDefManager.BuildAhead();
            _ = GameDefManager.INSTANCE;
            return string.Join("\n", log.Lines.Where(l => l.Contains("#################", StringComparison.Ordinal)));
        }

        Assert.Equal(Dump(ahead: false), Dump(ahead: true));
    }

    [Theory]
    [InlineData("{\"options\": [", typeof(JsonParseException))]
    [InlineData("skins", typeof(ArgumentException))]
    [InlineData("missions", typeof(KeyNotFoundException))]
    public void A_build_ahead_that_fails_leaves_the_access_to_build_again_and_raise(string broken, Type failure)
    {
        // "skins" and "missions" are labels for valid JSON with a repeated skin id or a missing
        // table; any other value is used as the file text itself, here broken JSON.
        string text = broken switch
        {
            "skins" => MetadataJson.With(("skins", """[{"id":1001,"Image":"A"},{"id":1001,"Image":"B"}]""")),
            "missions" => MetadataJson.With(("missions", null)),
            _ => broken,
        };
        using var host = new BallGameHost(text);

        // The failure must not surface here. It appears on the access below with its exact type,
        // since IsType accepts no derived or wrapping exception, and a corrected file then builds.
        GameDefManager.BuildAhead();

        Assert.IsType(failure, Record.Exception(() => GameDefManager.INSTANCE));
        host.WriteResource("Config/metadata.json", MetadataJson.With(("skins", """[{"id":1001,"Image":"A"}]""")));
        Assert.Equal("A", GameDefManager.INSTANCE.GetSkinDefById(1001)!.Image);
    }

    [Fact]
    public void A_build_ahead_without_the_file_starts_nothing_and_the_access_reports_the_file_missing()
    {
        using var host = new BallGameHost();

        // Must return quietly even though there is nothing to read; the caller learns of the
        // missing file when it asks for the instance.
        GameDefManager.BuildAhead();

        Assert.Throws<FileNotFoundException>(() => GameDefManager.INSTANCE);
    }
}
