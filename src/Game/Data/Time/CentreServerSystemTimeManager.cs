namespace com.zorvane.Common;

/// <summary>The centre server's clock; nothing gives it a server time, so it runs on device time.</summary>
public sealed class CentreServerSystemTimeManager : SystemTimeManager
{
}
