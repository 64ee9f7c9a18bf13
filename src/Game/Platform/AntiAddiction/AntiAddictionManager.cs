using com.zorvane.Common;

namespace com.zorvane.SDK;

/// <summary>The play-time compliance rules. So far only the start-up check, which changes nothing.</summary>
public sealed class AntiAddictionManager : Singleton<AntiAddictionManager>
{
    /// <summary>Evaluates whether this is the next (review) version; no rule starts.</summary>
    public void Init() => _ = AppInfoConfig.Current?.IsNextVersion();
}
