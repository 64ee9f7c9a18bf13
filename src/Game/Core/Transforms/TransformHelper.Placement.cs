using com.zorvane.Common;
using com.zorvane.SDK.UI;
using Engine;
using Engine.Maths;

namespace com.zorvane.SDK;

public static partial class TransformHelper
{
    private const float SelfScaleDelaySeconds = 0.2f;

    /// <summary>
    /// Moves and turns the child's parent so that the child takes the target's place: when the parent
    /// starts at the world origin, unrotated and unscaled, the child ends at the target's world position and rotation.
    /// </summary>
    public static void AlignChildByMoveParent(Transform? child, Transform? target)
    {
        if (EngineObject.IsMissing(child) || EngineObject.IsMissing(target) || child!.Parent == null) return;
        Transform parent = child.Parent;
        parent.Rotation = Quaternion.Inverse(child.Rotation);
        parent.Rotate(target!.EulerAngles, Space.World);
        parent.Position = target.Position - child.Position;
    }

    /// <summary>Places the transform at the offsets, turned by the parent's world rotation and moved by its world position (the offset is not turned).</summary>
    public static void AlignToOffsetOfTransform(Transform? someTransform, Transform? parent, Vector3 positionOffset, Vector3 eulerAngleOffset)
    {
        if (EngineObject.IsMissing(someTransform) || EngineObject.IsMissing(parent)) return;
        someTransform!.Position = positionOffset;
        someTransform.EulerAngles = eulerAngleOffset;
        someTransform.Rotate(parent!.EulerAngles, Space.World);
        someTransform.Position = positionOffset + parent.Position;
    }

    /// <summary>Exchanges world position, world rotation and local scale.</summary>
    public static void Swap(Transform? from, Transform? to)
    {
        if (EngineObject.IsMissing(from) || EngineObject.IsMissing(to)) return;
        (Vector3 position, Quaternion rotation, Vector3 scale) = (from!.Position, from.Rotation, from.LocalScale);
        from.Position = to!.Position;
        from.Rotation = to.Rotation;
        from.LocalScale = to.LocalScale;
        to.Position = position;
        to.Rotation = rotation;
        to.LocalScale = scale;
    }

    /// <summary>Shifts each axis of <paramref name="toEulerAngle"/> by at most one turn so that it lies within 180 degrees of the start.</summary>
    public static Vector3 LimitToSmallRotation(Vector3 fromEulerAngle, Vector3 toEulerAngle) => new(
        ShorterWay(fromEulerAngle.x, toEulerAngle.x),
        ShorterWay(fromEulerAngle.y, toEulerAngle.y),
        ShorterWay(fromEulerAngle.z, toEulerAngle.z));

    /// <summary>The Euler angles (0 to 360) of the rotation that looks from the transform towards the target position.</summary>
    public static Vector3 GetLookAtEuler(Transform self, Vector3 targetPosition) =>
        Quaternion.LookRotation(targetPosition - self.Position, Vector3.up).eulerAngles;

    /// <summary>The unsigned horizontal angle (0 to 180) between the transform's facing and the direction to the target; 0 when either is missing.</summary>
    public static float LookAtTargetAngleY(Transform? self, Transform? target)
    {
        if (EngineObject.IsMissing(self) || EngineObject.IsMissing(target)) return 0f;
        Vector3 direction = (target!.Position - self!.Position).normalized;
        float y = Quaternion.LookRotation(direction, Vector3.up).eulerAngles.y;
        float x = MathF.Abs(y - self.EulerAngles.y);
        return x > 180f ? 360f - x : x;
    }

    /// <summary>
    /// Sets the local scale to 1 and, 0.2 seconds later, cancels the scale of the grandparent's UI rectangle
    /// when it differs from 1 by 0.01 or more on some axis. Without a grandparent UI rectangle the scale stays 1.
    /// </summary>
    public static void SetSelfScale(Transform? transform)
    {
        if (EngineObject.IsMissing(transform)) return;
        transform!.LocalScale = Vector3.one;
        ManagerMediator.TaskQueueManager?.DelayAction(() => CancelGrandparentScale(transform), SelfScaleDelaySeconds);
    }

    /// <summary>
    /// Lets a horizontal drag on the relay turn the target about its local y axis by the configured speed
    /// per pixel (a drag to the left turns it the positive way); the angle stays when the pointer goes up.
    /// </summary>
    public static void RotateTargetZAxis(EventTriggerListener? relay, Transform? target)
    {
        if (EngineObject.IsMissing(target) || EngineObject.IsMissing(relay)) return;
        Vector3 current = target!.LocalEulerAngles;
        Vector3 start = Vector3.zero;
        relay!.OnDownDelegate = (_, _) => start = PointerPosition();
        relay.OnUpDelegate = (_, _) =>
        {
            if (!EngineObject.IsMissing(target)) current = target.LocalEulerAngles;
        };
        relay.OnDragDelegate = (_, _) =>
        {
            if (EngineObject.IsMissing(target)) return;
            Vector3 end = PointerPosition();
            float speed = ManagerMediator.ConfigManager?.ClientGameConfig?.TankArrayTankRotationSpeed ?? 0f;
            float k = MathUtils.SafeDivideFloat(speed, 100f);
            target.LocalEulerAngles = current + new Vector3(0f, k * (start.x - end.x), 0f);
        };
    }

    private static float ShorterWay(float from, float to)
    {
        if (to - from > 180f) to -= 360f;
        if (to - from < -180f) to += 360f;
        return to;
    }

    private static Vector3 PointerPosition()
    {
        Vector2 position = InputDevice.Instance?.GetPosition() ?? Vector2.zero;
        return new Vector3(position.x, position.y, 0f);
    }

    private static void CancelGrandparentScale(Transform transform)
    {
        if (EngineObject.IsMissing(transform)) return;
        if (transform.Parent?.Parent is not RectTransform grandparent) return;
        LogManager.LogError(grandparent.Name, "  ", grandparent.Parent, "  ", grandparent.LocalPosition);
        Vector3 scale = grandparent.LocalScale;
        if (MathF.Abs(scale.x - 1f) < 0.01f && MathF.Abs(scale.y - 1f) < 0.01f && MathF.Abs(scale.z - 1f) < 0.01f) return;
        Vector3 own = transform.LocalScale;
        transform.LocalScale = new Vector3(
            own.x * MathUtils.SafeDivideFloat(1f, scale.x),
            own.y * MathUtils.SafeDivideFloat(1f, scale.y),
            own.z * MathUtils.SafeDivideFloat(1f, scale.z));
    }
}
