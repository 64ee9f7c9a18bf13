/*
 * Exercises the tank, scene tank and shell controllers on top of the shared hero template, with
 * small textures registered in place of the real camouflage. Tanks are built by hand and added to
 * the registry through Make, while shells come from the registry and are tied to a tank by its
 * GUID. After instantiation one frame is run, so a test starts with a controller that has been
 * updated once. The tests then change speed, life, layer or flight and read the outcome from
 * materials, animations and transforms.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using static Game.Tests.Scene.Actors.ActorFixtures;

namespace Game.Tests.Scene.Actors;

/// <summary>Tanks, scene tanks and shells: camouflage, speed and tracks, the turret's turn, the automatic animations, shell flights.</summary>
public class TankActorTests : IDisposable
{
    private const string BaseTexture = "Models/Roles/Tanks/Textures/Base/Textures/Roles/Tank";

    private readonly SceneHost scene = new();

    public TankActorTests()
    {
        Register();
        _ = scene.Hub;
        // The textures differ by name, which lets a test tell from the material which one was
        // applied.
        ResourceRegistry.Replace(BaseTexture, () => new Texture2D(2, 2) { Name = "Base" });
        ResourceRegistry.Replace(PathUtils.TankDeathTextureResourcePath, () => new Texture2D(2, 2) { Name = "Death" });
    }

    public void Dispose() => scene.Dispose();

    private static ActorObjectManager Registry => ManagerMediator.ActorObjectManager!;

    /// <summary>
    /// Takes the steps in the order they depend on each other: a GUID not in use, the entry in the
    /// registry, the instance, then one frame.
    /// </summary>
    private T Make<T>(Func<ulong, T> make) where T : IActorController
    {
        var controller = make(ManagerMediator.GuidGenerator!.GenerateGUID(ObjectType.Actor, 0, Registry.IsGuidInUse));
        Registry.Add(controller);
        Instantiate(scene, controller);
        scene.RunFrames(1);
        return controller;
    }

    /// <summary>
    /// The GUID names the tank that fired; the flight tests pass the invalid one for a shell
    /// without an owner.
    /// </summary>
    private BulletActorController Shell(ulong tankGuid)
    {
        var shell = Registry.CreateBulletActor(1, tankGuid, Vector3.zero, Quaternion.identity, Vector3.one);
        Instantiate(scene, shell);
        scene.RunFrames(1);
        return shell;
    }

    private TankActorController Tank(TankActorTuZhuangData? data = null) =>
        Make(guid => new TankActorController(guid, new TankActor(1, data, false, Vector3.zero, Quaternion.identity, Vector3.one)));

    private SceneTankActorController SceneTank() =>
        Make(guid => new SceneTankActorController(guid, new SceneTankActor(1, 0, true, null, false, Vector3.zero, Quaternion.identity, Vector3.one)));

    /// <summary>
    /// No data, -1 and 0 lead to the model's base texture. Any other id, here 5, leaves the path as
    /// it was, which for a new tank is null.
    /// </summary>
    public static TheoryData<long?, string?> Camouflages => new()
    {
        { null, BaseTexture },
        { -1, BaseTexture },
        { 0, BaseTexture },
        { 5, null },
    };

    [Theory]
    [MemberData(nameof(Camouflages))]
    public void The_camouflage_id_selects_the_models_base_texture_or_keeps_the_path_it_had(long? id, string? path)
    {
        var tank = Tank(id is { } value ? new TankActorTuZhuangData(value) : null);

        Assert.Equal(path, tank.BaseTexturePath);
        Assert.NotNull(tank.IActor.Transform!.SceneObject.GetComponent<TuZhuangHelper>());
    }

    [Fact]
    public void A_dying_tank_takes_the_death_texture_and_back_the_base_one_when_it_lives_again()
    {
        var tank = Tank();
        // No valid dying animation is given, so the test looks only at the texture and the dead
        // state.
        tank.PlayDying(EnumInvalid<AnimationId>.Value);
        Assert.Equal(PathUtils.TankDeathTextureResourcePath, tank.BaseTexturePath);
        Assert.True(tank.TankActor!.IsDead);

        tank.StopPlayDying();
        Assert.Equal(BaseTexture, tank.BaseTexturePath);
    }

    [Fact]
    public void Stopping_a_moving_tank_plays_stop_once_and_the_tracks_scroll_against_the_speed()
    {
        ManagerMediator.ConfigManager!.ClientGameConfig!.TankSpeedShaderValueRate = 0.5f;
        var tank = Tank();
        // The template has no tracks, so a renderer is added and handed to the helper before the
        // speed is set.
        var track = SceneObject.Create("Track", tank.IActor.Transform!).AddComponent<MeshRenderer>();
        track.SharedMaterials = [new Material("Standard")];
        tank.IActor.ModelHelper!.TrackRenderer = track;

        tank.Speed = 4f;
        // Speed 4 times the rate of 0.5, with the sign turned, gives -2.
        Assert.Equal(-2f, track.Material!.GetFloat(TankActorController.TrackSpeedName));
        Assert.False(tank.IsPlayingAnimation(AnimationId.Stop));

        tank.Speed = 0f;
        // It is the change from 4 to 0 that starts the stop animation.
        Assert.True(tank.IsPlayingAnimation(AnimationId.Stop));
        Assert.Equal(0f, track.Material.GetFloat(TankActorController.TrackSpeedName));
        tank.StopPlayAnimation(AnimationId.Stop, false);
        scene.RunFrames(2);
        // Clears whatever animation the frames may have started, so the last check sees only what
        // the next assignment does.
        tank.StopPlayAnimation(false);

        // The tank already stands still, so setting zero again is no stop and must not start the
        // animation.
        tank.Speed = 0f;
        Assert.False(tank.IsPlayingAnimation(AnimationId.Stop));
    }

    [Fact]
    public void A_timed_turret_turn_ends_exactly_at_the_target_yaw_and_keeps_pitch_and_roll()
    {
        var tank = Tank();
        var turret = tank.TankActor!.TurretTransform!;
        // Pitch and roll away from zero show whether the yaw turn leaves them alone.
        turret.EulerAngles = new Vector3(10f, 0f, 5f);
        // Remembered to prove that the last argument of Rotate, true below, turns the turret and
        // leaves the hull still.
        var hull = tank.IActor.Transform!.Rotation;

        tank.Rotate(new Vector3(0f, 90f, 0f), 1f, true);
        scene.Host.RunSeconds(0.5);
        // An even turn would be near 45 after half the time; the wide range leaves room for frame
        // steps.
        Assert.InRange(turret.EulerAngles.y, 20f, 70f);
        scene.Host.RunSeconds(0.6);

        Assert.Equal(90f, turret.EulerAngles.y, 3);
        Assert.Equal(10f, turret.EulerAngles.x, 3);
        Assert.Equal(5f, turret.EulerAngles.z, 3);
        Assert.Equal(hull, tank.IActor.Transform!.Rotation);
        Assert.False(tank.TankActor.TurretRotateInfo.IsNeedRotate);
    }

    [Fact]
    public void A_dead_scene_tank_in_a_hit_waits_for_it_to_end_then_stands_dead()
    {
        var tank = SceneTank();
        // No animation was asked for: the scene tank starts standing by itself.
        Assert.True(tank.IsPlayStandAnimation());
        Assert.Equal(SceneTankActorController.SceneTankLayer, tank.IActor.Transform!.SceneObject.Layer);

        // A hit serves as the dying animation. As long as it plays, the dead tank must not switch
        // to its death stand, or the hit would be cut off.
        tank.PlayDying(AnimationId.Hit_1);
        scene.RunFrames(5);
        Assert.True(tank.IsPlayingAnimation(AnimationId.Hit_1));
        Assert.False(tank.IsPlayDeadAnimation());

        // Ends the hit by hand; the following frames then choose the death stand.
        tank.StopPlayAnimation(AnimationId.Hit_1, false);
        scene.RunFrames(5);
        Assert.True(tank.IsPlayingAnimation(AnimationId.DeathStand));
    }

    [Fact]
    public void A_scene_tank_lists_its_shells_gives_them_its_layer_and_a_destroyed_shell_leaves_the_list()
    {
        var tank = SceneTank();
        var shell = Shell(tank.Guid);
        // Creating the shell with the tank's GUID is enough to enter it in the tank's list.
        Assert.Equal([shell.Guid], tank.BulletActorGuids);
        Assert.Equal(SceneTankActorController.SceneTankLayer, shell.IActor.Transform!.SceneObject.Layer);

        tank.SetLayer(3);
        // A later change of the tank's layer must also reach shells that already exist.
        Assert.Equal(3, shell.IActor.Transform!.SceneObject.Layer);

        shell.Destroy();
        Assert.Empty(tank.BulletActorGuids);
    }

    [Fact]
    public void A_bezier_flight_of_no_time_puts_the_shell_at_its_end_on_the_first_tick_and_calls_back_once()
    {
        var shell = Shell(GUID.GuidInvalidValue);
        int calls = 0;
        var end = new Vector3(3f, 0f, 9f);

        // With no duration there is no elapsed share of the flight to compute, so the first tick
        // has to go straight to the end.
        shell.BethelMove(() => calls++, Vector3.zero, new Vector3(0f, 5f, 4f), end, 0f);
        scene.RunFrames(1);

        Assert.Equal(end, shell.IActor.Transform!.Position);
        Assert.Equal(1, calls);
        scene.RunFrames(3);
        // The extra frames would reveal a finished flight that goes on ticking and calls back
        // again.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_bezier_flight_passes_over_its_control_point_and_ends_at_its_end()
    {
        var shell = Shell(GUID.GuidInvalidValue);
        bool ended = false;
        shell.BethelMove(() => ended = true, Vector3.zero, new Vector3(0f, 10f, 5f), new Vector3(0f, 0f, 10f), 1f);

        scene.Host.RunSeconds(0.5);
        // The curve is drawn towards its control point without touching it: halfway, y is 0.25 * 0
        // + 0.5 * 10 + 0.25 * 0 = 5.
        Assert.InRange(shell.IActor.Transform!.Position.y, 4f, 5.5f);
        scene.Host.RunSeconds(0.6);
        Assert.True(ended);
        Assert.Equal(new Vector3(0f, 0f, 10f), shell.IActor.Transform!.Position);
    }

    [Fact]
    public void A_shell_destroyed_during_a_straight_flight_stops_the_flight()
    {
        var shell = Shell(GUID.GuidInvalidValue);
        // Kept apart because a destroyed shell no longer gives access to its transform, while the
        // object itself can still be watched.
        var instance = shell.IActor.Transform!;
        bool ended = false;
        shell.Move(Vector3.zero, new Vector3(0f, 0f, 10f), 1f, 0, 0f, () => ended = true);
        scene.Host.RunSeconds(0.3);

        shell.Destroy();
        var at = instance.Position;
        // Runs well past the 1 s the flight would have taken, so a flight still active would have
        // moved the object or called back.
        scene.Host.RunSeconds(1);

        Assert.Equal(at, instance.Position);
        Assert.False(ended);
    }

    [Fact]
    public void The_camouflage_component_gives_back_the_loader_it_replaces_and_its_last_one_when_it_goes()
    {
        var tank = Tank();
        var helper = tank.IActor.Transform!.SceneObject.GetComponent<TuZhuangHelper>()!;
        var renderer = SceneObject.Create("Hull", tank.IActor.Transform).AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [new Material("Standard")];

        helper.ChangeTuZhuang(renderer, BaseTexture);
        // Leaves some frames for the texture to load and reach the material.
        scene.RunFrames(3);
        // Held so that its reference count can still be read once the component has moved on to
        // another loader.
        var first = helper.MainTextureLoader!;
        Assert.Equal("Base", renderer.Material!.GetTexture(TankTextureHelper.MainTexName)!.Name);

        helper.ChangeTuZhuang(renderer, PathUtils.TankDeathTextureResourcePath);
        scene.RunFrames(3);
        // Replacing the texture must release the old loader, or each change of camouflage would
        // keep one more texture in use.
        Assert.Equal(0, first.RefCount);
        var second = helper.MainTextureLoader!;
        Assert.Equal("Death", renderer.Material.GetTexture(TankTextureHelper.MainTexName)!.Name);

        // Destroyed immediately, so the release of the last loader can be checked without running
        // a frame.
        EngineObject.DestroyImmediate(helper);
        Assert.Equal(0, second.RefCount);
    }

    [Fact]
    [AllowsErrors("Error: 未找到与场景匹配的涂装类型")]
    public void The_default_camouflage_is_never_found()
    {
        Assert.Null(Registry.GetDefaultTuZhuangData());
        // The failure has to be both logged and returned as null, so callers must be ready for a
        // tank without camouflage data.
        Assert.Contains(scene.Host.Errors, e => e.Contains("未找到与场景匹配的涂装类型"));
    }

    [Fact]
    [AllowsErrors("Error: 未找到与场景匹配的涂装类型", "Error: Is not a ui because don't has a parent with canvas Stand", "Error: invalid ui tank root")]
    public void Ui_tanks_take_their_camouflage_only_when_asked_and_a_ui_3d_tank_hidden_from_its_window_stays_shown()
    {
        var stand = SceneObject.CreateUI("Stand");
        // The flag asks for camouflage but no data is given, so the default is looked up; that
        // lookup logs its error and the tank ends up with none.
        var asked = Registry.CreateUI2DTankActor(1, stand, true, null, false);
        Assert.Contains(scene.Host.Errors, e => e.Contains("未找到与场景匹配的涂装类型"));
        Assert.Null(asked.TankActor!.TuZhuangData);
        // Without the flag the given data is dropped, even though it holds an id; with the flag,
        // in the next check, id 7 is kept.
        Assert.Null(Registry.CreateUI2DTankActor(1, stand, false, new TankActorTuZhuangData(7), false).TankActor!.TuZhuangData);
        Assert.Equal(7, Registry.CreateUI3DTankActor(1, null, default, true, new TankActorTuZhuangData(7), false).TankActor!.TuZhuangData!.TuZhuangId);

        var onWindow = Registry.CreateUI3DTankActor(1, null, default, false, null, false);
        Instantiate(scene, onWindow);
        onWindow.HideOnUI();
        // For this tank, created with the flag off, HideOnUI leaves the object active.
        Assert.True(onWindow.IActor.Transform!.SceneObject.ActiveSelf);

        Instantiate(scene, asked);
        Assert.Same(stand.Transform, asked.Transform!.Parent);
        // A null root is logged as invalid.
        asked.ShowOnUI(null);
        Assert.Contains(scene.Host.Errors, e => e.Contains("invalid ui tank root"));
    }
}
