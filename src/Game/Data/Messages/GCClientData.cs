namespace com.zorvane.SDK.RedPacket;

/// <summary>The reply to stored client data: nothing beyond the common part.</summary>
[Serializable]
public sealed class GCClientData : GCBase
{
}
