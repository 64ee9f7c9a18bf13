namespace com.zorvane.Common;

/// <summary>The close-up shot of a direct-fire tank: the bullet-following camera. A key missing from the JSON text keeps its default.</summary>
public class BattleTeXieNonSPGConfig : BattleTeXieAbstractConfig
{
    public string BulletAutoCameraResourcePath = string.Empty;
    public float BulletAutoCameraMoveTime;
    public float BulletAutoCameraFollowTime;
    public float OnHitCameraDistancePercentOnTankForward;
    public float CameraMoveLeftSpeed;
    public float CameraStartLeftMoveDistance;
    public float StartAutoCameraDistancePercent;
    public float BulletFlySinuvelBias;
}
