namespace com.zorvane.Common;

/// <summary>Constants of the battle record tool; it has none yet.</summary>
public class BattleRecordToolConstantsConfig : JsonData
{
}
