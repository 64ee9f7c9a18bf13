using com.zorvane.Common;
using Engine;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>
/// The registry of scene actors by GUID, made by the engine-services hub with the hub's transform as
/// root (it hangs "ActorObjectRoot" there) and ticked by the hub every frame and every physics step. It
/// keeps, ticks and destroys the actors added to it, and makes the models shown on windows.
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

    /// <summary>Registers a window model of the model table's row; none, with the table's error line, when the row is missing.</summary>
    public IUI3DActorController? CreateUI3DActor(int modelId, Camera? camera, TransformHelper.TransformData transformData)
    {
        var row = ManagerMediator.DataManager?.GetTableData<TableTemplateModel>(modelId);
        return row == null ? null : CreateUI3DActor(row.ModelResourcePath, camera, transformData);
    }

    /// <summary>Registers and answers a window model of the template, rendered by the camera.</summary>
    public IUI3DActorController? CreateUI3DActor(string templatePath, Camera? camera, TransformHelper.TransformData transformData)
    {
        var generator = ManagerMediator.GuidGenerator;
        if (generator == null) return null;
        var actor = new UI3DActorController(generator.GenerateGUID(ObjectType.Actor, 0, IsGuidInUse), templatePath, camera, transformData);
        Add(actor);
        return actor;
    }
}
