using com.zorvane.Common;
using Engine;
using Engine.Maths;

namespace com.zorvane.SDK;

/// <summary>
/// The controller of a turreted vehicle: the turret turns on its own (the turning operations with isTurret), the hull
/// shows and hides, the camouflage or death texture goes on the base renderers, the tracks scroll with the speed, and
/// a dying tank takes its death texture.
/// </summary>
public class TankActorController : ActorController
{
    public const string ShadowBasePointName = "Shadow_Base";
    public const string TrackSpeedName = "Speed";

    protected string? _baseTexturePath;

    public TankActorController(ulong guid, TankActor actor) : base(guid, actor) { }

    /// <summary>The actor as a tank; none for another kind.</summary>
    public TankActor? TankActor => _this as TankActor;

    /// <summary>The texture path the base renderers were last given.</summary>
    public string? BaseTexturePath => _baseTexturePath;

    public override void InitModelComponents()
    {
        base.InitModelComponents();
        if (TankActor is { } tank && _this.ModelHelper is { } helper)
        {
            if (helper.ModelPointDict.TryGetValue(nameof(BodyPoint.Part_Turret), out var turret) && turret != null) tank.TurretTransform = turret;
            if (helper.ModelPointDict.TryGetValue(nameof(BodyPoint.Part_Base), out var hull) && hull != null) tank.BaseGameobj = hull.SceneObject;
        }
        SetTuZhuang();
    }

    /// <summary>The camouflage or death texture on every base renderer through the instance's camouflage component.</summary>
    public void SetTuZhuang()
    {
        if (TankActor is not { } tank || Instance is not { } instance) return;
        long tuZhuangId = tank.TuZhuangData?.TuZhuangId ?? -1;
        var helper = SceneObjectHelper.TouchComponent<TuZhuangHelper>(instance.SceneObject)!;
        if (tank.IsDead) _baseTexturePath = PathUtils.TankDeathTextureResourcePath;
        else if (tuZhuangId is -1 or 0) _baseTexturePath = PathUtils.CombinePath(PathUtils.TankTextureResourcePath, _this.ModelTemplate?.BaseTexturePath ?? string.Empty);
        if (_this.ModelHelper is not { } model) return;
        foreach (var renderer in model.BaseRenderers) helper.ChangeTuZhuang(renderer, _baseTexturePath);
    }

    /// <summary>The texture at <paramref name="path"/> (the death texture for a dead tank) as the main texture of every base renderer.</summary>
    public void SetMainTexture(string? path)
    {
        if (TankActor is not { } tank || Instance == null) return;
        if (string.IsNullOrEmpty(path))
        {
            LogManager.LogError("坦克主贴图路径无效");
            return;
        }
        string load = tank.IsDead ? PathUtils.TankDeathTextureResourcePath : path;
        RTextureLoader.Load(load, (isOk, texture) =>
        {
            if (!isOk || texture == null)
            {
                LogManager.LogError("坦克主贴图加载失败", load);
                return;
            }
            if (Instance is not { } instance || _this.ModelHelper is not { } model) return;
            var helper = SceneObjectHelper.TouchComponent<TankTextureHelper>(instance.SceneObject)!;
            foreach (var renderer in model.BaseRenderers) helper.ChangeMainTexture(renderer, texture);
        }, true);
    }

    public override void Show(bool isShow)
    {
        base.Show(isShow);
        if (TankActor?.BaseGameobj is { } hull && hull.IsAlive) SceneObjectHelper.SetActiveSilent(hull, isShow);
    }

    /// <summary>Shows or hides the hull and every attached effect.</summary>
    public void SetTankActivite(bool isActive)
    {
        if (TankActor?.BaseGameobj is { } hull && hull.IsAlive) SceneObjectHelper.SetActiveSilent(hull, isActive);
        else LogManager.LogWarning("BaseGameobj == null");
        SetAllEffectActive(isActive);
    }

    public bool GetTankActiviteState() => TankActor?.BaseGameobj is { } hull && hull.IsAlive && hull.ActiveInHierarchy;

    /// <summary>Reads the hull shadow's model point; the shadows themselves are not loaded.</summary>
    public void InitShadow()
    {
        if (_this.ModelHelper is { } helper) _ = helper.ModelPointDict.TryGetValue(ShadowBasePointName, out _);
    }

    public void DestroyShadow()
    {
        var baseLoader = _this.BaseShadowLoader;
        var turretLoader = _this.TurretShadowLoader;
        if (baseLoader != null) AbstractResourceLoader.Release(ref baseLoader);
        if (turretLoader != null) AbstractResourceLoader.Release(ref turretLoader);
        _this.BaseShadowLoader = null;
        _this.TurretShadowLoader = null;
        _this.BaseShadowRenderer = null;
        _this.TurretShadowRenderer = null;
    }

    /// <summary>The turret's shadow follows the hull's shadow and the turret's yaw.</summary>
    public void TickShadow()
    {
        if (TankActor?.TurretTransform is not { } turret) return;
        if (_this.BaseShadowLoader?.InstanceAsset is not { } baseShadow || _this.TurretShadowLoader?.InstanceAsset is not { } turretShadow) return;
        var own = turretShadow.Transform.Position;
        turretShadow.Transform.Position = new Vector3(own.x, baseShadow.Transform.Position.y, own.z);
        var hull = baseShadow.Transform.EulerAngles;
        turretShadow.Transform.EulerAngles = new Vector3(hull.x, turret.EulerAngles.y, hull.z);
    }

