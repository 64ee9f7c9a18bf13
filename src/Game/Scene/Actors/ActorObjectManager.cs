using com.zorvane.Common;
using Engine;

namespace com.zorvane.SDK;

/// <summary>
/// The registry of scene actors by GUID, made by the engine-services hub with the hub's transform as
/// root (it hangs "ActorObjectRoot" there) and ticked by the hub every frame and every physics step. In
/// this form it keeps, ticks and destroys the actors added to it; creating actors comes with the actors.
/// </summary>
public sealed class ActorObjectManager : ObjectManager<IActorController>
{
    public const string ActorObjectRootName = "ActorObjectRoot";

    public ActorObjectManager(Transform rootTransform)
    {
        RootTransform = TransformHelper.TouchChild(rootTransform, ActorObjectRootName);
    }

    /// <summary>The scene node under which actor instances and moving splines live.</summary>
    public Transform RootTransform { get; }

    /// <summary>Files the actor; it becomes live at the next tick.</summary>
    public new void Add(IActorController? controller) => base.Add(controller);
}
