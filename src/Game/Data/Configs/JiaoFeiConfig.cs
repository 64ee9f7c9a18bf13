/*
 * Describes how the bandit hunt is staged: when actors enter, how fast they move and fire, where
 * they stand and where drops land. The fields are filled from JSON text and read directly, with no
 * check in this class, so a missing duration or speed is 0.
 */
using com.zorvane.SDK;
using Engine.Maths;

namespace com.zorvane.Common;

/// <summary>The bandit hunt: speeds, entrances, firing, drops and the points of its actors. A key missing from the JSON text keeps its default.</summary>
public class JiaoFeiConfig : JsonData
{
    public float ZhuiJiHengFuTime;
    public float OneKeyJiaoFeiIntervalTime;
    public float QiYuBoxEffectLifeTime;
    public float CameraFieldOfView;
    public float AttackerTankSpeed;
    public float DefenderTankSpeed;
    public float BossSpeed;
    public float AttackerTankEntranceTime;
    public float BossEntranceTime;
    public float TankRefreshDelayTime;
    public float TankFireIntervalTime;
    /// <summary>
    /// This level and the VIP level below are floats, so a comparison with a whole-number level is
    /// made in floating point.
    /// </summary>
    public float AutoZhuiJiNeedLevel;
    public float AutoZhuiJiNeedVIPLevel;
    public float AutoZhuiJiFireIntervalTime;
    public float BulletFlyDurationTime;
    public float BossAlarmTime;
    public float BackgroundMoveSpeed;
    public int DefaultTankTemplateId;
    public PointData AttackerBornPoint;
    public PointData AttackerPoint;
    public PointData DefenderPoint;
    public PointData BossDefenderPoint;
    public PointData BossBornPoint;
    public float DropWuPinUpMoveTime;
    public float DropWuPinLeftMoveSpeed;
    public float DropWuPinLeftMoveEndX;
    public int OnceDropCount;
    public int TotalDropCount;
    public Vector2 DropStartPosition;
    /// <summary>
    /// Empty, not null, when the key is missing; its length isn't tied here to the drop counts
    /// above, so bound an index by the array itself.
    /// </summary>
    public float[] DropEndPositions = System.Array.Empty<float>();
    public Vector2 ExpUpEndPosition;
    public Vector2 ChaoPiaoUpEndPosition;
}
