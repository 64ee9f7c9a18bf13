namespace com.zorvane.Common;

/// <summary>A signed request sent to the common user endpoint.</summary>
[Serializable]
public abstract class CGCommonBase : RedPacketCGBse
{
    private const string CommonEndpoint = "usrcommon.htm?action=";

    protected CGCommonBase(string path) : base(path) { }

    public override void SendMessage(int timeout) => Post(CommonEndpoint, timeout);
}
