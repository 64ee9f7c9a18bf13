using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>
/// The registry of scene actors by GUID, made by the engine-services hub with the hub's transform as root (it hangs
/// "ActorObjectRoot" there, or reuses the child of that name) and ticked by the hub every frame and every physics
/// step. The creation functions draw a GUID of object type <see cref="ObjectType.Actor"/>, build the actor and its
/// controller and file it (live at the next tick); none starts the instantiation, which the caller runs.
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

    /// <summary>An actor of the model table's row.</summary>
    public ActorController CreateActor(int modelId, Vector3 bornPosition, Quaternion bornRotation, Vector3 bornScale) =>
        File(guid => new ActorController(guid, new Actor(modelId, bornPosition, bornRotation, bornScale)));

    /// <summary>An actor of a template path.</summary>
    public ActorController CreateActor(string templateResourcePath, Vector3 bornPosition, Quaternion bornRotation, Vector3 bornScale) =>
        File(guid => new ActorController(guid, new Actor(templateResourcePath, bornPosition, bornRotation, bornScale)));

    /// <summary>An actor of a ready pool.</summary>
    public ActorController CreateActor(TemplatePool? templatePool, Vector3 bornPosition, Quaternion bornRotation, Vector3 bornScale) =>
        File(guid => new ActorController(guid, new Actor(templatePool, bornPosition, bornRotation, bornScale)));

    /// <summary>A window model of the model table's row, rendered by the camera and stood as the transform data says.</summary>
    public UI3DActorController CreateUI3DActor(int modelId, Camera? camera, TransformHelper.TransformData transformData) =>
        File(guid => new UI3DActorController(guid, new UI3DActor(modelId, camera, transformData)));

    /// <summary>A window model of a template path.</summary>
    public UI3DActorController CreateUI3DActor(string templatePath, Camera? camera, TransformHelper.TransformData transformData) =>
        File(guid => new UI3DActorController(guid, new UI3DActor(templatePath, camera, transformData)));

    /// <summary>A model of the model table's row carried by a stand inside the UI.</summary>
    public UI2DActorController CreateUI2DActor(int modelId, SceneObject? stand, Vector3 bornPosition, Vector3 bornEulerAngles) =>
        File(guid => new UI2DActorController(guid, new UI2DActor(modelId, stand, bornPosition, bornEulerAngles)));

    /// <summary>A model of a template path carried by a stand inside the UI.</summary>
    public UI2DActorController CreateUI2DActor(string templatePath, SceneObject? stand, Vector3 bornPosition, Vector3 bornEulerAngles) =>
        File(guid => new UI2DActorController(guid, new UI2DActor(templatePath, stand, bornPosition, bornEulerAngles)));

    /// <summary>A shell fired by the scene tank of that GUID.</summary>
    public BulletActorController CreateBulletActor(int modelId, ulong sceneTankActorGuid, Vector3 bornPosition, Quaternion bornRotation, Vector3 bornScale) =>
        File(guid => new BulletActorController(guid, new BulletActor(modelId, bornPosition, bornRotation, bornScale), sceneTankActorGuid));

    /// <summary>A tank shown on a window; its camouflage only with <paramref name="useTuZhuang"/>.</summary>
    public UI3DTankActorController CreateUI3DTankActor(int modelId, Camera? camera, TransformHelper.TransformData transformData, bool useTuZhuang,
        TankActorTuZhuangData? tuZhuangData, bool isShowFlowLight) =>
        File(guid => new UI3DTankActorController(guid, new UI3DTankActor(modelId, camera, transformData, useTuZhuang ? tuZhuangData : null, isShowFlowLight)));

    /// <summary>A tank carried by a stand inside the UI; with <paramref name="useTuZhuang"/> and no camouflage the default one is asked for.</summary>
    public UI2DTankActorController CreateUI2DTankActor(int modelId, SceneObject? stand, bool useTuZhuang, TankActorTuZhuangData? tuZhuangData, bool isShowFlowLight)
    {
        if (useTuZhuang && tuZhuangData == null) tuZhuangData = GetDefaultTuZhuangData();
        return File(guid => new UI2DTankActorController(guid, new UI2DTankActor(modelId, stand, useTuZhuang ? tuZhuangData : null, isShowFlowLight)));
    }

    /// <summary>The camouflage that matches the scene: there is none.</summary>
    public TankActorTuZhuangData? GetDefaultTuZhuangData()
    {
        LogManager.LogError("未找到与场景匹配的涂装类型");
        return null;
    }

    private T File<T>(Func<ulong, T> make) where T : IActorController
    {
        ulong guid = ManagerMediator.GuidGenerator?.GenerateGUID(ObjectType.Actor, 0, IsGuidInUse) ?? GUID.GuidInvalidValue;
        var controller = make(guid);
        Add(controller);
        return controller;
    }
}
