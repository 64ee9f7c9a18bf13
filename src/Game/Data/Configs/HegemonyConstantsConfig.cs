namespace com.zorvane.Common;

/// <summary>The hegemony contest: sign-up, attack and defence limits, recovery and refresh costs. A key missing from the JSON text keeps its default.</summary>
public class HegemonyConstantsConfig : JsonData
{
    public int lw_sign_up_num;
    public int lw_sign_attack;
    public int lw_sign_defend;
    public int lw_attack_max;
    public int lw_defend_max;
    public int lw_group_num;
    public int lw_attack_first_num;
    public int lw_attack_restore_max_num;
    public int lw_recovery_time;
    public int refresh_player_number;
    public int refresh_player_diamond_cost;
    public int win_streak_max_number;
    public int lw_attack_once_cost_diamond_cost;
}
