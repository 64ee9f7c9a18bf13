/*
 * Follows actors from creation to destruction through the registry. Creating one gives a
 * controller with a GUID but no scene object; instantiation takes an instance from a template pool
 * and places it under the actor root; a registry tick files new actors as live and carries out
 * pending destructions. Destroying an actor ends its activities and queues the instance in its
 * pool for the next actor. The tests call Tick themselves, because several checks depend on what
 * has happened before and after it.
 */
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.SDK;
using Engine;
using Engine.Maths;
using Engine.Physics;
using Game.Tests.ResourceLoading;
using static Game.Tests.Scene.Actors.ActorFixtures;

namespace Game.Tests.Scene.Actors;

/// <summary>The actor registry and the base controller's life cycle: creation, instantiation from pools, model points, physics switches and destruction.</summary>
public class ActorRegistryTests : IDisposable
{
    /// <summary>
    /// Three different components, and a turn and scale away from the defaults, so a placement that
    /// is lost or mixed up shows in the comparison.
    /// </summary>
    private static readonly Vector3 Born = new(1f, 2f, 3f);
    private static readonly Quaternion BornTurn = Quaternion.Euler(0f, 90f, 0f);
    private static readonly Vector3 BornScale = new(2f, 2f, 2f);

    private readonly SceneHost scene = new();
    private readonly ActorObjectManager actors;

