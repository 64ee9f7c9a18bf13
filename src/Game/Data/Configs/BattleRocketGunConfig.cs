namespace com.zorvane.Common;

/// <summary>Bullet flight and timings of the rocket gun in battle. A key missing from the JSON text keeps its default.</summary>
public class BattleRocketGunConfig : JsonData
{
    public float BulletAppearTimeAfterFire;
    public float BigEntranceCameraRotationTime;
    public float BulletUpFlyTime;
    public float BulletUpFlyDistance;
    public float BulletDownFlyTime;
    public float BulletDownFlyDistance;
    public float BulletDownFlyAngleCosValue;
    public float BulletKeepTimeAfterHit;
    public float SPGBulletKeepTimeAfterHit;
    public float RocketEndTime;
}
