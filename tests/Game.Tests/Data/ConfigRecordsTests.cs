/*
 * Holds the configuration records to the JSON they are read from. Two tables drive the first two
 * theories: StoredFieldCounts gives the number of stored fields per type, and FieldsFromJson gives
 * a text, a field and its expected value. Both theories inspect the types by reflection, so a
 * field added to or removed from a listed type changes a count here. The other tests cover values
 * that need more than copying a key: sprite names, the camera's view and map positions. A test
 * that needs an engine or a log creates it locally and disposes it at its end.
 */
using System.Reflection;
using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Engine.Hosting;
using Engine.Instancing;
using Engine.Maths;
using Engine.Serialization;
using Game.Tests.Core.Support;
using Game.Tests.Scene;

namespace Game.Tests.Data;

/// <summary>
/// The battle, event and world-map configuration records: their JSON formats (field names and kinds),
/// the battle camera's field of view, the speed icons and the building positions of the world map.
/// </summary>
public sealed class ConfigRecordsTests
{
    /// <summary>
    /// Adding or removing a stored field means changing the number here. The sums keep the 19
    /// fields counted for BattleTeXieAbstractConfig apart from the 8 or 10 that each concrete type
    /// adds, so a change to the shared part touches four rows.
    /// </summary>
    public static TheoryData<Type, int> StoredFieldCounts => new()
    {
        { typeof(BossMaginotConstantsConfig), 26 },
        { typeof(BattleConfig), 41 },
        { typeof(BattleConfig.CombatTimeScaleData), 5 },
        { typeof(BattleEntranceConfig), 16 },
        { typeof(BattleRocketGunConfig), 10 },
        { typeof(BattleTeXieAbstractConfig), 19 },
        { typeof(BattleTeXieNonSPGConfig), 19 + 8 },
        { typeof(BattleTeXieRocketGunConfig), 19 + 10 },
        { typeof(BattleTeXieSPGConfig), 19 + 8 },
        { typeof(BattleConstantsConfig), 22 },
        { typeof(BattleRecordToolConstantsConfig), 0 },
        { typeof(BeiSaiConstantsConfig), 20 },
        { typeof(JiaoFeiConfig), 32 },
        { typeof(JiXianTiaoZhanConfig), 17 },
        { typeof(CrossTerritoryConstantsConfig), 46 },
        { typeof(GongChengZhanConstantsConfig), 36 },
        { typeof(HegemonyConstantsConfig), 13 },
        { typeof(JunTuanConstantsConfig), 13 },
        { typeof(LimitTimeHuodongConstantsConfig), 19 },
        { typeof(TuanWarConfig), 19 },
        { typeof(ZhanLiConstantsConfig), 31 },
        { typeof(ZhenYingConstantsConfig), 63 },
        { typeof(TuZhuangConfig), 17 },
        { typeof(WorldMapBuildingPosConfig), 1 },
        { typeof(ZhuangJiaMonsterConstantsConfig), 26 },
    };

