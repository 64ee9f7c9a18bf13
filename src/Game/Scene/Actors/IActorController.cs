using System.Collections;
using com.zorvane.Common;
using Engine;

namespace com.zorvane.SDK;

/// <summary>
/// An actor of the scene as the actor registry keeps it: an object with a GUID that is ticked and destroyed.
/// Effect segments reach their source actor through it: its record, its model points and the effect objects
/// attached to it. The members have the answers of an actor without a model, for actors that carry no effects.
/// </summary>
public interface IActorController : IObject
{
    /// <summary>The actor's record; none for an actor without one.</summary>
    IActor? IActor => null;

    /// <summary>Instantiates the actor's model from a pool of the manager; an actor without a model has nothing to make.</summary>
    IEnumerator InstantiateAsync(bool show, TemplatePoolManager? templatePoolManager, TemplatePoolManager.TemplatePriority priority) =>
        Array.Empty<object>().GetEnumerator();

    /// <summary>The model point stored under the value's member name; none when there is none.</summary>
    Transform? GetModelPointTransform(Enum value) => null;

    /// <summary>Attaches an effect object to the actor.</summary>
    void AddEffect(SceneObject? effect) { }

    /// <summary>Takes an attached effect object off the actor and returns it to its pool, with a fade-out when asked.</summary>
    void RemoveEffect(SceneObject? effect, bool isFadeOut) { }
}
