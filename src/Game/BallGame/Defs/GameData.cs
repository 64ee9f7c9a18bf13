/*
 * Answers look-ups over game tables that sit in one holder, `allData`, which callers must assign
 * themselves: `Init` loads the definitions text but does not turn it into tables. The getters read
 * the holder afresh on each call and scan its list, so a newly assigned holder counts at once.
 * Levels differ: their rows are copied into a map on first use, and that map is kept. A missing
 * holder, table or row gives null instead of an exception, so callers must check the result.
 */
using Engine;
using Engine.Assets;

/// <summary>
/// An older store of game tables (options, bullets, user levels, gold rewards, blocks, obstacles, levels,
/// buffs, ball types, pass texts, skins, bosses, daily sign-in) with look-ups by id or level. The ball
/// game reads its definitions through <see cref="GameDefManager"/>; nothing fills <see cref="allData"/>,
/// so every look-up finds nothing. The one instance lives with the engine.
/// </summary>
public class GameData
{
    /// <summary>
    /// Resource path without an extension, the same text that `GameDefManager` holds in its own
    /// field; the two are separate literals and must be changed together.
    /// </summary>
    public const string MetadataLocation = "Config/metadata";

    /// <summary>The table holder; none unless someone sets it.</summary>
    public AllData? allData;

    /// <summary>
    /// Rows by level, null until `GetLevelsData` first finds a levels table. Nothing resets it, so
    /// rows added or a holder swapped in after that call are not seen through it.
    /// </summary>
    private Dictionary<int, Levels>? dicLevels;

    /// <summary>The one instance, made empty on first call.</summary>
    public static GameData getInstance() => SingleInstances.Current.Get<GameData>();

    /// <summary>
    /// Leaves `allData` and the level map as they were, so no look-up depends on calling it first.
    /// </summary>
    public void Init() => ParseUIPanelTypeJson();

    /// <summary>Loads the definitions resource; its text is not kept.</summary>
    public void ParseUIPanelTypeJson() => _ = Resources.Load<TextAsset>(MetadataLocation)?.Text;

    /// <summary>
    /// The scan stops at the first match: of two rows with id 3, the earlier one is returned. The
    /// row is the table's own object, so a change made through its setters shows in later look-ups.
    /// </summary>
    public Options? GetOptionsData(int id) => allData?.options?.Find(row => row.id == id);

    /// <summary>
    /// The level must match exactly, with no clamping to the nearest row: with rows for levels 1 to
    /// 5, asking for 7 gives null.
    /// </summary>
    public Bullets? GetBulletsData(int level) => allData?.bullets?.Find(row => row.level == level);

    public UserLevels? GetUserLevelsData(int level) => allData?.userLevels?.Find(row => row.level == level);

    public BlockGoldCoin? GetBlockGoldCoinData(int level) => allData?.blockGoldCoin?.Find(row => row.level == level);

    public OffLineGoldCoin? GetOffLineGoldCoinData(int level) => allData?.offLineGoldCoin?.Find(row => row.level == level);

    public Block? GetBlockData(int id) => allData?.block?.Find(row => row.ID == id);

    public Obstacle? GetObstacleData(int id) => allData?.obstacle?.Find(row => row.ID == id);

    public BlockBlood? GetBlockBloodData(int id) => allData?.blockBlood?.Find(row => row.ID == id);

    public Buff? GetBuffData(int id) => allData?.buff?.Find(row => row.ID == id);

    public BallType? GetBallTypeData(int id) => allData?.ballType?.Find(row => row.ID == id);

    /// <summary>
    /// Searches the table named `text`, whose rows are `PassDes`.
    /// </summary>
    public PassDes? GetPassDesc(int id) => allData?.text?.Find(row => row.ID == id);

    public Skin? GetSkinData(int id) => allData?.skin?.Find(row => row.ID == id);

    public Boss? GetBossData(int id) => allData?.boss?.Find(row => row.ID == id);

    /// <summary>
    /// The day is not wrapped round: with rows for days 1 to 7, day 8 gives null, so a repeating
    /// cycle has to be worked out by the caller.
    /// </summary>
    public Sign? GetDailyData(int day) => allData?.sign?.Find(row => row.day == day);

    /// <summary>The row of that level; the map is built on the first call from the levels in order (a later row of a level wins).</summary>
    public Levels? GetLevelsData(int level)
    {
        // Checked before the map, so taking away the holder or its levels gives null even when the
        // map was built earlier.
        if (allData?.levels is null) return null;
        if (dicLevels is null)
        {
            dicLevels = new Dictionary<int, Levels>();
            // The indexer overwrites where `Add` would throw on a repeated level. With two rows of
            // level 3 the second is returned, the reverse of the list scans above, which return
            // the first.
            foreach (Levels row in allData.levels) dicLevels[row.level] = row;
        }
        // An absent level gives null, since the default of a class type is null.
        return dicLevels.GetValueOrDefault(level);
    }

    /// <summary>The fifteen tables.</summary>
    public class AllData
    {
        public List<Options>? options { get; set; }

