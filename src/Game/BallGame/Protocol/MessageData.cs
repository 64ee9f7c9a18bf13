/// <summary>The payload of the ball game's message signals and of the menu's start-game event.</summary>
public class MessageData
{
    public string messageType = "";
    public object? data;

    public MessageData(string messageType)
    {
        this.messageType = messageType;
    }

    public MessageData(string messageType, object? data)
        : this(messageType)
    {
        this.data = data;
    }
}
