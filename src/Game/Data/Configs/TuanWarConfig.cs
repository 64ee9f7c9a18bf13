using Engine.Maths;

namespace com.zorvane.Common;

/// <summary>The legion war's battle show: entrances, bullets, damage numbers and the field's bounds. A key missing from the JSON text keeps its default.</summary>
public class TuanWarConfig : JsonData
{
    public float TankEntranceTime;
    public float TankMoveTime;
    public float TankStopMoveSmokeDurationTime;
    public float TankDeathDurationTime;
    public float SPGHitDurationTime;
    public float LianShengDurationTime;
    public float LianShengTankDestroyTime;
    public float ShangHaiFuZiDurationTime;
    public float BulletAppearTimeAfterFire;
    public int BulletModelId;
    public float BulletUpFlyTime;
    public float BulletFlySpeed;
    public float BulletFlyDurationTime;
    public float AttackerBulletFlyAngle;
    public float DefenderBulletFlyAngle;
    public Vector2 BoundaryPositionUp;
    public Vector2 BoundaryPositionDown;
    public float BulletApFlyTime;
    public float ShangHaiFuZiSartShowTime;
}
