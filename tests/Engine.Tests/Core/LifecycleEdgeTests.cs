/*
 * Changes the scene from inside OnEnable, OnDisable or OnDestroy and checks that the engine still
 * ends in a consistent state. A test hangs a hook on a Hooked script, sets off the callback by
 * destroying, deactivating or loading a scene, and then reads the script's counters, tasks or the
 * objects' state. One test needs no hook and moves an object between a template and a live parent.
 * Errors the engine logs are collected by the host, so a test that expects none has to look there.
 */
using System.Collections;
using Engine.Hosting;

namespace Engine.Tests.Core;

/// <summary>Life-cycle callbacks that change the scene while the engine is in the middle of a change.</summary>
public class LifecycleEdgeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public LifecycleEdgeTests() => Recorder.Reset();

    public void Dispose() => host.Dispose();

    private static List<string> Take()
    {
        var copy = Recorder.Journal.ToList();
        Recorder.Reset();
        return copy;
    }

    /// <summary>Runs a hook from a callback, once.</summary>
    public class Hooked : Script
    {
        public Action<Hooked>? OnDestroyHook;
        public Action<Hooked>? OnDisableHook;
        public Action<Hooked>? OnEnableHook;
        public int Destroys;
        public int Disables;
        public int Enables;

        protected internal override void OnEnable()
        {
            Enables++;
            // The field is emptied before the call, so a hook that sets off the same callback
            // again is not run a second time and cannot recurse without end.
            var hook = OnEnableHook; OnEnableHook = null; hook?.Invoke(this);
        }

        protected internal override void OnDisable()
        {
            Disables++;
            var hook = OnDisableHook; OnDisableHook = null; hook?.Invoke(this);
        }

        protected internal override void OnDestroy()
        {
            Destroys++;
            var hook = OnDestroyHook; OnDestroyHook = null; hook?.Invoke(this);
        }

        public int Steps;

        /// <summary>
        /// This task never finishes by itself, so Steps goes on rising until the engine drops it.
        /// </summary>
        public IEnumerator Ticking()
        {
            while (true) { Steps++; yield return null; }
        }
    }

    /// <summary>
    /// The hook sits on a, a script of the root, and runs while the root is being destroyed. The
    /// second script, b, belongs to the child, except in the sibling row.
    /// </summary>
    public static TheoryData<string, Action<SceneObject, Hooked, Hooked>> DestroysFromOnDestroy => new()
    {
        { "the same object again", (root, a, b) => a.OnDestroyHook = s => EngineObject.DestroyImmediate(root) },
        { "the script itself", (root, a, b) => a.OnDestroyHook = s => EngineObject.DestroyImmediate(s) },
        { "a sibling script", (root, a, b) => a.OnDestroyHook = s => EngineObject.DestroyImmediate(b) },
        { "the child object", (root, a, b) => a.OnDestroyHook = s => EngineObject.DestroyImmediate(b.SceneObject) },
        { "a deferred destroy of the child", (root, a, b) => a.OnDestroyHook = s => EngineObject.Destroy(b.SceneObject) },
    };

    [Theory]
    [MemberData(nameof(DestroysFromOnDestroy))]
    public void Destroying_again_from_a_destroy_callback_runs_each_callback_once(string name, Action<SceneObject, Hooked, Hooked> arrange)
    {
        var root = new SceneObject("Root");
        var a = root.AddComponent<Hooked>();
        var child = SceneObject.Create("Child", root.Transform);
        // The name also chooses the layout, so this text must stay equal to the one in the data
        // row; otherwise b would land on the child and the sibling case would go untested.
        var b = name == "a sibling script" ? root.AddComponent<Hooked>() : child.AddComponent<Hooked>();
        arrange(root, a, b);

        EngineObject.DestroyImmediate(root);
        // The deferred destroy of the child gets its turn here. A second round of callbacks for it
        // would show in the counts below.
        host.RunFrame();

        Assert.True((a.Destroys, b.Destroys, a.Disables, b.Disables) == (1, 1, 1, 1),
            name + ": destroys " + a.Destroys + "/" + b.Destroys + ", disables " + a.Disables + "/" + b.Disables);
        Assert.False(root.IsAlive);
        Assert.False(child.IsAlive);
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData("object")]
    [InlineData("component")]
    public void A_task_or_delayed_call_started_from_a_destroy_callback_ends_with_the_script(string what)
    {
        var obj = new SceneObject("A");
        var script = obj.AddComponent<Hooked>();
        // Two kinds of work are left behind: a task that would step on every frame, and a delayed
        // call that is due at once.
        script.OnDestroyHook = s => { s.StartTask(s.Ticking()); s.Invoke(nameof(Hooked.Ticking), 0f); };
        host.RunFrame();

        if (what == "object") EngineObject.Destroy(obj); else EngineObject.Destroy(script);
        // Several frames give a task or call that outlived its script the chance to step again,
        // which would push Steps above 1.
        host.RunFrames(3);

        Assert.Equal(1, script.Steps); // only the first step, inside the start call
        Assert.Empty(script.Tasks);
        Assert.False(script.IsInvoking());
    }

    [Fact]
    public void Reactivating_from_on_disable_leaves_the_object_active_with_its_scripts_enabled_and_tasks_running()
    {
        var obj = new SceneObject("A");
        var first = obj.AddComponent<Hooked>();
        var second = obj.AddComponent<Hooked>();
        host.RunFrame();
        // This runs in the middle of the SetActive(false) below, when first has been disabled and
        // second has not had its turn.
        first.OnDisableHook = s => s.SceneObject.SetActive(true);
        first.OnEnableHook = s => s.StartTask(s.Ticking());

        obj.SetActive(false);

        Assert.True(obj.ActiveInHierarchy);
        Assert.True(first.IsActiveAndEnabled && second.IsActiveAndEnabled);
        // first was enabled on being added, then disabled once and enabled again by the hook,
        // which gives 1 and 2. The object is active again before second is reached, so that one
        // keeps 0 and 1.
        Assert.Equal((1, 2), (first.Disables, first.Enables));
        Assert.Equal((0, 1), (second.Disables, second.Enables));
        // The task was started during the nested activation; the rest of the interrupted
        // deactivation must not stop it.
        Assert.Single(first.Tasks);
    }

    [Fact]
    public void Moving_a_live_object_into_a_template_disables_its_scripts_and_under_a_live_parent_enables_them()
    {
        var template = SceneObject.CreateTemplate("T");
        var obj = new SceneObject("A");
        var script = obj.AddComponent<Hooked>();
        host.RunFrame();

        // What hangs below a template is dormant, so the move alone disables the script, without
        // any SetActive call.
        obj.Transform.SetParent(template.Transform, false);
        Assert.Equal(1, script.Disables);
        Assert.False(script.IsActiveAndEnabled);

        obj.Transform.SetParent(new SceneObject("Live").Transform, false);
        // The first enable came from AddComponent on a live object, the second from this move.
        Assert.Equal(2, script.Enables);
        Assert.True(script.IsActiveAndEnabled);
    }

    [Fact]
    public void Objects_made_by_destroy_callbacks_during_a_scene_load_do_not_survive_in_the_unloaded_scene()
    {
        SceneManager.Register("review-core-empty", _ => { });
        var obj = new SceneObject("A");
        var script = obj.AddComponent<Hooked>();
        SceneObject? made = null;
        script.OnDestroyHook = s => made = new SceneObject("Made in destroy");

        SceneManager.LoadSceneNow("review-core-empty");

        // This shows that the hook did run; without it, there would be no object whose end the
        // next line could check.
        Assert.NotNull(made);
        Assert.False(made!.IsAlive);
    }
}
