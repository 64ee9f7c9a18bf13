/*
 * Adds nothing to GCBase but a distinct type for red-packet code.
 */
namespace com.zorvane.SDK.RedPacket;

[Serializable]
public class RedPacketGCBase : GCBase
{
}
