using com.zorvane.Common;
using Engine;

namespace com.zorvane.SDK;

/// <summary>
/// The controller of a tank placed in a scene: on layer 15, it picks its own stand, walk or death animation each frame
/// when it plays them by itself (one-off animations such as attacks and hits finish first), and it owns the shells it fired.
/// </summary>
public class SceneTankActorController : TankActorController
{
    public const int SceneTankLayer = 15;

    private static readonly AnimationId[] DeathAnimations = { AnimationId.DeathWeak, AnimationId.DeathStrong, AnimationId.DeathStand };
    private static readonly AnimationId[] WalkAnimations = { AnimationId.Walk, AnimationId.Walk_ZhuiJi };
    private static readonly AnimationId[] StandAnimations = { AnimationId.Stand, AnimationId.Stop, AnimationId.Turn };

    public SceneTankActorController(ulong guid, SceneTankActor actor) : base(guid, actor) { }

    /// <summary>The GUIDs of the live shells this tank fired.</summary>
    public List<ulong> BulletActorGuids { get; } = new();

    public SceneTankActor? SceneTankActor => _this as SceneTankActor;

    public override void InitModelComponents()
    {
        base.InitModelComponents();
        if (Instance is { } instance) SceneObjectHelper.SetLayer(instance.SceneObject, SceneTankLayer, true);
    }

    public override void Tick(float deltaTimeInSecond)
    {
        base.Tick(deltaTimeInSecond);
        TickAnimation();
    }

    /// <summary>Plays the stand, walk or death animation that fits, unless it or a one-off animation is playing.</summary>
    public void TickAnimation()
    {
        if (Instance is not { } instance || !instance.SceneObject.ActiveInHierarchy) return;
        if (ContextEntranceUtils.Entrance == Entrance.EditorBuilder || SceneTankActor is not { IsAutoPlayAnimation: true } tank) return;
        if (tank.IsDead)
        {
            if (IsPlayDeadAnimation() || IsPlayingOther(WalkAnimations, StandAnimations)) return;
            PlayAnimation(AnimationId.DeathStand, true, true);
        }
        else if (Speed > 0f)
        {
            if (IsPlayMoveAnimation() || IsPlayingOther(StandAnimations)) return;
            PlayAnimation(AnimationId.Walk, true, true);
        }
        else
        {
            if (IsPlayStandAnimation() || IsPlayingOther(WalkAnimations)) return;
            PlayAnimation(AnimationId.Stand, true, false);
        }
    }

    /// <summary>Whether an animation plays that is none of the given groups (a one-off one).</summary>
    private bool IsPlayingOther(params AnimationId[][] groups)
    {
        foreach (var id in new[] { _playingAnimationId, _nextPlayAnimationId })
        {
            if (!Enum.IsDefined(id)) continue;
            if (!groups.Any(g => g.Contains(id))) return true;
        }
        return false;
    }

    private bool IsPlayingAny(AnimationId[] ids) => ids.Any(IsPlayingAnimation);

    public bool IsPlayDeadAnimation() => IsPlayingAny(DeathAnimations);

    public bool IsPlayMoveAnimation() => IsPlayingAny(WalkAnimations);

    public bool IsPlayStandAnimation() => IsPlayingAny(StandAnimations);

    public override void SetLayer(int layer)
    {
        base.SetLayer(layer);
        var registry = ManagerMediator.ActorObjectManager;
        if (registry == null) return;
        foreach (ulong guid in BulletActorGuids)
            if (registry.GetObjectByGUID(guid) is { } shell) shell.SetLayer(layer);
    }

    /// <summary>Puts the tank out of a movie: no move, hidden, no turn, animation or effect, turret reset.</summary>
    public void ResetInMovie()
    {
        EndMove(true, null);
        Show(false);
        StopRotate();
        StopPlayAnimation(false);
        RemoveAllEffect(false);
        ResetTurret();
    }

    public void SetCombatJianZhu() { }
}