    public void ResetTurret()
    {
        if (TankActor?.TurretTransform is { } turret && turret.IsAlive) turret.LocalEulerAngles = TankActor.DefaultTurretLocalEulerAngle;
    }

    public override void Tick(float deltaTimeInSecond)
    {
        base.Tick(deltaTimeInSecond);
        TickTurretRotation(deltaTimeInSecond);
        TickShadow();
    }

    /// <summary>One frame of the turret's own turn.</summary>
    public void TickTurretRotation(float deltaTimeInSecond)
    {
        if (TankActor is { TurretTransform: { } turret } tank && turret.IsAlive) tank.TurretRotateInfo.TickTurnRotation(turret, deltaTimeInSecond);
    }

    public override void Destroy()
    {
        Speed = 0f;
        DestroyShadow();
        ResetTurret();
        base.Destroy();
    }

    public override float Speed
    {
        get => _this.Speed;
        set
        {
            if (value <= 0f && _this.Speed > 0f) PlayAnimation(AnimationId.Stop, true, true);
            base.Speed = value;
            PlayTrackUVAnimation(value * (ManagerMediator.ConfigManager?.ClientGameConfig?.TankSpeedShaderValueRate ?? 0f));
        }
    }

    /// <summary>The track material's "Speed" becomes minus the value.</summary>
    public void PlayTrackUVAnimation(float value)
    {
        if (_this.ModelHelper?.TrackRenderer is { } track && track.IsAlive && track.Material is { } material) material.SetFloat(TrackSpeedName, -value);
    }

    /// <summary>The tank dies: it plays the animation (none for the invalid id) and takes its death texture.</summary>
    public void PlayDying(AnimationId animationId)
    {
        if (TankActor is not { } tank) return;
        tank.IsDead = true;
        if (animationId != EnumInvalid<AnimationId>.Value) PlayAnimation(animationId, true, true);
        SetTuZhuang();
    }

    /// <summary>A dead tank lives again: its animations are reset and its textures taken again.</summary>
    public void StopPlayDying()
    {
        if (TankActor is not { IsDead: true } tank) return;
        tank.IsDead = false;
        ResetAllAnimations();
        SetTuZhuang();
    }

    // ---- turning: isTurret turns the turret on its own ----

    public override void StopRotate()
    {
        base.StopRotate();
        if (TankActor is { TurretTransform: not null } tank) tank.TurretRotateInfo.Reset();
    }

    public override void Rotate(Vector3 eulerAngles, float turningTimeInSeconds, bool isTurret)
    {
        if (eulerAngles.magnitude == 0f) return;
        if (!isTurret)
        {
            base.Rotate(eulerAngles, turningTimeInSeconds, false);
            return;
        }
        if (!TurretParts(out var turret, out var info)) return;
        if (turningTimeInSeconds <= 0f)
        {
            turret.Rotate(eulerAngles, Space.Self);
            return;
        }
        info.TurningTimeInSeconds = turningTimeInSeconds;
        info.IsNeedRotate = true;
        info.IsKeepRotation = false;
        info.FromRotation = turret.Rotation;
        info.ToRotation = Quaternion.Euler(turret.EulerAngles + eulerAngles);
    }

    public override void RotateTo(Quaternion rotation, float turningTimeInSeconds, bool isTurret)
    {
        if (!isTurret)
        {
            base.RotateTo(rotation, turningTimeInSeconds, false);
            return;
        }
        if (!TurretParts(out var turret, out var info)) return;
        if (turningTimeInSeconds <= 0f)
        {
            turret.Rotation = rotation;
            return;
        }
        info.TurningTimeInSeconds = turningTimeInSeconds;
        info.IsNeedRotate = true;
        info.FromRotation = turret.Rotation;
        info.ToRotation = Quaternion.Euler(TransformHelper.LimitToSmallRotation(turret.EulerAngles, rotation.eulerAngles));
    }

    public override void LookAt(Transform? target, bool isTurret)
    {
        if (!isTurret)
        {
            base.LookAt(target, false);
            return;
        }
        if (target == null || !TurretParts(out var turret, out var info)) return;
        info.FromRotation = turret.Rotation;
        info.IsNeedRotate = true;
        info.TargetTransform = target;
    }

    public override void KeepRotation(Quaternion rotation, bool isTurret)
    {
        if (!isTurret)
        {
            base.KeepRotation(rotation, false);
            return;
        }
        if (!TurretParts(out _, out var info)) return;
        info.IsNeedRotate = true;
        info.IsKeepRotation = true;
        info.TargetRotation = rotation;
    }

    /// <summary>The turret and its turn, the turn reset; false without either.</summary>
    private bool TurretParts(out Transform turret, out RotateInfo info)
    {
        turret = null!;
        info = null!;
        if (TankActor is not { TurretTransform: { } t } tank || !t.IsAlive) return false;
        turret = t;
        info = tank.TurretRotateInfo;
        info.Reset();
        return true;
    }
}