    public ActorRegistryTests()
    {
        Register();
        actors = scene.Hub.ActorObjectManager;
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Strips the time and tag from each line, so tests can compare the bare message.
    /// </summary>
    private IEnumerable<string> Errors => scene.Log.Errors.Select(TextOf);

    [Fact]
    public void The_three_creation_forms_draw_actor_guids_and_file_the_actors_live_at_the_next_tick()
    {
        var pool = new TemplatePool(HeroPath, null, actors.RootTransform, false, null, false, -1, 0);
        var byModel = actors.CreateActor(1, Born, BornTurn, BornScale);
        var byPath = actors.CreateActor(HeroPath, Born, BornTurn, BornScale);
        var byPool = actors.CreateActor(pool, Born, BornTurn, BornScale);

        foreach (var actor in new[] { byModel, byPath, byPool })
        {
            // The object type sits in 8 bits of the GUID: shift them down, then mask with 0xFF.
            Assert.Equal((ulong)ObjectType.Actor, (actor.Guid >> GUID.GuidTypeShift) & 0xFF);
            // Lookup by GUID works before any tick; only the live list has to wait for one.
            Assert.Same(actor, actors.GetObjectByGUID(actor.Guid));
            Assert.Null(actor.IActor.Transform);
        }
        // Model id 1 gets its path from the table row, while the other two forms carry -1 as their
        // model id.
        Assert.Equal((1, TankPath, false), (byModel.IActor.ModelId, byModel.IActor.ModelTemplate!.ModelResourcePath, byModel.IActor.IsInstantiated));
        Assert.Equal((-1, HeroPath, false), (byPath.IActor.ModelId, byPath.IActor.TemplateResourcePath, byPath.IActor.IsInstantiated));
        // The flag is true for an actor made from a pool although its transform was null just
        // above, so it does not tell whether the instance exists. Check the transform for that.
        Assert.Equal((-1, true), (byPool.IActor.ModelId, byPool.IActor.IsInstantiated));
        Assert.Same(pool, byPool.IActor.TemplatePool);
        Assert.Equal(ModelAlphaRender.AlphaType.None, byPool.IActor.AlphaType);

        // Before the tick, no GUID may be listed as alive without its object.
        Assert.Empty(actors.GetAllAliveObjectGuids().Except(actors.GetAllAliveObjects().Select(a => a.Guid)));
        actors.Tick(0.1f);
        // One tick files the three waiting actors in the order they were created.
        Assert.Equal(new[] { byModel.Guid, byPath.Guid, byPool.Guid }, actors.GetAllAliveObjectGuids());
    }

    [Fact]
    public void An_actor_of_a_model_id_is_made_from_the_rows_template_at_its_born_placement_under_the_actor_root()
    {
        var actor = actors.CreateActor(1, Born, BornTurn, BornScale);
        // Made hidden, so that the later Show has something to change.
        Instantiate(scene, actor, isShow: false);

        var instance = actor.IActor.Transform!;
        Assert.Equal(TankPath, actor.IActor.TemplateResourcePath);
        Assert.Same(ManagerMediator.TemplatePoolManager!.GetTemplatePool(TankPath), actor.IActor.TemplatePool);
        Assert.Same(actors.RootTransform, instance.Parent);
        Assert.Equal(Born, instance.LocalPosition);
        // Compared by angle, since rounding can make equal turns differ slightly in their
        // components.
        Assert.True(Quaternion.Angle(BornTurn, instance.LocalRotation) < 0.01f);
        Assert.Equal(BornScale, instance.LocalScale);
        Assert.False(instance.SceneObject.ActiveSelf);
        Assert.False(actor.Active);
        Assert.Equal(1, actor.IActor.ModelHelper!.ModelId);
        Assert.Same(instance.GetComponent<ModelHelper>(), actor.IActor.ModelHelper);
        // The instance carries its actor's GUID, which leads from a scene object back to its
        // controller. It has to be rewritten when a pooled instance changes owner.
        Assert.Equal(actor.Guid, instance.GetComponent<TemplateHelper>()!.Guid);
        Assert.Equal("Hero(Clone)" + actor.Guid, actor.ToString());

        actor.Show(true);
        Assert.True(actor.Active);
    }

    [Fact]
    [AllowsErrors("Error: 没有设置预设池管理器", "Error: 预设池路径错误", "Error: 无法创建预设池", "Error: 不能实例化预设", "Error: Can not instantiate actor with template path Templates/Test/Nothing")]
    public void Instantiation_without_a_pool_manager_without_a_pool_or_without_a_template_is_logged()
    {
        // Three different failures: no pool manager, a path for which no pool can be made, and a
        // path with no template behind it. In each case the task must still finish, because the
        // helpers wait for it.
        InstantiateWith(actors.CreateActor(HeroPath, Born, BornTurn, BornScale), null);
        Instantiate(scene, actors.CreateActor(string.Empty, Born, BornTurn, BornScale));
        Instantiate(scene, actors.CreateActor("Templates/Test/Nothing", Born, BornTurn, BornScale));

        Assert.Contains("没有设置预设池管理器", Errors);
        Assert.Contains("无法创建预设池", Errors);
        Assert.Contains("Can not instantiate actor with template path Templates/Test/Nothing", Errors);
    }

    /// <summary>
    /// Does the same as the shared Instantiate, which always passes the hub's pool manager, but
    /// lets a test pass null.
    /// </summary>
    private void InstantiateWith(IActorController actor, TemplatePoolManager? poolManager)
    {
        var task = ContextEntranceUtils.StaticStartTask(actor.InstantiateAsync(true, poolManager, TemplatePoolManager.TemplatePriority.Low))!;
        scene.Host.RunUntil(() => task.IsDone, 30);
    }

    [Fact]
    [AllowsErrors("Error: Not instiante yet")]
    public void Model_points_are_looked_up_by_member_name_and_asked_before_the_model_they_are_logged()
    {
        var actor = actors.CreateActor(HeroPath, Born, BornTurn, BornScale);
        // Before the model exists the direct lookup logs and returns null, while the asynchronous
        // one below keeps waiting.
        Assert.Null(actor.GetModelPointTransform(BodyPoint.Part_Turret));
        Assert.Contains("Not instiante yet", Errors);
        Transform? later = null;
        var wait = ContextEntranceUtils.StaticStartTask(actor.GetModelPointTransformAsync(BodyPoint.Part_Turret, t => later = t))!;
        scene.RunFrames(2);
        Assert.False(wait.IsDone);

        Instantiate(scene, actor);
        // Gives the waiting lookup a frame to notice the model and call back.
        scene.RunFrames(1);

        var turret = actor.GetModelPointTransform(BodyPoint.Part_Turret)!;
        Assert.Equal("PointPart_Turret", turret.Name);
        Assert.Same(turret, later);
        // The template registers only the turret, so other points, of either enum, give null and
        // not some fallback.
        Assert.Null(actor.GetModelPointTransform(BodyPoint.FX_Muzzle));
        Assert.Null(actor.GetModelPointTransform(HitPoint.AP_Hit_1));
    }

    [Fact]
    public void Gravity_colliders_triggers_and_layers_switch_the_models_parts()
    {
        var actor = Spawn(scene);
        var helper = actor.IActor.ModelHelper!;
        var collider = helper.Colliders[0];

        actor.EnableGravity(true);
        // Switching gravity on adds a rigidbody to the model's root and lists it in the helper;
        // switching it off must undo both, or the list would keep a removed body.
        var body = Assert.Single(helper.Rigidbodys);
        Assert.True(body.UseGravity);
        Assert.Same(actor.IActor.Transform!.SceneObject, body.SceneObject);
        actor.EnableGravity(false);
        Assert.Empty(helper.Rigidbodys);
        Assert.Null(actor.IActor.Transform!.SceneObject.GetComponent<Rigidbody>());

        actor.EnableCollider(false);
        Assert.False(collider.Enabled);
        PhysicsRaycastHitHelper? clicked = null;
        actor.EnableTrigger(true, hit => clicked = hit);
        var trigger = collider.SceneObject.GetComponent<PhysicsRaycastHitHelper>()!;
        // Called directly in place of a real ray hit; the callback receives the component that was
        // clicked.
        trigger.OnClick();
        Assert.Same(trigger, clicked);
        Assert.Equal("ColliderTrigger", collider.SceneObject.Tag);

        // Attached before the layer changes, so the check below covers the root, a child with a
        // collider and an effect that came from outside the template.
        var effect = new SceneObject("Glow");
        actor.AddEffect(effect);
        actor.SetLayer(15);
        Assert.All(new[] { actor.IActor.Transform!.SceneObject, collider.SceneObject, effect }, o => Assert.Equal(15, o.Layer));
    }

    [Fact]
    public void Destroying_an_actor_gives_its_instance_back_to_its_pool_and_the_next_actor_reuses_it()
    {
        var first = Spawn(scene);
        var instance = first.IActor.Transform!.SceneObject;
        var pool = first.IActor.TemplatePool!;
        // Files the actor as live first, so the destruction below concerns a live actor and not
        // one still waiting.
        actors.Tick(0f);

        actors.DestroyObject(first);
        actors.Tick(0f);
        // DestroyObject only asks for destruction: the instance survives the first tick and is
        // given back on the second.
        Assert.NotNull(first.IActor.Transform);
        actors.Tick(0f);
        Assert.Null(actors.GetObjectByGUID(first.Guid));
        Assert.True(first.IsNeedDestroy);
        Assert.Null(first.IActor.Transform);
        Assert.Null(first.IActor.TemplatePool);
        // The instance is switched off and queued instead of destroyed, which is why the second
        // actor gets the very same object with its own GUID written on it.
        Assert.Equal(1, pool.QueuedCount);
        Assert.False(instance.ActiveSelf);

        var second = Spawn(scene);
        Assert.Same(instance, second.IActor.Transform!.SceneObject);
        Assert.Equal(second.Guid, instance.GetComponent<TemplateHelper>()!.Guid);
    }

    [Fact]
    public void An_actor_destroyed_while_its_instance_loads_gives_the_instance_back_when_it_arrives()
    {
        var packs = new PackFixture(scene.Host, scene.Folder);
        // The template comes from a written pack here, so loading takes time and leaves a gap in
        // which to destroy the actor.
        packs.Write(null, PackFixture.Pack("hero", HeroPath + ".template", PackFixture.Template(HeroPath + ".template", HeroPath)));
        packs.Start();
        // Starts the load before the actor asks for the same template; the reference is held until
        // the end of the test.
        var held = RAssetFileLoader<SceneObject>.Load(HeroPath + ".template", null, false, LoaderMode.Async);
        var actor = actors.CreateActor(HeroPath, Born, BornTurn, BornScale);
        var task = ContextEntranceUtils.StaticStartTask(actor.InstantiateAsync(true, ManagerMediator.TemplatePoolManager, TemplatePoolManager.TemplatePriority.Medium))!;
        // The test depends on this: had the task already finished, the destruction below would be
        // the ordinary case.
        Assert.False(task.IsDone);

        // Removes the actor from the registry at once, but the instantiation goes on running and
        // has to deal with an owner that is gone.
        actors.DestroyObjectImmediately(actor);
        Assert.Null(actors.GetObjectByGUID(actor.Guid));
        scene.Host.RunUntil(() => task.IsDone, 60);

        Assert.Null(actor.IActor.Transform);
        // The late instance was made and went to the pool, not to the destroyed actor.
        Assert.Equal(1, ManagerMediator.TemplatePoolManager!.GetTemplatePool(HeroPath)!.QueuedCount);
        held?.Release();
    }

    [Fact]
    [AllowsErrors("Error: 没有生成过特效池")]
    public void Destruction_ends_the_move_turn_animation_and_effects_in_order_and_a_failing_step_is_logged_as_a_warning()
    {
        var steps = new List<string>();
        // Built by hand, because the registry's creation methods cannot produce the recording
        // subclass; it therefore needs its own GUID and an explicit Add.
        var actor = new RecordingActor(ManagerMediator.GuidGenerator!.GenerateGUID(ObjectType.Actor, 0), steps);
        actors.Add(actor);
        Instantiate(scene, actor);
        var effect = new SceneObject("Glow");
        actor.AddEffect(effect);
        actor.Speed = 3f;
        actor.PlayAnimation(AnimationId.Stand, false, false);
        // Drops anything recorded during the setup, so the list holds only what Destroy does.
        steps.Clear();

        actor.Destroy();

        // The count of 1 in the last entry shows that the effect was still attached when the
        // animation stopped, so effects are removed after it.
        Assert.Equal(new[] { "speed 0", "turn", "animation Stand effects 1" }, steps);
        Assert.Empty(actor.IActor.Effects);
        Assert.Null(actor.IActor.Transform);
        Assert.Equal(1, ManagerMediator.TemplatePoolManager!.GetTemplatePool(HeroPath)!.QueuedCount);

        var failing = new RecordingActor(ManagerMediator.GuidGenerator!.GenerateGUID(ObjectType.Actor, 0), steps) { FailTurn = true };
        actors.Add(failing);
        Instantiate(scene, failing);
        failing.Destroy();
        Assert.Contains(scene.Log.Warnings.Select(TextOf), w => w.StartsWith("如果看到这句话，就说明有逻辑Actor没释放，不会有bug，但是要通知前端：", StringComparison.Ordinal));
        // The exception does not leave Destroy, but the steps after the failed one did not run:
        // the actor still has its instance.
        Assert.NotNull(failing.IActor.Transform);
    }

    [Fact]
    public void The_actor_root_is_found_by_name_under_the_hub_and_destroying_the_registry_destroys_every_actor()
    {
        var hub = new SceneObject("Hub");
        var existing = new SceneObject(ActorObjectManager.ActorObjectRootName);
        existing.Transform.SetParent(hub.Transform, false);
        // A child that already bears the root's name is taken over, so no second root is made.
        Assert.Same(existing.Transform, new ActorObjectManager(hub.Transform).RootTransform);

        var live = Spawn(scene);
        actors.Tick(0f);
        // No tick follows, so this actor is still waiting when the registry is destroyed; both
        // kinds must be marked.
        var pending = actors.CreateActor(HeroPath, Born, BornTurn, BornScale);
        actors.Destroy();
        Assert.Empty(actors.GetAllAliveObjects());
        Assert.True(live.IsNeedDestroy && pending.IsNeedDestroy);
        Assert.Null(live.IActor.Transform);
    }

    /// <summary>A controller that writes down the destruction steps it can see.</summary>
    private sealed class RecordingActor : ActorController
    {
        private readonly List<string> steps;

        public RecordingActor(ulong guid, List<string> steps) : base(guid, new Actor(HeroPath, Vector3.zero, Quaternion.identity, Vector3.one)) => this.steps = steps;

        /// <summary>
        /// Makes StopRotate throw, standing for a step that fails in the middle of the destruction.
        /// </summary>
        public bool FailTurn;

        public override float Speed
        {
            get => base.Speed;
            set
            {
                // Only zero is recorded, so setting a normal speed leaves no step.
                if (value == 0f) steps.Add("speed 0");
                base.Speed = value;
            }
        }

        public override void StopRotate()
        {
            // Recorded before the throw, so a failing turn still appears in the list.
            steps.Add("turn");
            if (FailTurn) throw new InvalidOperationException("turn failed");
            base.StopRotate();
        }

        public override void StopPlayAnimation(bool isFadeOut)
        {
            // Read before the base call, which may change the animation id. The name is left out
            // when the id is not a defined member; with Stand playing and one effect the entry is
            // "animation Stand effects 1".
            steps.Add("animation " + (Enum.IsDefined(_playingAnimationId) ? _playingAnimationId + " " : "") + "effects " + IActor.Effects.Count);
            base.StopPlayAnimation(isFadeOut);
        }
    }
}
