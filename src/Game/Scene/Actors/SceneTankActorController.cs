using com.zorvane.Common;

namespace com.zorvane.SDK;

/// <summary>The controller of a scene tank actor. The ball game has no tank actors; only the type is looked at.</summary>
public class SceneTankActorController : GuidObject, IActorController
{
    public SceneTankActorController(ulong guid) : base(guid) { }
}