        public List<Bullets>? bullets { get; set; }

        public List<UserLevels>? userLevels { get; set; }

        public List<BlockGoldCoin>? blockGoldCoin { get; set; }

        public List<OffLineGoldCoin>? offLineGoldCoin { get; set; }

        public List<Block>? block { get; set; }

        public List<Obstacle>? obstacle { get; set; }

        public List<BlockBlood>? blockBlood { get; set; }

        public List<Levels>? levels { get; set; }

        public List<Buff>? buff { get; set; }

        public List<BallType>? ballType { get; set; }

        public List<PassDes>? text { get; set; }

        public List<Skin>? skin { get; set; }

        public List<Boss>? boss { get; set; }

        public List<Sign>? sign { get; set; }
    }

    /// <summary>
    /// A row whose `id` was never set keeps 0, so a look-up for 0 would find it; the same holds for
    /// the key of the other row types.
    /// </summary>
    public class Options
    {
        public int id { get; set; }

        public double value { get; set; }

        public string tips { get; set; } = "";
    }

    public class Bullets
    {
        public int level { get; set; }

        public double hurt { get; set; }

        public string desc { get; set; } = "";

        public int costCoin { get; set; }
    }

    /// <summary>
    /// Has the same properties as `Bullets` but is a type of its own, so rows of the two tables
    /// cannot be mixed up.
    /// </summary>
    public class UserLevels
    {
        public int level { get; set; }

        public double hurt { get; set; }

        public string desc { get; set; } = "";

        public int costCoin { get; set; }
    }

    public class BlockGoldCoin
    {
        public int level { get; set; }

        public int getCoin { get; set; }

        public string desc { get; set; } = "";

        public int upCoin { get; set; }
    }

    public class OffLineGoldCoin
    {
        public int level { get; set; }

        public int getCoinM { get; set; }

        public string desc { get; set; } = "";

        public int upCoin { get; set; }
    }

    public class Block
    {
        public int ID { get; set; }

        public string name { get; set; } = "";

        public int type { get; set; }

        public int parameter { get; set; }
    }

    public class Obstacle
    {
        public int ID { get; set; }

        public string name { get; set; } = "";

        public int type { get; set; }

        public int parameter { get; set; }
    }

    /// <summary>
    /// `bloodRange` is handed out as raw text; nothing here splits it or checks its form.
    /// </summary>
    public class BlockBlood
    {
        public int ID { get; set; }

        public string name { get; set; } = "";

        public string bloodRange { get; set; } = "";

        public string blockColor { get; set; } = "";
    }

    /// <summary>
    /// `level` is the map's key, read once when the map is built; changing it on a row afterwards
    /// does not move the row to another key. The id and weight columns are plain text, empty unless
    /// set, and are passed on unparsed.
    /// </summary>
    public class Levels
    {
        public int level { get; set; }

        public int levelType { get; set; }

        public int row { get; set; }

        public int bossId { get; set; }

        public int bossBlood { get; set; }

        public string npcType { get; set; } = "";

        public string npcWeight { get; set; } = "";

        public string blockId { get; set; } = "";

        public string blockWeight { get; set; } = "";

        public string blockNumWeight { get; set; } = "";

        public string obstacleId { get; set; } = "";

        public string obstacleWeight { get; set; } = "";

        public int blockBaseBlood { get; set; }

        public int buffType { get; set; }

        public int buffNum { get; set; }

        public int buffNum2 { get; set; }

        public int blockReward { get; set; }

        public int endReward { get; set; }

        public int endDiamondReward { get; set; }

        public int backgroundImg { get; set; }
    }

    public class Buff
    {
        public int ID { get; set; }

        public string name { get; set; } = "";

        public int tyep { get; set; }

        public double parameter1 { get; set; }

        public double parameter2 { get; set; }

        public double keepTime { get; set; }
    }

    public class BallType
    {
        public int ID { get; set; }

        public int ballNum { get; set; }

        public double attackCoefficient { get; set; }

        public double blockBlood { get; set; }

        public int bulletNum { get; set; }
    }

    public class PassDes
    {
        public int ID { get; set; }

        public string desc { get; set; } = "";
    }

    public class Skin
    {
        public int ID { get; set; }

        public string name { get; set; } = "";

        public int type { get; set; }

        public int parameter { get; set; }

        public int ifOverAdReward { get; set; }

        public int bulletImg { get; set; }

        public int sort { get; set; }

        public int discolor { get; set; }
    }

    public class Boss
    {
        public int ID { get; set; }

        public string name { get; set; } = "";

        public int type { get; set; }

        public int parameter { get; set; }

        public double atkFrequency { get; set; }

        public double moveSpeed { get; set; }

        public double appearanceTime { get; set; }
    }

    /// <summary>
    /// Found by `day`, not by its place in the list, so the rows may stand in any order.
    /// </summary>
    public class Sign
    {
        public int day { get; set; }

        public int rewardType { get; set; }

        public int rewardNum { get; set; }
    }
}
