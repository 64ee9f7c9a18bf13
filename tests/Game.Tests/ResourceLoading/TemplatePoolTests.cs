/*
 * Covers the life of pooled instances and of the pools themselves. A TemplatePoolManager keeps
 * pools by path or source object; a pool loads its template, hands out copies through SpawnAsync
 * and takes them back through Despawn, which queues or destroys them. The constructor registers
 * two templates and makes one manager under a hub object, and most tests get a pool from BallPool
 * and instances from Spawn. The quitting flag and the window template root are static state that
 * Dispose must put back.
 */
using com.zorvane;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using Priority = com.zorvane.SDK.TemplatePoolManager.TemplatePriority;

namespace Game.Tests.ResourceLoading;

/// <summary>Spawning from and returning to template pools, and the pool registry.</summary>
public class TemplatePoolTests : IDisposable
{
    private const string BallPath = "Templates/Test/Ball";
    private const string PanelPath = "Templates/UIs/Test/Panel";
    private readonly LoaderHost host = new();
    /// <summary>
    /// Parent for the managers' pool root; further managers made on the same hub share that root.
    /// </summary>
    private readonly SceneObject hub = new("HostSDKManager");
    private readonly TemplatePoolManager manager;

    public TemplatePoolTests()
    {
        // The ball's root has no renderer, only its child "Body" has. The lightmap test relies on
        // this to provoke its error.
        ResourceRegistry.Replace(BallPath, () =>
        {
            var ball = SceneObject.CreateTemplate("Ball");
            SceneObject.Create("Body", ball.Transform, typeof(MeshRenderer));
            return ball;
        });
        ResourceRegistry.Replace(PanelPath, () =>
        {
            var panel = SceneObject.CreateTemplate("Panel");
            SceneObject.CreateUI("Frame", panel.Transform);
            return panel;
        });
        manager = new TemplatePoolManager(hub.Transform);
    }

    /// <summary>
    /// A quitting flag left on would turn returns in later tests into no-ops, and a stale template
    /// root would attract their UI pools.
    /// </summary>
    public void Dispose()
    {
        ContextEntranceUtils.IsApplicationQuited = false;
        UIModel.Instance.UITemplateRoot = null;
        host.Dispose();
    }

    /// <summary>
    /// Asserts that the task is done right after its start, so it fits only spawns that need no
    /// further frame. The transform form creating a new instance takes one more and is therefore
    /// started by hand.
    /// </summary>
    private SceneObject Spawn(TemplatePool pool, Transform? parent = null, bool isShow = true)
    {
        SceneObject? spawned = null;
        var task = host.Root.StartTask(pool.SpawnAsync(isShow, parent, o => spawned = o));
        Assert.True(task.IsDone);
        return spawned!;
    }

    /// <summary>
    /// Asking again with the same manager answers the pool already registered, so different
    /// arguments take effect only on the first call. The default size of -1 means no limit.
    /// </summary>
    private TemplatePool BallPool(int maxSize = -1, bool destroyOnDespawn = false) =>
        manager.NewTemplatePool(BallPath, null, null, null, destroyOnDespawn, maxSize, (int)Priority.Medium)!;

    [Fact]
    public void Returned_instances_are_reused_oldest_first()
    {
        var pool = BallPool();
        Assert.True(pool.IsCompleted && pool.IsSuccess);
        var a = Spawn(pool);
        var b = Spawn(pool);
        Assert.NotSame(a, b);
        Assert.True(a.ActiveSelf);

        // b goes back first and so comes out first. The third spawn finds the queue empty and must
        // make a new instance.
        pool.Despawn(b);
        pool.Despawn(a);
        Assert.False(a.ActiveSelf);
        // Returned instances wait under an object named after the pool's path, which is itself a
        // child of the manager's root.
        Assert.Equal(BallPath, a.Transform.Parent!.Name);
        Assert.Same(manager.RootTransform, a.Transform.Parent.Parent);
        Assert.Same(b, Spawn(pool));
        Assert.Same(a, Spawn(pool));
        Assert.NotSame(a, Spawn(pool));
    }

