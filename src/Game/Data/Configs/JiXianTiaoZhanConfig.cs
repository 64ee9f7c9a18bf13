using Engine.Maths;

namespace com.zorvane.Common;

/// <summary>The limit challenge's battle show: entrances, bullets, damage numbers and the field's bounds. A key missing from the JSON text keeps its default.</summary>
public class JiXianTiaoZhanConfig : JsonData
{
    public float TankEntranceTime;
    public float TankStopMoveSmokeDurationTime;
    public float BulletAppearTimeAfterFire;
    public float BulletCreateDelayTimeOfSecondHalf;
    public float ShangHaiFuZiDurationTime;
    public float HpChangeDelayTime;
    public float HpChangeTime;
    public float SPGHitDurationTime;
    public float TankDeathDurationTime;
    public float LianShengOrNianYaDurationTime;
    public int BulletModelId;
    public float NoSpgBulletFlySpeed;
    public float SpgBulletFlySpeed;
    public float AttackerBulletFlyAngle;
    public float DefenderBulletFlyAngle;
    public Vector2 BoundaryPositionUp;
    public Vector2 BoundaryPositionDown;
}
