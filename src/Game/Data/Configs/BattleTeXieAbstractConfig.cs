namespace com.zorvane.Common;

/// <summary>The settings every battle close-up shot shares: timings, time scale and camera moves. A key missing from the JSON text keeps its default.</summary>
public class BattleTeXieAbstractConfig : JsonData
{
    public float EndTimeAfterFire;
    public float TimeScale;
    public float TimeScaleAppearTimeAfterFire;
    public float TimeScaleDurationTime;
    public float BulletAppearTimeAfterFire;
    public float BulletFlyDurationTime;
    public string CameraAnimationOnHitTemplateResourcePath = string.Empty;
    public float CameraAnimationOnHitTime;
    public float GoDownCameraPositionYTime;
    public float GoDownCameraEulerAngleYTime;
    public float GoDownCameraRadiusTime;
    public float GoDownCameraRotationTime;
    public float GoUpCameraPositionYTime;
    public float GoUpCameraEulerAngleYTime;
    public float GoUpCameraRadiusTime;
    public float GoUpCameraRotationTime;
    public float CameraFieldOfViewChangeTime;
    public float FireWaitTime;
    public float LastShotEffectTimeAfterSwitch;
}