    [Fact]
    public void The_short_spawn_resets_position_and_rotation_and_keeps_the_scale_the_transform_form_sets_all_three()
    {
        var pool = BallPool();
        var parent = new SceneObject("Board").Transform;
        var ball = Spawn(pool, parent);
        Assert.Same(parent, ball.Transform.Parent);
        // Disturbs all three transform values so that the next spawn shows which of them are
        // reset.
        ball.Transform.LocalPosition = new Vector3(4, 5, 6);
        ball.Transform.LocalRotation = Quaternion.Euler(10, 20, 30);
        ball.Transform.LocalScale = new Vector3(2, 2, 2);
        pool.Despawn(ball);

        // With isShow false the instance is handed over inactive. The scale of 2 survives because
        // the short form touches only position and rotation.
        Assert.Same(ball, Spawn(pool, parent, isShow: false));
        Assert.False(ball.ActiveSelf);
        Assert.Equal(Vector3.zero, ball.Transform.LocalPosition);
        Assert.Equal(Quaternion.identity, ball.Transform.LocalRotation);
        Assert.Equal(new Vector3(2, 2, 2), ball.Transform.LocalScale);

        pool.Despawn(ball);
        SceneObject? placed = null;
        // For a reused instance, position and scale are applied as local values under the parent.
        var task = host.Root.StartTask(pool.SpawnAsync(true, parent, new Vector3(1, 0, 0), Quaternion.Euler(0, 90, 0), new Vector3(3, 3, 3), o => placed = o));
        Assert.True(task.IsDone);
        Assert.Same(ball, placed);
        Assert.Equal(new Vector3(1, 0, 0), ball.Transform.LocalPosition);
        Assert.Equal(new Vector3(3, 3, 3), ball.Transform.LocalScale);

        // A new instance of the transform form: made at the world placement with the scale given, ended one frame later.
        var made = host.Root.StartTask(pool.SpawnAsync(true, null, new Vector3(7, 0, 0), Quaternion.identity, new Vector3(0.5f, 0.5f, 0.5f), o => placed = o));
        Assert.NotSame(ball, placed);
        Assert.Equal(new Vector3(7, 0, 0), placed!.Transform.Position);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), placed.Transform.LocalScale);
        Assert.False(made.IsDone);
        host.Host.RunFrame();
        Assert.True(made.IsDone);
    }

    /// <summary>
    /// -1 keeps all three, 0 keeps none and 2 keeps two.
    /// </summary>
    [Theory]
    [InlineData(-1, 3)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    public void The_queue_keeps_at_most_max_size_instances(int maxSize, int queued)
    {
        var pool = BallPool(maxSize);
        // All three are spawned before any is returned; otherwise the pool would hand the same
        // ball out again.
        var balls = new[] { Spawn(pool), Spawn(pool), Spawn(pool) };
        foreach (var ball in balls) pool.Despawn(ball);
        // The surplus instances are checked for being destroyed only after a frame has passed.
        host.Host.RunFrame();

        Assert.Equal(queued, pool.QueuedCount);
        Assert.Equal(queued, balls.Count(b => b.IsAlive));
        // Together with the total above, this shows which ones survive: with a size of 2 the first
        // two returned are alive and the third is destroyed.
        Assert.Equal(queued, balls.Take(queued).Count(b => b.IsAlive));
    }

    [Fact]
    public void A_destroy_on_despawn_pool_never_queues()
    {
        var pool = BallPool(destroyOnDespawn: true);
        var ball = Spawn(pool);
        pool.Despawn(ball);
        // Here the instance is gone as soon as Despawn returns, with no frame in between.
        Assert.False(ball.IsAlive);
        Assert.Equal(0, pool.QueuedCount);
    }

    [Fact]
    public void Returning_a_missing_instance_or_while_quitting_does_nothing_and_a_second_return_is_ignored()
    {
        var pool = BallPool();
        pool.Despawn(null);
        var ball = Spawn(pool);
        // While quitting, a return leaves the instance active and out of the queue.
        ContextEntranceUtils.IsApplicationQuited = true;
        pool.Despawn(ball);
        Assert.True(ball.ActiveSelf);
        Assert.Equal(0, pool.QueuedCount);
        ContextEntranceUtils.IsApplicationQuited = false;

        // Queuing one instance twice would give the same ball to two callers. The two spawns at
        // the end would then both answer it, so the second must be a new one.
        pool.Despawn(ball);
        pool.Despawn(ball);
        Assert.Equal(1, pool.QueuedCount);
        Assert.Contains(host.Log.Warnings, w => w.Contains("already in the pool", StringComparison.Ordinal));
        Assert.Same(ball, Spawn(pool));
        Assert.NotSame(ball, Spawn(pool));
    }

    [Fact]
    public void A_cleared_pool_destroys_its_queue_gives_back_its_template_and_loads_it_again_at_the_next_spawn()
    {
        var pool = BallPool();
        var outside = Spawn(pool);
        var queued = Spawn(pool);
        pool.Despawn(queued);
        // The pool holds its template loader once, however many instances it has made.
        var templateLoader = AbstractResourceLoader.GetRefCount<RAssetFileLoader<SceneObject>>(BallPath + ".template");
        Assert.Equal(1, templateLoader);

        manager.DeleteAllTemplatePools();
        // Clearing destroys only what waits in the queue; instances in use live on and belong to
        // whoever holds them.
        Assert.False(queued.IsAlive);
        Assert.True(outside.IsAlive);
        Assert.Null(manager.GetTemplatePool(BallPath));
        Assert.Equal(0, AbstractResourceLoader.GetRefCount<RAssetFileLoader<SceneObject>>(BallPath + ".template"));
        // The cleared pool counts as completed although its template is gone, so completion alone
        // does not mean that a BaseInstance exists.
        Assert.True(pool.IsCompleted);
        Assert.Null(pool.BaseInstance);

        // The old pool object still works: this spawn loads the template again and takes a new
        // hold on it, so the count returns to 1.
        var again = Spawn(pool);
        Assert.Equal("Ball(Clone)", again.Name);
        Assert.Equal(1, AbstractResourceLoader.GetRefCount<RAssetFileLoader<SceneObject>>(BallPath + ".template"));
        Assert.True(pool.IsSuccess);
    }

    [Fact]
    [AllowsErrors("Error: Ball(Clone) doesn't have a renderer component", "Error: Can't get child 5 of Ball(Clone)", "Error: Can't set lightmap data")]
    public void New_instances_of_a_scene_pool_get_their_baked_lightmap_values()
    {
        // Three entries, of which one can succeed: "0" reaches the child "Body", the next lands on
        // the ball's root, which has no renderer, and "5" names a child that does not exist.
        var lightmaps = new TemplateLightmapData();
        lightmaps.A.Add(new TemplateBakedLightmapData().Set("0", 2, new Vector4(0.5f, 0.5f, 0.25f, 0f)));
        lightmaps.A.Add(new TemplateBakedLightmapData().Set("", 1, Vector4.one));
        lightmaps.A.Add(new TemplateBakedLightmapData().Set("5", 1, Vector4.one));
        var pool = manager.NewTemplatePool(BallPath, null, null, lightmaps, false, -1, (int)Priority.Medium)!;

        var ball = Spawn(pool);
        var body = ball.Transform.Find("Body")!.GetComponent<MeshRenderer>()!;
        // The good entry is applied although the other two fail, so one bad entry must not stop
        // the rest.
        Assert.Equal(2, body.LightmapIndex);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.25f, 0f), body.LightmapScaleOffset);
        string errors = string.Join("\n", host.Log.Errors);
        Assert.Contains("Ball(Clone) doesn't have a renderer component", errors);
        Assert.Contains("Can't get child 5 of Ball(Clone)", errors);
        lightmaps.SetLightmapData(null);
        Assert.Contains("Can't set lightmap data", string.Join("\n", host.Log.Errors));
    }

    [Fact]
    public void Three_managers_share_one_pool_root_and_ui_pools_return_under_the_window_template_root()
    {
        var scene = new TemplatePoolManager(hub.Transform);
        var ui = new TemplatePoolManager(hub.Transform);
        Assert.Same(manager.RootTransform, scene.RootTransform);
        Assert.Same(manager.RootTransform, ui.RootTransform);
        // The hub has a single child, so the second and third manager found the existing root and
        // did not add their own.
        Assert.Single(hub.Transform.Children);

        var templateRoot = SceneObject.CreateUI("UITemplateRoot");
        // Must be set before the pool is made and used, since the panel is expected to return
        // under it and not under the manager's root.
        UIModel.Instance.UITemplateRoot = templateRoot.Transform;
        var pool = ui.NewTemplatePool(PanelPath, null, null, null, false, -1, (int)Priority.High)!;
        var panel = Spawn(pool);
        pool.Despawn(panel);
        Assert.Equal(PanelPath, panel.Transform.Parent!.Name);
        Assert.Same(templateRoot.Transform, panel.Transform.Parent.Parent);
    }

    [Fact]
    public void A_despawn_root_is_found_again_by_its_whole_name()
    {
        // The path contains slashes but is the name of one object, not a route through children.
        // Deleting the pools leaves this object in place, and a new pool for the path takes it up
        // again, so the root keeps one child.
        var first = manager.GetTemplatePoolDespawnRoot(BallPath, false);
        manager.DeleteAllTemplatePools();
        Assert.Same(first, manager.GetTemplatePoolDespawnRoot(BallPath, false));
        BallPool();
        Assert.Single(manager.RootTransform.Children);
    }

    [Fact]
    public void A_second_registration_answers_the_first_pool_with_its_settings()
    {
        var first = manager.NewTemplatePool(BallPath, null, null, null, false, 1, (int)Priority.Low)!;
        // Parent, destroy flag, size and priority all differ from the first call, and all are
        // ignored because the path is already registered.
        var second = manager.NewTemplatePool(BallPath, new SceneObject("Elsewhere").Transform, null, null, true, -1, (int)Priority.High);
        Assert.Same(first, second);
        Assert.Equal((int)Priority.Low, second!.Priority);
        var a = Spawn(first);
        var b = Spawn(first);
        first.Despawn(a);
        first.Despawn(b);
        host.Host.RunFrame();
        // The first pool's size of 1 still holds: a fills the queue and b is destroyed. Had the
        // second call's settings won, a would be gone as well.
        Assert.True(a.IsAlive);
        Assert.False(b.IsAlive);
        Assert.Equal(new[] { BallPath }, manager.PoolsOf(Priority.Low));
        Assert.Empty(manager.PoolsOf(Priority.High));
    }

    [Fact]
    [AllowsErrors("Error: 预设池路径错误", "Error: 预设池预设错误", "Error: Invalid resource path")]
    public void Bad_paths_and_objects_are_refused()
    {
        // The casts pick the overload, since a bare null would fit both the path and the object
        // form.
        Assert.Null(manager.NewTemplatePool((string?)null, null, null, null, false, -1, 1));
        Assert.Null(manager.NewTemplatePool((SceneObject?)null, null, null, null, false, -1, 1));
        // A pool with an unusable path still reports completion, only without success, so code
        // waiting for it does not hang.
        var invalid = new TemplatePool("", null, null, false, null, false, -1, 1);
        Assert.True(invalid.IsCompleted);
        Assert.False(invalid.IsSuccess);
        string errors = string.Join("\n", host.Log.Errors);
        Assert.Contains("预设池路径错误", errors);
        Assert.Contains("预设池预设错误", errors);
        Assert.Contains("Invalid resource path", errors);
    }

    [Fact]
    public void A_pool_made_from_a_scene_object_copies_it()
    {
        // The source object itself serves as template and as lookup key, so no resource path is
        // involved.
        var source = new SceneObject("Coin");
        var pool = manager.NewTemplatePool(source, null, null, null, false, -1, (int)Priority.Medium)!;
        Assert.Same(pool, manager.GetTemplatePool(source));
        Assert.Same(source, pool.BaseInstance);
        Assert.Equal("Coin(Clone)", Spawn(pool).Name);
    }

    /// <summary>
    /// A larger number is a lower priority. With a limit of 2 and priorities 0, 1, 2 the newcomer
    /// P2 goes itself; with 2, 2 the older P0 goes. In 1, 5, 1 the pool of priority 5 counts toward
    /// the limit but is passed over, so P0 goes, and for 7 and 9 nothing is deleted even above the
    /// limit. A limit of -1 switches trimming off.
    /// </summary>
    public static TheoryData<int, int[], string[]> Trimming => new()
    {
        // most pools, priorities registered in order, the keys left
        { 2, new[] { 0, 1, 2 }, new[] { "P0", "P1" } },
        { 1, new[] { 2, 2 }, new[] { "P1" } },
        { 2, new[] { 1, 5, 1 }, new[] { "P1", "P2" } },
        { 1, new[] { 7, 9 }, new[] { "P0", "P1" } },
        { -1, new[] { 2, 2, 2 }, new[] { "P0", "P1", "P2" } },
    };

    [Theory]
    [MemberData(nameof(Trimming))]
    public void A_full_registry_deletes_the_oldest_pools_of_the_lowest_priority(int maxSize, int[] priorities, string[] left)
    {
        manager.MaxSize = maxSize;
        for (int i = 0; i < priorities.Length; i++)
        {
            // Declared inside the loop so that each factory captures its own key.
            string key = "P" + i;
            ResourceRegistry.Replace(key, () => SceneObject.CreateTemplate(key));
            // Registration answers a pool even when trimming removes that same pool at once, as
            // happens to P2 in the first case.
            Assert.NotNull(manager.NewTemplatePool(key, null, null, null, false, -1, priorities[i]));
        }
        // Sorted because the order of the registry's keys is not part of what is tested.
        Assert.Equal(left, manager.Templates.Keys.OrderBy(k => k, StringComparer.Ordinal));
    }

    [Fact]
    [AllowsErrors("Error: 不能实例化预设")]
    public void A_preload_waits_for_the_template_and_hands_over_the_pool()
    {
        TemplatePool? heard = null;
        var task = host.Root.StartTask(manager.PreloadAsync(BallPath, null, null, null, false, -1, (int)Priority.Medium, p => heard = p));
        Assert.True(task.IsDone);
        Assert.Same(manager.GetTemplatePool(BallPath), heard);

        // A missing template still hands over a pool, replacing the one in heard, so a caller has
        // to look at IsSuccess.
        var missing = host.Root.StartTask(manager.PreloadAsync("Templates/Test/None", null, null, null, false, -1, 1, p => heard = p));
        Assert.True(missing.IsDone);
        Assert.False(heard!.IsSuccess);
        SceneObject? spawned = null;
        host.Root.StartTask(heard.SpawnAsync(true, null, o => spawned = o));
        // Spawning from the failed pool logs an error and delivers no instance.
        Assert.Null(spawned);
        Assert.Contains("不能实例化预设", string.Join("\n", host.Log.Errors));
    }
}
