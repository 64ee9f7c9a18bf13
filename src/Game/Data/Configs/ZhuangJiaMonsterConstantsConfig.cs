namespace com.zorvane.Common;

/// <summary>The constants of the armoured monster event, the same set as a boss event's.</summary>
public sealed class ZhuangJiaMonsterConstantsConfig : BossEventConstantsConfig
{
}
