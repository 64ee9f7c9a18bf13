/// <summary>The ball-game protocol's transport.</summary>
public interface IGameHttpService
{
    void SendMessage(BasedProtoMsg? message);
}
