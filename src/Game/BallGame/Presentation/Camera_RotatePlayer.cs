/*
 * Start reads the starting yaw from the transform; each LateUpdate then steps that yaw and
 * overwrites rotation and position from the fields, so outside changes to the transform don't
 * last.
 */
using Engine;
using Engine.Maths;
using Engine.Timing;

/// <summary>A camera that turns slowly around <see cref="targetPos"/>, 5 degrees a second, at a fixed pitch of 5 degrees.</summary>
public class Camera_RotatePlayer : Script
{
    public const float Pitch = 5f;
    public const float DegreesPerSecond = 5f;

    public Vector3 targetPos;
    public float speed = 5f;
    public float distance = 4.6f;
    public float rotationYAxis;
    public float rotationXAxis;
    public float velocityX;
    public float velocityY;
    public float yMinLimit = 5f;
    public float yMaxLimit = 85f;

    protected override void Start()
    {
        velocityX = 0f;
        velocityY = 0f;
        var angles = Transform.EulerAngles;
        // Euler x is the pitch, so rotationYAxis holds pitch and rotationXAxis yaw.
        rotationYAxis = angles.x;
        rotationXAxis = angles.y;
    }

    protected override void LateUpdate()
    {
        rotationYAxis = Pitch;
        rotationYAxis = Camera_FollowPlayer.ClampAngle(Pitch + velocityY, yMinLimit, yMaxLimit);
        // Scaled by frame time, a full turn takes 360 / 5 = 72 seconds at any frame rate.
        rotationXAxis -= DegreesPerSecond * Time.DeltaTime;
        var rotation = Quaternion.Euler(rotationYAxis, rotationXAxis, 0f);
        Transform.Rotation = rotation;
        // Backing off along the view direction keeps targetPos centred.
        Transform.Position = rotation * new Vector3(0f, 0f, -distance) + targetPos;
    }
}