    /// <summary>The icon's sprite is kept as its name in the JSON text; the resolved value is not stored.</summary>
    [Theory]
    [MemberData(nameof(StoredFieldCounts))]
    public void Each_record_stores_the_fields_of_its_json_format(Type type, int count)
    {
        // Selects public fields and those marked SerializeField, minus those marked NonSerialized.
        // The binding flags ask for instance members only, so constants and static fields are not
        // counted.
        var stored = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) && !f.IsDefined(typeof(NonSerializedAttribute)));

        Assert.Equal(count, stored.Count());
    }

    /// <summary>
    /// The third column must name a public field exactly as the JSON key spells it, unusual
    /// spellings included, such as the double underscore in DAMAGE_TANK_COST__ZHAN_GONG. An empty
    /// name means there is no value to check, as for the record that stores no fields. Nested
    /// objects may be partial: a CameraSwitchPoint with just a Position leaves the rest of its
    /// PointData at the defaults.
    /// </summary>
    public static TheoryData<Type, string, string, object> FieldsFromJson => new()
    {
        { typeof(BossMaginotConstantsConfig), "{\"BOSS_MONSTER_ID\":7}", "BOSS_MONSTER_ID", 7 },
        { typeof(ZhuangJiaMonsterConstantsConfig), "{\"OPEN_BOX_REWARD_SHOW_PINJI\":3}", "OPEN_BOX_REWARD_SHOW_PINJI", 3 },
        { typeof(BattleConfig), "{\"DistanceFromSPGBulletFlyHighestPointToMuzzle\":[1.5,2]}", "DistanceFromSPGBulletFlyHighestPointToMuzzle", new[] { 1.5f, 2f } },
        { typeof(BattleConfig), "{\"TankHeadDownCombatUIOffset\":{\"x\":3,\"y\":-4}}", "TankHeadDownCombatUIOffset", new Vector2(3f, -4f) },
        { typeof(BattleEntranceConfig), "{\"BigEntranceMainTankStandIndex\":2,\"BigEntranceAutoCameraResourcePath\":\"Camera/Big\"}", "BigEntranceAutoCameraResourcePath", "Camera/Big" },
        { typeof(BattleRocketGunConfig), "{\"RocketEndTime\":0.75}", "RocketEndTime", 0.75f },
        { typeof(BattleTeXieNonSPGConfig), "{\"TimeScale\":0.5,\"BulletFlySinuvelBias\":2}", "TimeScale", 0.5f },
        { typeof(BattleTeXieRocketGunConfig), "{\"CameraSwitchPoint\":{\"Position\":{\"x\":1,\"y\":2,\"z\":3}}}", "CameraSwitchPoint", new PointData { Position = new Vector3(1f, 2f, 3f) } },
        { typeof(BattleTeXieSPGConfig), "{\"LastShotEffectTimeAfterSwitch\":1.25}", "LastShotEffectTimeAfterSwitch", 1.25f },
        { typeof(BattleConstantsConfig), "{\"MAX_BATTLE_ROUNDS\":30}", "MAX_BATTLE_ROUNDS", 30 },
        { typeof(BattleRecordToolConstantsConfig), "{\"Unknown\":1}", "", 0 },
        { typeof(BeiSaiConstantsConfig), "{\"JING_CAI_TIMES\":4}", "JING_CAI_TIMES", 4 },
        { typeof(JiaoFeiConfig), "{\"BossBornPoint\":{\"Rotation\":{\"x\":0,\"y\":90,\"z\":0}}}", "BossBornPoint", new PointData { Rotation = new Vector3(0f, 90f, 0f) } },
        { typeof(JiaoFeiConfig), "{\"DropEndPositions\":[10,-20.5]}", "DropEndPositions", new[] { 10f, -20.5f } },
        { typeof(JiXianTiaoZhanConfig), "{\"BoundaryPositionUp\":{\"x\":0,\"y\":500}}", "BoundaryPositionUp", new Vector2(0f, 500f) },
        { typeof(CrossTerritoryConstantsConfig), "{\"capturePoint\":12}", "capturePoint", 12 },
        { typeof(CrossTerritoryConstantsConfig), "{\"TEAM_CURE_COST_ZHAN_GONG_MODULUS_1\":0.25}", "TEAM_CURE_COST_ZHAN_GONG_MODULUS_1", 0.25f },
        { typeof(CrossTerritoryConstantsConfig), "{\"DAMAGE_TANK_COST__ZHAN_GONG\":5}", "DAMAGE_TANK_COST__ZHAN_GONG", 5 },
        { typeof(GongChengZhanConstantsConfig), "{\"USE_gold_GARRISON_NUM\":9}", "USE_gold_GARRISON_NUM", 9 },
        { typeof(HegemonyConstantsConfig), "{\"lw_attack_once_cost_diamond_cost\":50}", "lw_attack_once_cost_diamond_cost", 50 },
        { typeof(JunTuanConstantsConfig), "{\"JUN_TUAN_STAGE_WIN_LOSE_ID\":8}", "JUN_TUAN_STAGE_WIN_LOSE_ID", 8 },
        { typeof(LimitTimeHuodongConstantsConfig), "{\"SHEN_ZHUANG_JI_FEN\":100}", "SHEN_ZHUANG_JI_FEN", 100 },
        { typeof(TuanWarConfig), "{\"BulletModelId\":3,\"ShangHaiFuZiSartShowTime\":0.5}", "BulletModelId", 3 },
        { typeof(ZhanLiConstantsConfig), "{\"TANK_NEW_STAR_DIAN_SHU_XI_SHU\":1.5}", "TANK_NEW_STAR_DIAN_SHU_XI_SHU", 1.5f },
        { typeof(ZhenYingConstantsConfig), "{\"JUN_TUAN_ZHAN_JIE_SHU_END_TIME\":\"22:00:00\"}", "JUN_TUAN_ZHAN_JIE_SHU_END_TIME", "22:00:00" },
        { typeof(TuZhuangConfig), "{\"LightTexTiling\":{\"x\":2,\"y\":0.5}}", "LightTexTiling", new Vector2(2f, 0.5f) },
        { typeof(WorldMapBuildingPosConfig), "{\"WorldMapBuildingPositions\":[{\"x\":1,\"y\":2},{\"x\":-3,\"y\":4}]}", "WorldMapBuildingPositions", new[] { new Vector2(1f, 2f), new Vector2(-3f, 4f) } },
    };

    /// <summary>The config texts carry comment lines, as every config file does; unknown keys are skipped.</summary>
    [Theory]
    [MemberData(nameof(FieldsFromJson))]
    public void Each_record_loads_from_its_json_text_and_missing_keys_keep_their_defaults(Type type, string json, string field, object expected)
    {
        // The added first line begins with a quote and a hash sign. It is not JSON, so the import
        // has to drop it before parsing.
        var record = JsonUtil.ImportFromJsonContent("\"# a comment line\n" + json, type);

        Assert.IsType(type, record);
        if (field.Length > 0) Assert.Equal(expected, type.GetField(field)!.GetValue(record));
        // A field counts as touched when its quoted name occurs anywhere in the text. This exempts
        // second keys such as BulletFlySinuvelBias, which stands beside TimeScale in its row and
        // would otherwise be expected to be 0.
        var untouched = type.GetFields().Where(f => f.Name != field && !json.Contains("\"" + f.Name + "\"", StringComparison.Ordinal));
        foreach (var other in untouched)
            Assert.Equal(Defaults(other.FieldType), other.GetValue(record));
    }

    /// <summary>
    /// Gives the value a field must hold when the text doesn't name it. Strings and arrays are
    /// empty rather than null, numbers and structs are zeroed, and other classes are null. Arrays
    /// are compared by content, so a new empty one of the right element type is enough.
    /// </summary>
    private static object? Defaults(Type type) => type switch
    {
        _ when type == typeof(string) => string.Empty,
        { IsArray: true } => Array.CreateInstance(type.GetElementType()!, 0),
        { IsValueType: true } => Activator.CreateInstance(type),
        _ => null,
    };

    [Fact]
    public void The_battle_speeds_read_their_icons_by_sprite_name_and_an_unknown_name_gives_the_invalid_sprite()
    {
        // The second speed has an unknown sprite name and also a number under _icon. The number
        // must be ignored: both the property and the private field have to give -1, not 7.
        var config = (BattleConfig)JsonUtil.ImportFromJsonContent(
            "{\"CombatTimeScales\":[{\"TimeScale\":2,\"_iconString\":\"Image_QianDao_DuiHao\",\"ShowString\":\"x2\",\"RequiredVipLevel\":1},"
            + "{\"TimeScale\":3,\"_iconString\":\"NoSuchSprite\",\"_icon\":7}]}", typeof(BattleConfig))!;

        var (fast, faster) = (config.CombatTimeScales[0], config.CombatTimeScales[1]);
        // RequiredHumanLevel is not in the text, so 0 is expected for it.
        Assert.Equal((2f, SpriteId.Image_QianDao_DuiHao, "x2", 0, 1), (fast.TimeScale, fast.Icon, fast.ShowString, fast.RequiredHumanLevel, fast.RequiredVipLevel));
        Assert.Equal((SpriteId)(-1), faster.Icon);
        Assert.Equal((SpriteId)(-1), typeof(BattleConfig.CombatTimeScaleData).GetField("_icon", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(faster));
    }

    [Fact]
    public void A_battle_speed_starts_with_the_invalid_icon_and_setting_the_icon_stores_its_name()
    {
        var speed = new BattleConfig.CombatTimeScaleData();
        // Reads the private field by reflection, so the starting value is checked apart from
        // whatever the Icon property does when it is read.
        Assert.Equal((SpriteId)(-1), typeof(BattleConfig.CombatTimeScaleData).GetField("_icon", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(speed));

        speed.Icon = SpriteId.Image_QiRiQianDao;

        // The setter has to write the name as well as the sprite, because the JSON carries the
        // name. If it set just the sprite, the copy read back below would lose the icon.
        Assert.Contains("\"_iconString\":\"Image_QiRiQianDao\"", EngineJson.ToJson(speed), StringComparison.Ordinal);
        var copy = EngineJson.FromJson<BattleConfig.CombatTimeScaleData>(EngineJson.ToJson(speed))!;
        Assert.Equal(SpriteId.Image_QiRiQianDao, copy.Icon);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_battle_camera_widens_by_ten_times_the_ratio_difference_unless_the_screen_is_wider_than_the_design(bool overScale)
    {
        using var scene = new SceneHost(750, 1500);
        scene.Hub.Init();
        var screen = scene.Hub.ScreenDevice;
        // Set by hand, so both cases run on the same screen size and the same ratio difference.
        screen.IsOverScale = overScale;
        // With a difference of zero both cases would expect 40, and the test could not tell them
        // apart.
        Assert.NotEqual(0f, screen.ScreenRatioDiff);
        var config = new BattleConfig { CameraBornFieldOfView = 40f };

        // An over-scaled screen keeps the 40 it started with. Otherwise ten times the difference
        // is added, so a difference of 0.1 would give 41. The comparison is made to five decimals,
        // since these are floats.
        Assert.Equal(overScale ? 40f : 40f + 10f * screen.ScreenRatioDiff, config.CameraAmendFieldOfView, 5);
    }

    [Fact]
    public void The_world_map_takes_the_positions_of_every_rectangle_after_the_first()
    {
        using var host = new HeadlessHost(null, GameServices.Modules);
        // The position (9, 9) belongs to the first rectangle and must not turn up in the result.
        // ToArray creates the scene objects once, at this point; a lazy sequence would create new
        // ones on each pass.
        var rects = new[] { new Vector2(9f, 9f), new Vector2(1f, 2f), new Vector2(-3f, 4f) }
            .Select((position, i) => { var rect = SceneObject.CreateUI("Building" + i).RectTransform!; rect.AnchoredPosition = position; return rect; })
            .ToArray();
        var config = new WorldMapBuildingPosConfig();

        config.Init(rects);

        // Three rectangles give two positions, in the order in which they were passed.
        Assert.Equal(new[] { new Vector2(1f, 2f), new Vector2(-3f, 4f) }, config.WorldMapBuildingPositions);
    }

    [Fact]
    public void The_world_map_without_rectangles_has_no_positions_and_says_so()
    {
        // Capturing starts before Init runs, so that the error line is caught.
        using var log = new LogCapture();
        // Starts with one position already loaded, so the empty result shows that Init clears old
        // positions even when it has no rectangles to read.
        var config = EngineJson.FromJson<WorldMapBuildingPosConfig>("{\"WorldMapBuildingPositions\":[{\"x\":1,\"y\":2}]}")!;

        config.Init(Array.Empty<RectTransform>());

        Assert.Empty(config.WorldMapBuildingPositions);
        Assert.Contains(log.Errors, line => line.Contains("WorldMapBuildingPosConfig.Init needs at least one rectangle", StringComparison.Ordinal));
    }
}
