using System.Collections;
using com.zorvane.Common;

namespace com.zorvane.SDK;

/// <summary>An actor of the scene as the actor registry keeps it: an object with a GUID that is ticked and destroyed.</summary>
public interface IActorController : IObject
{
    /// <summary>Instantiates the actor's model from a pool of the manager; an actor without a model has nothing to make.</summary>
    IEnumerator InstantiateAsync(bool show, TemplatePoolManager? templatePoolManager, TemplatePoolManager.TemplatePriority priority) =>
        Array.Empty<object>().GetEnumerator();
}
