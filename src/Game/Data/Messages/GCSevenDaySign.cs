namespace com.zorvane.SDK.RedPacket;

/// <summary>The reply to a sign-in: the signed days and the sign-in time.</summary>
[Serializable]
public sealed class GCSevenDaySign : GCBase
{
    public int signDays;
    public string signTime = string.Empty;
}
