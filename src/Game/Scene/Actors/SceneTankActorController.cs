namespace com.zorvane.SDK;

/// <summary>The controller of a scene tank actor. The ball game creates no tank actors; windows only look at the type.</summary>
public class SceneTankActorController : ActorController
{
    public SceneTankActorController(ulong guid, IActor actor) : base(guid, actor) { }
}
