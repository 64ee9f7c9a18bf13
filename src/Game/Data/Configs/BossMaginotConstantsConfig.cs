namespace com.zorvane.Common;

/// <summary>The constants of the Maginot boss event.</summary>
public sealed class BossMaginotConstantsConfig : BossEventConstantsConfig
{
}
