namespace com.zorvane.Common;

/// <summary>Timings and camera moves of the battle entrance. A key missing from the JSON text keeps its default.</summary>
public class BattleEntranceConfig : JsonData
{
    public float SmallEntranceTankMoveSpeed;
    public float SmallEntranceTankMoveTime;
    public float SmallEntranceTime;
    public int BigEntranceMainTankStandIndex;
    public string BigEntranceAutoCameraResourcePath = string.Empty;
    public float BigEntranceTankMoveSpeed;
    public float BigEntranceTankMoveTime;
    public float BigEntranceTime;
    public float CameraMoveTimeAfterTankStop;
    public float TankRotateTimeAfterEntrance;
    public float NonTankRotateTimeAfterEntrance;
    public float BigEntranceCameraDistanceOnMainTankForward;
    public float BigEntranceCameraPositionYTime;
    public float BigEntranceCameraEulerAngleYTime;
    public float BigEntranceCameraRadiusTime;
    public float BigEntranceCameraRotationTime;
}
