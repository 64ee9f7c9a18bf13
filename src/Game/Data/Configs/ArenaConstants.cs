namespace com.zorvane.Common;

/// <summary>The arena's robot equipment, attack and reward constants. No config name loads it and nothing reads it.</summary>
[Serializable]
public class ArenaConstants : JsonData
{
    public int ARENA_ROBOT_EQUIP_MAX_LEVEL;
    public int ARENA_ROBOT_EQUIP_MIN_LEVEL;
    public float ARENA_ROBOT_EQUIP_GROW_RATIO;
    public int ARENA_DAILY_ATTACK_TIMES;
    public int ARENA_EQUIP_QIANG_HUA_RATIO;
    public int ARENA_EQUIP_LEVEL_AMEND;
    public int ARENA_BUY_ATTACK_COUNTS;
    public int ARENA_BATTLE_SCENE_ID;
    public int ARENA_BATTLE_WIN_GIVE_RANDOM_ID;
    public int ARENA_BATTLE_WIN_BASIC_REWARD_GOLD;
    public int ARENA_BATTLE_WIN_REWARD_SHENG_WANG;
    public int ARENA_BATTLE_REWARD_ITEM;
    public int ARENA_BATTLE_WIN_REWARD_ITEM_AMOUNT;
    public int ARENA_BATTLE_LOSE_REWARD_ITEM_AMOUN;
    public int ARENA_BATTLE_LOSE_REWARD_SHENG_WANG;
    public int ARENA_ATTACK_RESET_COUNT;
}
