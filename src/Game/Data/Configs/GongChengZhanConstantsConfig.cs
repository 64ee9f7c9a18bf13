/*
 * Carries the numeric rules of the siege war as plain fields filled from JSON text; the class
 * computes and checks nothing. Several names, such as TEAM_MAX_ENDURANCE and ACTIVITY_PERIOD, also
 * occur in CrossTerritoryConstantsConfig, but the two classes are independent, so a change for one
 * war doesn't reach the other.
 */
namespace com.zorvane.Common;

/// <summary>The siege war: army flags, endurance, supplies, repair, garrisons and ranks. A key missing from the JSON text keeps its default.</summary>
public class GongChengZhanConstantsConfig : JsonData
{
    public int ARMY_FLAG_MAX_NUM;
    public int ARMY_FLAG_PERIOD_RECOVER_SECOND;
    public int RECOVER_ARMY_FLAG_NUM_EVERY_TIME;
    public int SERVER_OPEN_TIME_IGNORE_DAY;
    public int TEAM_MAX_ENDURANCE;
    public int HALL_MAX_ENDURANCE;
    public int HALL_REVIVE_ENDURANCE;
    public int SPACE_INITIAL_LEVEL;
    public int SPACE_LEVEL_LIMIT;
    public int SPACE_UPGRADE_ADD_DURABLE;
    public int BATTLE_WIN_INTEGRAL;
    public int BATTLE_LOSE_INTEGRAL;
    public int ACTIVITY_PERIOD;
    public int SETTLE_TIME_UNIT;
    public int SETTLE_TASK_PERIOD;
    public int INGURED_TANK_COST_SUPPLY;
    public int DAMAGE_TANK_COST_SUPPLY;
    public int INGURED_TANK_REPAIR_TIME;
    public int DAMAGE_TANK_REPAIR_TIME;
    public int TANK_REPAIR_TIME_COST;
    public int SUPPLY_INITIAL_NUM;
    public int SUPPLY_DAILY_RECEIVE_NUM;
    public int PLAYER_REPAIR_ENDURANCE;
    public int PLAYER_REPAIR_ENDURANCE_COST;
    public int BUY_ARMY_FLAG_COST_DIAMOND;
    public int PERSON_RANK_SIZE;
    public int ACTIVITY_START_NOT_ATTACK_NPC_TIME;
    public int USE_DIAMOND_GARRISON_TIME;
    public int USE_DIAMOND_GARRISON_NUM;
    /// <summary>
    /// The lower-case "gold" is part of the field's name; change it here and in the JSON together,
    /// or the value stays at 0.
    /// </summary>
    public int USE_gold_GARRISON_TIME;
    public int USE_gold_GARRISON_NUM;
    public int OCCUPY_ENEMY_SPACE_COST_SUPPLY;
    public int ACTIVITY_BASE_ATTACK_LEFT_TIME;
    public int ACTIVITY_BASE_ATTACK_REGION_CONNECT;
    public int BATTLE_WIN_LOSE_CONDITION_ID;
    public int ATTACT_COST_ARMY_FLAG_NUM;
}
