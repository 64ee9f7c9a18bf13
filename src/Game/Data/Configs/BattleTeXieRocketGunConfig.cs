using com.zorvane.SDK;

namespace com.zorvane.Common;

/// <summary>The close-up shot of the rocket gun: the camera switch and the hit. A key missing from the JSON text keeps its default.</summary>
public class BattleTeXieRocketGunConfig : BattleTeXieAbstractConfig
{
    public float SwitchCameraTimeAfterFire;
    public PointData CameraSwitchPoint;
    public float CameraMoveTimeAfterSwitch;
    public float CameraMoveDistanceAfterSwitch;
    public float CameraFieldOfViewAfterSwitch;
    public float OnHitCameraDistanceOnTankForward;
    public float ResetCameraTimeAfterHit;
    public float CameraKeepDurationTimeAfterOnHit;
    public float MeshDelayHideTime;
    public float MeshDelayShowTime;
}
