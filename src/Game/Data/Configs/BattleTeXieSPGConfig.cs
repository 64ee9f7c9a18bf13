using com.zorvane.SDK;

namespace com.zorvane.Common;

/// <summary>The close-up shot of a self-propelled gun: the camera switch and the shell's arc. A key missing from the JSON text keeps its default.</summary>
public class BattleTeXieSPGConfig : BattleTeXieAbstractConfig
{
    public float SwitchCameraTimeAfterFire;
    public PointData CameraSwitchPoint;
    public float CameraMoveTimeAfterSwitch;
    public float CameraMoveDistanceAfterSwitch;
    public float CameraFieldOfViewAfterSwitch;
    public float CameraKeepDurationTimeAfterSwitch;
    public float DistanceFromBulletFlyHighestPointToMuzzle;
    public float OnHitCameraDistanceOnTankForward;
}
