/// <summary>An upload service of the ball scene.</summary>
public interface IService
{
    void Request(MessageData messageData);
}
