/*
 * Checks the content that ships with the game, so an edit to the data that breaks a rule between
 * rows fails here. The constructor switches the host to the shipped content, and the tests then
 * read it through GameDefManager.INSTANCE. They check mostly relations, such as unbroken ids,
 * rising goals and weights that add up to 100, rather than single values.
 */
using System.Globalization;
using Game.Tests.Core.Support;

namespace Game.Tests.BallGame;

/// <summary>The definitions and application properties that ship with the game.</summary>
public sealed class ShippedDefinitionsTests : IDisposable
{
    // Options that fill fields of the options record, and options that are read by id only.
    private static readonly int[] FieldOptionIds =
        { 1001, 1002, 1003, 1004, 1057, 1101, 1102, 9901, 9902, 9903, 1301, 1302, 1041, 1042, 1043, 1044, 1045, 1051, 1052, 1401, 1402, 1403, 1404, 1061, 1408, 1071, 1072 };

    private static readonly int[] OptionsReadById = { 1061, 1405, 1406, 1407, 6001, 6002, 6003, 6004, 9001 };

    private readonly BallGameHost host = new();

    public ShippedDefinitionsTests() => host.UseShippedContent();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Every_option_is_in_the_file_and_the_ones_read_by_id_are_whole_numbers()
    {
        // The checks for warnings and errors stand after the option lookups so that lines written
        // by those lookups count too.
        using var log = new LogCapture();
        var defs = GameDefManager.INSTANCE;

        Assert.DoesNotContain(log.Lines, l => l.Contains("GameOption not exists", StringComparison.Ordinal));
        Assert.All(FieldOptionIds, id => Assert.NotNull(defs.GetGameOptionString(id)));
        // Zero fails as well as a negative number; the message names the option at fault.
        Assert.All(OptionsReadById, id => Assert.True(defs.GetGameOptionInt(id) > 0, "option " + id));
        Assert.Empty(log.Warnings);
        Assert.Empty(log.Errors);

        var combos = new[] { 6001, 6002, 6003, 6004 }.Select(defs.GetGameOptionInt).ToList();
        // Sorting must leave the four values as they are, so they may not fall from one to the
        // next, though equal neighbours pass.
        Assert.Equal(combos.Order(), combos);
        Assert.NotNull(defs.GetShopItemDefById(defs.GameOptions.DefaultBallSkin));
        Assert.NotNull(defs.GetShopItemDefById(defs.GameOptions.DefaultBgSkin));
    }

    [Fact]
    public void About_ten_missions_with_rising_goals_and_ball_rows_up_to_the_highest_goal()
    {
        var defs = GameDefManager.INSTANCE;
        var missions = defs.GetAllMissionDefList();

        Assert.InRange(missions.Count, 8, 12);
        Assert.Equal(Enumerable.Range(1, missions.Count), missions.Select(m => m.Id));
        // Zip pairs each mission with its successor, so ten missions give nine pairs. Equal goals
        // fail.
        Assert.True(missions.Zip(missions.Skip(1)).All(p => p.Second.GoalBallId > p.First.GoalBallId));
        // A mission needs at least one start ball, and its GetMaxCreatBall value has to stay below
        // the goal.
        Assert.All(missions, m => Assert.True(m.StartBalls.Count > 0 && m.GetMaxCreatBall() < m.GoalBallId));

        int highestGoal = missions.Max(m => m.GoalBallId);
        var balls = defs.GetBallDefList()!;
        // Ball ids must run from 1 to the highest goal without a gap or surplus. Raising the last
        // goal from 12 to 13, for example, also requires a ball row 13.
        Assert.Equal(Enumerable.Range(1, highestGoal), balls.Select(b => b.Id));
        Assert.Equal(balls.Count, balls.Select(b => b.meshImg).Distinct().Count());
        Assert.Equal(balls.Count, balls.Select(b => b.meshColor).Distinct().Count());
        // The length is tested separately because the parser alone would accept shorter text or
        // surrounding spaces. A leading # or 0x is refused.
        Assert.All(balls, b => Assert.True(b.meshColor!.Length == 6 && int.TryParse(b.meshColor, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _)));
        Assert.All(balls, b => Assert.True(b.RewardScore > 0 && b.RewardExp > 0));
        Assert.True(missions[0].GetBallSizeRatio(1) < missions[0].GetBallSizeRatio(highestGoal));
    }

    [Fact]
    public void Levels_skins_shop_turntable_and_reward_boxes()
    {
        var defs = GameDefManager.INSTANCE;

        Assert.True(defs.GetPlayerLevelDef(50).Id == 50 && defs.GetPlayerLevelDef(50).LevelUpExp > defs.GetPlayerLevelDef(1).LevelUpExp);
        Assert.NotNull(defs.GetSkinDefById(1001)?.Image);

        foreach (int kind in new[] { 1, 2, 3 })
        {
            // Ids are built from kind and position: kind 2, position 3 is item 2003, and its Type
            // must then be 2.
            for (int n = 1; n <= 6; n++)
            {
                var item = defs.GetShopItemDefById(kind * 1000 + n);
                Assert.True(item is not null && item.Type == kind && item.SkinDef is not null, "shop item " + (kind * 1000 + n));
            }
            Assert.NotNull(defs.GetShopPriceDefByTypeAndBuy(kind, 1));
        }

        var slots = Enumerable.Range(1, 6).Select(defs.GetTurnItemValueById).ToList();
        // Checked before the sum, which would otherwise fail on a missing slot with a less helpful
        // NullReferenceException.
        Assert.All(slots, Assert.NotNull);
        Assert.Equal(100, slots.Sum(s => s!.Weight));

        var boxes = defs.GetKeyBoxDefs();
        Assert.Equal(1, boxes[0].minCount);
        // Boxes must adjoin without gap or overlap: one ending at 4 is followed by one starting at
        // 5. With the first starting at 1 and the last ending at int.MaxValue, every positive
        // count falls into one box.
        Assert.True(boxes.Zip(boxes.Skip(1)).All(p => p.Second.minCount == p.First.maxCount + 1));
        Assert.Equal(int.MaxValue, boxes[^1].maxCount);
        Assert.All(boxes, b => Assert.Equal(100, b.weight1 + b.weight2 + b.weight3));
    }

    [Fact]
    public void Texts_in_chinese_and_english_and_the_default_locale()
    {
        var strings = GameDefManager.INSTANCE.GetStringItems()!;

        Assert.True(strings.Count >= 20);
        // A duplicate code would make the distinct count smaller than the list.
        Assert.Equal(strings.Count, strings.Select(s => s.code).Distinct().Count());
        Assert.All(strings, s => Assert.False(string.IsNullOrEmpty(s.zhcnValue) || string.IsNullOrEmpty(s.enValue)));
        Assert.Contains(strings, s => s.code == "TopUI_TipsNoFullLevel");
        Assert.Equal("zh_CN", GamePropertiesFactoryBean.Create().DefaultLocale);
    }
}
