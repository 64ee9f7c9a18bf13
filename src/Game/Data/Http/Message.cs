using System.Text;

namespace com.zorvane.SDK.Http;

/// <summary>One reply waiting in the reply queue, tagged with the request path it answers.</summary>
public sealed class Message
{
    public const int MsgTypeLen = 2;
    public const int MsgSizeLen = 2;
    public const int MinMsgLen = 4;
    public const int MaxMsgLen = 32768;

    public static readonly Encoding DefaultEncoding = Encoding.UTF8;

    private readonly string mType;
    private readonly int mLength = 0;
    private readonly byte[] mPayload;

    public Message(string type, byte[] payload)
    {
        mType = type;
        mPayload = payload;
    }

    public string Type => mType;

    public int Length => mLength;

    public byte[] Payload => mPayload;
}
