/*
 * Checks the table of stage changes and what callers see of it on real objects. The first test
 * compares each pair of stages with a set written out by hand; the others drive objects through a
 * headless host and read Stage, IsAlive and the comparison with null, which engine objects answer
 * themselves. A destroy without delay shows in two steps: IsAlive turns false at the call, while
 * "== null" becomes true only after the frame has run.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

/// <summary>The life stage of engine objects: the allowed changes, and what answers alive while a destroy waits.</summary>
public class LifeStageTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Only_the_changes_of_the_life_cycle_are_allowed()
    {
        // Each pair is (from, to). Destroyed is reached only from Created or Destroying, so a
        // script that has woken must pass through Destroying. Nothing leaves Destroyed, and no
        // stage may change to itself.
        var allowed = new HashSet<(LifeStage, LifeStage)>
        {
            (LifeStage.Created, LifeStage.Awake),
            (LifeStage.Awake, LifeStage.Enabled),
            (LifeStage.Enabled, LifeStage.Awake),
            (LifeStage.Enabled, LifeStage.Running),
            (LifeStage.Running, LifeStage.Disabled),
            (LifeStage.Disabled, LifeStage.Running),
            (LifeStage.Created, LifeStage.Destroying),
            (LifeStage.Awake, LifeStage.Destroying),
            (LifeStage.Enabled, LifeStage.Destroying),
            (LifeStage.Running, LifeStage.Destroying),
            (LifeStage.Disabled, LifeStage.Destroying),
            (LifeStage.Created, LifeStage.Destroyed),
            (LifeStage.Destroying, LifeStage.Destroyed),
        };
        // Going through the whole enum means that a newly added stage is expected to allow no
        // change until its pairs are in the set.
        foreach (var from in Enum.GetValues<LifeStage>())
            foreach (var to in Enum.GetValues<LifeStage>())
            {
                Assert.True(allowed.Contains((from, to)) == LifeStages.IsAllowed(from, to), from + " -> " + to);
                // Move takes the stage by ref, which a foreach variable cannot be passed as, so
                // each pair works on its own copy.
                var stage = from;
                if (allowed.Contains((from, to))) LifeStages.Move(ref stage, to);
                else Assert.Throws<InvalidOperationException>(() => LifeStages.Move(ref stage, to));
            }
    }

    public class Plain : Script { }

    [Fact]
    public void A_script_moves_through_its_stages_with_its_callbacks()
    {
        var obj = new SceneObject("A");
        obj.SetActive(false);
        var script = obj.AddComponent<Plain>();
        Assert.Equal(LifeStage.Created, script.Stage);
        obj.SetActive(true);
        Assert.Equal(LifeStage.Enabled, script.Stage);
        script.Enabled = false;
        // Switched off before its first frame, a script goes back to Awake; once it has been
        // Running it goes to Disabled instead, as the steps below show.
        Assert.Equal(LifeStage.Awake, script.Stage);
        script.Enabled = true;
        host.RunFrame();
        Assert.Equal(LifeStage.Running, script.Stage);
        obj.SetActive(false);
        Assert.Equal(LifeStage.Disabled, script.Stage);
        obj.SetActive(true);
        Assert.Equal(LifeStage.Running, script.Stage);
        EngineObject.DestroyImmediate(obj);
        Assert.Equal(LifeStage.Destroyed, script.Stage);
        Assert.Equal(LifeStage.Destroyed, obj.Stage);
    }

    /// <summary>
    /// A row holds a name for the failure message, a function that picks the target from the root,
    /// and the expected IsAlive answers. Destroying an object takes its scripts and children along;
    /// destroying a script ends that script alone.
    /// </summary>
    public static TheoryData<string, Func<SceneObject, EngineObject>, bool[]> DestroyRequests => new()
    {
        // Answers of: the object, its script, its child, the child's script.
        { "the object", o => o, new[] { false, false, false, false } },
        { "the object's script", o => o.GetComponent<Plain>()!, new[] { true, false, true, true } },
        { "the child", o => o.Transform.GetChild(0).SceneObject, new[] { true, true, false, false } },
    };

    [Theory]
    [MemberData(nameof(DestroyRequests))]
    public void A_deferred_destroy_ends_life_at_the_call_for_the_target_and_what_belongs_to_it(
        string name, Func<SceneObject, EngineObject> target, bool[] aliveAfterCall)
    {
        var root = new SceneObject("Root");
        var rootScript = root.AddComponent<Plain>();
        var child = SceneObject.Create("Child", root.Transform);
        var childScript = child.AddComponent<Plain>();
        // The order must match the answers in the data rows, since the two are compared position
        // by position.
        EngineObject[] watched = { root, rootScript, child, childScript };

        EngineObject.Destroy(target(root));

        Assert.True(aliveAfterCall.SequenceEqual(watched.Select(o => o.IsAlive)), name);
        // The frame has not run yet, so even the targets that are no longer alive still compare as
        // not null.
        Assert.All(watched, o => Assert.False(o == null));
        host.RunFrame();
        Assert.True(aliveAfterCall.SequenceEqual(watched.Select(o => o.IsAlive)), name);
        Assert.True(aliveAfterCall.SequenceEqual(watched.Select(o => o != null)), name);
    }

    [Fact]
    public void A_delayed_destroy_ends_life_when_its_delay_runs_out()
    {
        var obj = new SceneObject("A");
        EngineObject.Destroy(obj, 0.5f);
        host.RunSeconds(0.3);
        Assert.True(obj.IsAlive);
        // The first 0.3 seconds fall short of the 0.5 second delay; together the two runs make 0.6
        // and pass it.
        host.RunSeconds(0.3);
        Assert.False(obj.IsAlive);
        Assert.True(obj == null);
    }

    [Fact]
    public void A_child_taken_out_of_a_parent_on_its_way_out_lives_on()
    {
        var root = new SceneObject("Root");
        var child = SceneObject.Create("Child", root.Transform);
        EngineObject.Destroy(root);
        Assert.False(child.IsAlive);

        // No destroy was asked for the child itself; it counted as dead only through its parent.
        // Leaving the parent before the frame runs therefore brings it back.
        child.Transform.SetParent(null);
        Assert.True(child.IsAlive);
        host.RunFrame();
        Assert.True(root == null);
        Assert.True(child.IsAlive);
    }
}
