/*
 * Carries the numeric rules of the territory war as plain fields filled from JSON text, without
 * methods or checks of its own. The field names carry no mapping attributes, so rename a field
 * together with its JSON key. A key that is left out arrives as 0, which is also what a deliberate
 * zero looks like, so readers can't tell the two apart.
 */
namespace com.zorvane.Common;

/// <summary>The cross-server territory war: capture, endurance, repair, marches, farms and pirates. A key missing from the JSON text keeps its default.</summary>
public class CrossTerritoryConstantsConfig : JsonData
{
    public int capturePoint;
    public int capturePeriod;
    public int controlPoint;
    public int HALL_MAX_ENDURANCE;
    public int TEAM_MAX_ENDURANCE;
    public int SPACE_INITIAL_LEVEL;
    public int SPACE_LEVEL_LIMIT;
    public int ACTIVITY_PERIOD;
    /// <summary>
    /// Stays 0 when the key is missing, so code that divides by this unit depends on the JSON
    /// supplying it.
    /// </summary>
    public int SETTLE_TIME_UNIT;
    public int SETTLE_TASK_PERIOD;
    public int INGURED_TANK_COST_ZHAN_GONG;
    public int DAMAGE_TANK_COST__ZHAN_GONG;
    public int INGURED_TANK_REPAIR_TIME;
    public int DAMAGE_TANK_REPAIR_TIME;
    public int TANK_REPAIR_TIME_COST;
    public int ZHAN_GONG_DAILY_RECEIVE_NUM;
    public int BATTLE_WIN_LOSE_CONDITION_ID;
    public int PIRATE_WIN_LOSE_CONDITION_ID;
    public int BATTLE_PERIOD;
    public int MARCH_COST_ENERGY_NUMBER;
    public int MARCH_WITHDRAW_COST_ZHAN_GONG;
    public int ONE_ENERGY_CONVERT_EXP;
    public int TEAM_INGURED_GAIN_EXP_MODULUS_1;
    public int TEAM_INGURED_GAIN_EXP_MODULUS_2;
    /// <summary>
    /// The one fractional number in this class; its partner below is whole, so a cost computed from
    /// the pair is a float until the reader rounds it.
    /// </summary>
    public float TEAM_CURE_COST_ZHAN_GONG_MODULUS_1;
    public int TEAM_CURE_COST_ZHAN_GONG_MODULUS_2;
    public int TEAM_CURE_COST_TIME_MODULUS_1;
    public int TEAM_CURE_COST_TIME_MODULUS_2;
    public int TEAM_CURE_MIN_INTERVAL_TIME;
    public int PIRATE_RANDOM_PERIOD;
    public int FARM_SETTLE_PERIOD;
    public int FARM_PIRATE_THINK_PERIOD;
    public int FARM_PIRATE_RATE;
    public int FARM_COLLECT_PERIOD;
    public int NPC_RECOVER_POINT;
    public int ATTACK_CITY_MIN_ARMY_NUM;
    public int ATTACK_CITY_DEFENDERS_MULTIPLE;
    public int PRODUCE_REGION_ADDITION;
    public int PRODUCE_REGION_BASE_COUNT;
    public int FARM_AVOID_PERIOD;
    public int FARM_PROTECTED_PERIOD;
    public int FARM_AVOID_PERIOD_COST_ZHAN_GONG;
    public int FARM_COST_ENERGY_NUMBER;
    public int MASS_SEARCH_COST_ZHAN_GONG;
    public int FARM_AVOID_DAMAGE_RATE;
    public int FARM_MAX_OCCUPY_NUM;
}
