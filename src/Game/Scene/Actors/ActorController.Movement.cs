using com.zorvane.Common;
using Engine;
using Engine.Maths;
using Packages.Tweening;
using PackageTween = Packages.Tweening.Tween;

namespace com.zorvane.SDK;

// Path moves: a spline walked by the instance's walker, or a moving stand the instance rides on; the speed ends
// the move when it drops to 0.
public partial class ActorController
{
    /// <summary>The in-exponential ease of a slow-down.</summary>
    public const int SlowDownEase = 17;

    private PackageTween? _slowDown;

    /// <summary>The path speed; setting 0 or less ends the move and destroys its spline, anything else goes to the walker.</summary>
    public virtual float Speed
    {
        get => _this.Speed;
        set
        {
            _this.Speed = value;
            if (value <= 0f)
            {
                EndMove(true, null);
                return;
            }
            var walker = FindWalker();
            if (walker != null) walker.Speed = value;
        }
    }

    private SplineWalker? FindWalker()
    {
        var walker = _this.SplineWalker;
        if (walker == null || !walker.IsAlive) walker = Instance?.SceneObject.GetComponent<SplineWalker>();
        _this.SplineWalker = walker;
        return walker;
    }

    /// <summary>
    /// Builds a spline through the way points (at least two), from the first towards the last, and walks it as the
    /// spline form of <see cref="Move(SinuvelSpline, bool, MoveSpeedType, float, SinuvelInterpolation, bool, Vector3, Transform, Vector3, Action)"/> does, re-aimed when asked.
    /// </summary>
    public void Move(List<Vector3>? wayPoints, bool isUniform, MoveSpeedType moveSpeedType, float speedParameter, SinuvelInterpolation interpolation, float bias,
        bool isReAim, Vector3 aimedTargetPosition, Transform? aimedTargetTransform, Vector3 offset, Action? endCallback)
    {
        if (wayPoints == null || wayPoints.Count < 2)
        {
            LogManager.LogError("至少两个点");
            return;
        }
        EndMove(true, null);
        var spline = SinuvelSpline.Create();
        if (spline == null) return;
        spline.Clear();
        spline.Bias = bias;
        spline.Transform.Position = wayPoints[0];
        spline.Transform.EulerAngles = Quaternion.LookRotation(wayPoints[^1] - wayPoints[0]).eulerAngles;
        spline.Add(wayPoints);
        Move(spline, isUniform, moveSpeedType, speedParameter, interpolation, isReAim, aimedTargetPosition, aimedTargetTransform, offset, endCallback);
    }

    /// <summary>
    /// Walks the instance along the spline from where it stands: the spline goes under the registry's root at the
    /// instance's local position, fitted to the aimed target when asked, and the walk starts.
    /// </summary>
    public void Move(SinuvelSpline? spline, bool isUniform, MoveSpeedType moveSpeedType, float speedParameter, SinuvelInterpolation interpolation,
        bool isReAim, Vector3 aimedTargetPosition, Transform? aimedTargetTransform, Vector3 offset, Action? endCallback)
    {
        EndMove(true, null);
        if (spline == null || Instance is not { } instance) return;
        spline.Transform.SetParent(ManagerMediator.ActorObjectManager?.RootTransform, true);
        spline.Transform.LocalPosition = instance.LocalPosition;
        spline.Interpolation = interpolation;
        spline.SourcePosition = instance.LocalPosition;
        spline.DestPosition = aimedTargetPosition;
        spline.DestTransform = aimedTargetTransform;
        spline.DestOffset = offset;
        if (isReAim) spline.RefreshToAimedTarget();
        StartMove(spline, isUniform, moveSpeedType, speedParameter, endCallback);
    }

    /// <summary>Puts the instance's walker on the spline; its end calls <paramref name="endCallback"/> and then ends the move.</summary>
    public void StartMove(SinuvelSpline? spline, bool isUniform, MoveSpeedType moveSpeedType, float speedParameter, Action? endCallback)
    {
        if (spline == null || Instance is not { } instance) return;
        var walker = SceneObjectHelper.TouchComponent<SplineWalker>(instance.SceneObject)!;
        _this.SplineWalker = walker;
        walker.Enabled = true;
        walker.Spline = spline;
        walker.MoveUniform = isUniform;
        walker.MoveSpeedType = moveSpeedType;
        if (moveSpeedType == MoveSpeedType.Speed) walker.Speed = speedParameter;
        else walker.WalkTime = speedParameter;
        walker.EndAction = () => EndMove(true, endCallback);
        walker.ReCalcSpeed();
        walker.Reset();
        Speed = walker.Speed;
    }

    /// <summary>
    /// Ends the move: <paramref name="endCallback"/> runs, the speed drops to 0, the walker is switched off and lets
    /// its spline go (destroyed when asked). Without an instance nothing happens, not even the callback.
    /// </summary>
    public void EndMove(bool isDestroySpline, Action? endCallback)
    {
        if (Instance == null) return;
        endCallback?.Invoke();
        if (!MathUtils.IsEqual(Speed, 0f)) Speed = 0f;
        var walker = FindWalker();
        if (walker == null) return;
        walker.Enabled = false;
        var spline = walker.Spline;
        if (spline == null) return;
        spline.Transform.SetParent(null, true);
        if (isDestroySpline) SceneObjectHelper.Destroy(spline.SceneObject);
        walker.Spline = null;
    }

    /// <summary>The instance rides on the stand (at its origin, unturned) at the speed.</summary>
    public void Move(Transform? stand, float speed)
    {
        EndAnimationMove();
        if (stand == null || Instance is not { } instance) return;
        TransformHelper.SetParentSilent(instance, stand);
        instance.LocalPosition = Vector3.zero;
        instance.LocalRotation = Quaternion.Euler(0f, 0f, 0f);
        Speed = speed;
    }

    /// <summary>The instance leaves its stand for the registry's root, keeping its world placement.</summary>
    public void EndAnimationMove()
    {
        if (Instance is not { } instance) return;
        if (!MathUtils.IsEqual(Speed, 0f)) Speed = 0f;
        TransformHelper.SetParentSilent(instance, ManagerMediator.ActorObjectManager?.RootTransform, true);
    }

    /// <summary>Eases the speed down to 0 over the seconds (in-exponential), which then ends the move; 0 or less ends it at once.</summary>
    public void SlowDownMoveSpeed(float timeInSeconds)
    {
        StopSlowDown();
        if (timeInSeconds <= 0f)
        {
            EndMove(true, null);
            return;
        }
        _slowDown = Tweens.To(() => Speed, value => Speed = value, 0f, timeInSeconds).SetEase(SlowDownEase);
    }

    // A slow-down does not outlive its actor: the walker it would feed may already serve another actor's instance.
    private void StopSlowDown()
    {
        _slowDown?.Kill();
        _slowDown = null;
    }
}
