namespace com.zorvane.SDK.RedPacket;

/// <summary>The part every cash-server reply carries: its error code (0 = success) and the player id.</summary>
[Serializable]
public class GCBase
{
    public int errorCode;
    public string playerId = string.Empty;

    public void SetMessage(com.zorvane.SDK.Http.Message message) { _ = message; }
}
