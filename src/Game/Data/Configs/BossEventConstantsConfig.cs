namespace com.zorvane.Common;

/// <summary>
/// The constants of a boss event (the Maginot boss, the armoured monster): its battle, the boss's growth,
/// money robbing and boxes. A key missing from the JSON text keeps its default.
/// </summary>
public abstract class BossEventConstantsConfig : JsonData
{
    public int BATTLE_SCENE_ID;
    public int BATTLE_REWARD_ITEM_ID;
    public int BATTLE_REWARD_ITEM_COUNT;
    public int BATTLE_REWARD_SHENG_WANG;
    public int BOSS_MONSTER_ID;
    public int MONSTER_POSITION;
    public int MONSTER_INIT_LEVEL;
    public int MONSTER_STAR_LEVEL;
    public int KILL_BOSS_GIVE_RANDOM_ID;
    public int PLAYER_REVIVE_TIME;
    public int BOSS_DIE_REWARD_DIAMOND;
    public int BOSS_DIE_REWARD_GIVE_RANDOM_ID;
    public int ROB_MONEY_TIME;
    public int ROB_MONEY_COUNT;
    public int ROB_MONEY_MIN;
    public int ROB_MONEY_MAX;
    public int ROB_MONEY_ITEM_ID;
    public int ROB_MONEY_ITEM_COUNT;
    public int ROB_MONEY_ITEM_PROBABILITY;
    public int OPEN_BOX_BASIC_TIME;
    public int OPEN_BOX_GIVE_RANDOM_ID;
    public int BOSS_WEAKEN_LEVEL;
    public int BOSS_GROW_MAX_LEVEL;
    public int BOSS_RANK_MAX_PLAYER;
    public int OFFLINE_BATTLE_REWARD_COUNT;
    public int OPEN_BOX_REWARD_SHOW_PINJI;
}
