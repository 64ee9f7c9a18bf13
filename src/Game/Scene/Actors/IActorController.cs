using com.zorvane.Common;

namespace com.zorvane.SDK;

/// <summary>An actor of the scene as the actor registry keeps it: an object with a GUID that is ticked and destroyed.</summary>
public interface IActorController : IObject
{
}
