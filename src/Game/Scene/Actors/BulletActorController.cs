using com.zorvane.Common;
using Engine;
using Engine.Maths;
using PackageTween = Packages.Tweening.Tween;

namespace com.zorvane.SDK;

/// <summary>
/// A shell fired by a scene tank: it flies straight (a tween) or along a Bezier arc, takes its tank's layer, and is listed
/// with its tank while it lives.
/// </summary>
public class BulletActorController : ActorController
{
    private PackageTween? _move;

    public BulletActorController(ulong guid, BulletActor actor, ulong sceneTankActorGuid) : base(guid, actor)
    {
        SceneTankActorGuid = sceneTankActorGuid;
        SceneTank?.BulletActorGuids.Add(guid);
        BulletFlyInfo = new SPGBulletFlyInfo();
    }

    public ulong SceneTankActorGuid { get; }

    public SPGBulletFlyInfo BulletFlyInfo { get; }

    private SceneTankActorController? SceneTank => ManagerMediator.ActorObjectManager?.GetObjectByGUID(SceneTankActorGuid) as SceneTankActorController;

    public override void InitModelComponents()
    {
        base.InitModelComponents();
        if (SceneTank?.IActor.Transform is { } tank && tank.IsAlive) SetLayer(tank.SceneObject.Layer);
    }

    public override void Destroy()
    {
        SceneTank?.BulletActorGuids.Remove(Guid);
        // A straight flight does not outlive its shell: the tween would move an instance back in its pool.
        _move?.Kill();
        _move = null;
        EndMove(true, null);
        Show(false);
        StopRotate();
        BulletFlyInfo.Reset();
        StopPlayAnimation(false);
        RemoveAllEffect(false);
        ManagerMediator.TaskQueueManager?.StopGroup(ToString());
        if (_this.TemplatePool is { } pool && Instance is { } instance) pool.Despawn(instance.SceneObject);
        _this.TemplatePool = null;
        _this.Transform = null;
    }

    /// <summary>Flies straight from <paramref name="from"/> to <paramref name="to"/>, turned to the target, and calls back at the end.</summary>
    public void Move(Vector3 from, Vector3 to, float timeInSeconds, int ease, float delayTimeInSeconds, Action? callback)
    {
        if (Instance is not { } instance) return;
        _move?.Kill();
        instance.LookAt(to);
        _move = TweenBase.DoPositionActing(instance.SceneObject, from, to, timeInSeconds, ease, delayTimeInSeconds, () =>
        {
            _move = null;
            callback?.Invoke();
        }, null);
    }

    /// <summary>Flies along the Bezier arc p0, p1, p2 (restarting any arc in flight).</summary>
    public void BethelMove(Action? callback, Vector3 p0, Vector3 p1, Vector3 p2, float timeInSeconds) => BulletFlyInfo.Play(callback, p0, p1, p2, timeInSeconds);

    public override void Tick(float deltaTimeInSecond)
    {
        TickTurnRotation(deltaTimeInSecond);
        OnSpgBulletFly(deltaTimeInSecond);
    }

    public void OnSpgBulletFly(float deltaTimeInSeconds) => BulletFlyInfo.Tick(Instance, deltaTimeInSeconds);
}
