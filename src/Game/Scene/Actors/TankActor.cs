using com.zorvane.Common;
using Engine;
using Engine.Maths;

namespace com.zorvane.SDK;

/// <summary>The camouflage of a tank.</summary>
public sealed record TankActorTuZhuangData(long TuZhuangId);

/// <summary>The record of a turreted vehicle: its turret and hull parts, the turret's own turn, whether it is dead, its camouflage.</summary>
public class TankActor : Actor
{
    public static readonly Vector3 DefaultTurretLocalEulerAngle = new(0f, -90f, 0f);

    public TankActor(int modelId, TankActorTuZhuangData? tuZhuangData, bool isShowFlowLight, Vector3 bornPosition, Quaternion bornRotation, Vector3 bornScale)
        : base(modelId, bornPosition, bornRotation, bornScale)
    {
        TuZhuangData = tuZhuangData;
        IsShowFlowLight = isShowFlowLight;
        TurretRotateInfo = new RotateInfo(true);
    }

    public Transform? TurretTransform { get; set; }

    /// <summary>The hull part.</summary>
    public SceneObject? BaseGameobj { get; set; }

    /// <summary>The turret's turn; only the yaw is taken at the end of a timed turn.</summary>
    public RotateInfo TurretRotateInfo { get; }

    public bool IsDead { get; set; }

    public TankActorTuZhuangData? TuZhuangData { get; set; }

    public bool IsShowFlowLight { get; set; }
}

/// <summary>A tank placed in a scene, picking its own stand, walk and death animations when it plays them by itself.</summary>
public class SceneTankActor : TankActor
{
    public SceneTankActor(int modelId, ulong tankGuid, bool isAutoPlayAnimation, TankActorTuZhuangData? tuZhuangData, bool isShowFlowLight,
        Vector3 bornPosition, Quaternion bornRotation, Vector3 bornScale)
        : base(modelId, tuZhuangData, isShowFlowLight, bornPosition, bornRotation, bornScale)
    {
        _ = tankGuid;
        IsAutoPlayAnimation = isAutoPlayAnimation;
    }

    public BaiJianObject? BaiJian { get; set; }

    public bool IsAutoPlayAnimation { get; set; }
}

/// <summary>A tank on a map, stood as its transform data says; born at the origin.</summary>
public class MapTankActor : TankActor
{
    public MapTankActor(int modelId, TransformHelper.TransformData transformData, TankActorTuZhuangData? tuZhuangData, bool isShowFlowLight)
        : base(modelId, tuZhuangData, isShowFlowLight, Vector3.zero, Quaternion.Euler(0f, 0f, 0f), Vector3.one) => UITransformData = transformData;

    public TransformHelper.TransformData UITransformData { get; set; }
}

/// <summary>A tank shown on a window through the window's UI 3D camera; born at the origin.</summary>
public class UI3DTankActor : TankActor
{
    public UI3DTankActor(int modelId, Engine.Rendering.Camera? camera, TransformHelper.TransformData transformData, TankActorTuZhuangData? tuZhuangData, bool isShowFlowLight)
        : base(modelId, tuZhuangData, isShowFlowLight, Vector3.zero, Quaternion.Euler(0f, 0f, 0f), Vector3.one)
    {
        Camera = camera;
        UITransformData = transformData;
    }

    public Engine.Rendering.Camera? Camera { get; set; }

    public TransformHelper.TransformData UITransformData { get; set; }
}

/// <summary>A tank carried by a stand inside the UI; born at the origin.</summary>
public class UI2DTankActor : TankActor
{
    public UI2DTankActor(int modelId, SceneObject? stand, TankActorTuZhuangData? tuZhuangData, bool isShowFlowLight)
        : base(modelId, tuZhuangData, isShowFlowLight, Vector3.zero, Quaternion.Euler(0f, 0f, 0f), Vector3.one) => UIStand = stand;

    public SceneObject? UIStand { get; set; }
}

/// <summary>A shell.</summary>
public class BulletActor : Actor
{
    public BulletActor(int modelId, Vector3 bornPosition, Quaternion bornRotation, Vector3 bornScale) : base(modelId, bornPosition, bornRotation, bornScale) { }
}
