/*
 * Drives scripts through a headless engine and checks which life-cycle callbacks they get, in what
 * order and in which frame. A test builds objects, changes them, advances the host by whole frames
 * and compares the lines that Recorder and the small private scripts have written to the shared
 * journal. The journal belongs to the running engine, so the host must exist before it is read or
 * cleared. Take empties the journal as it reads it, so an assertion sees only what happened since
 * the previous Take or Reset.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no engine state carries over.
    /// The initialiser runs before the constructor body, which already needs a running engine to
    /// reach the journal.
    /// </summary>
    private readonly HeadlessHost host = new();

    public LifecycleTests() => Recorder.Reset();

    public void Dispose() => host.Dispose();

    private static List<string> Take()
    {
        // The copy has to come before the reset: Journal hands out the live list, and Reset clears
        // that same list.
        var copy = Recorder.Journal.ToList();
        Recorder.Reset();
        return copy;
    }

    [Fact]
    public void Wake_and_enable_run_inside_the_add_and_start_before_the_first_update()
    {
        var obj = new SceneObject("A");
        obj.AddComponent<Recorder>();
        // No frame has run yet, so both lines can only come from inside AddComponent.
        Assert.Equal(new[] { "r:Awake", "r:OnEnable" }, Take());

        host.RunFrame();
        var frame = Take();
        Assert.Equal("r:Start", frame[0]);
        // IndexOf gives -1 for a missing line. Start is known to be at 0 here, so a frame without
        // an Update fails as 0 < -1 instead of passing unnoticed.
        Assert.True(frame.IndexOf("r:Start") < frame.IndexOf("r:Update"));
        Assert.Equal("r:LateUpdate", frame[^1]);
    }

    [Theory]
    [InlineData("enable the script")]
    [InlineData("activate the object")]
    [InlineData("activate the parent")]
    [InlineData("move under an active parent")]
    public void A_script_kept_from_its_start_for_many_frames_starts_in_the_frame_after_it_is_let(string how)
    {
        // The recorder is added while everything is active, so it has already woken and been
        // enabled; only its Start is still pending when the switch below holds it back.
        var shelf = new SceneObject("Shelf");
        var obj = SceneObject.Create("A", shelf.Transform);
        var recorder = obj.AddComponent<Recorder>();
        switch (how)
        {
            case "enable the script": recorder.Enabled = false; break;
            case "activate the object": obj.SetActive(false); break;
            // Serves both parent cases: the shelf is inactive, and the script is later let go
            // either by activating the shelf or by leaving it.
            default: shelf.SetActive(false); break;
        }
        host.RunFrames(5);
        Assert.DoesNotContain("r:Start", Take());

        switch (how)
        {
            case "enable the script": recorder.Enabled = true; break;
            case "activate the object": obj.SetActive(true); break;
            case "activate the parent": shelf.SetActive(true); break;
            // The shelf stays inactive here; the object becomes active only because its new parent
            // is an active root.
            default: obj.Transform.SetParent(new SceneObject("Open").Transform); break;
        }
        // Drops what the change itself wrote, such as OnEnable, so that the next Take holds the
        // lines of one frame only.
        Take();
        host.RunFrame();

        // OnEnable is skipped over so that the check is about Start coming ahead of the fixed,
        // normal and late updates.
        Assert.Equal("r:Start", Take().First(line => line != "r:OnEnable"));
    }

    [Theory]
    [InlineData("hides its object")]
    [InlineData("disables the next script")]
    public void A_script_put_out_by_an_earlier_start_in_the_same_pass_starts_when_it_is_let_again(string how)
    {
        var obj = new SceneObject("Bubble");
        var first = obj.AddComponent<PutsOut>();
        first.HideObject = how == "hides its object";
        var second = obj.AddComponent<Recorder>();
        // Setting the fields after AddComponent is early enough, because Start does not run until
        // the first frame.
        first.Next = second;
        Take();

        // In the first of these frames both scripts are due to start. The one added first runs and
        // puts out the second, which must then be passed over although it was due in the same
        // pass.
        host.RunFrames(3);
        Assert.DoesNotContain("r:Start", Take());

        // Showing the object again also enables the first script again, but its Start has already
        // run. If it ran twice, it would hide the object once more and the recorder would not
        // start.
        if (first.HideObject) obj.SetActive(true);
        else second.Enabled = true;
        host.RunFrame();

        var frame = Take();
        Assert.Single(frame, line => line == "r:Start");
        Assert.True(frame.IndexOf("r:Start") < frame.IndexOf("r:Update"));
    }

    /// <summary>
    /// Puts out another script from within its own Start, either by hiding the object they share or
    /// by disabling that script alone.
    /// </summary>
    private sealed class PutsOut : Script
    {
        public bool HideObject;
        /// <summary>
        /// Must be set before the first frame when HideObject is false, as Start dereferences it
        /// without a check.
        /// </summary>
        public Script? Next;

        protected internal override void Start()
        {
            if (HideObject) SceneObject.SetActive(false);
            else Next!.Enabled = false;
        }
    }

    [Fact]
    public void Adding_to_an_inactive_object_defers_wake_until_it_becomes_active()
    {
        var obj = new SceneObject("A");
        obj.SetActive(false);
        obj.AddComponent<Recorder>();
        // An inactive object holds back Awake as well as OnEnable, so the add leaves no trace in
        // the journal.
        Assert.Empty(Take());

        obj.SetActive(true);
        Assert.Equal(new[] { "r:Awake", "r:OnEnable" }, Take());
    }

    /// <summary>
    /// Each row holds a name shown on failure, a change made to an active, started recorder, and
    /// the lines that change must write at once. In "disable on inactive object" the deactivation
    /// writes OnDisable, disabling the script then alters nothing in effect, and reactivating finds
    /// it disabled: one line in all. Moving under an active parent writes nothing, so "parent
    /// deactivated" also gives one line.
    /// </summary>
    public static TheoryData<string, Action<SceneObject, Recorder>, string[]> Changes => new()
    {
        { "deactivate", (o, r) => o.SetActive(false), new[] { "r:OnDisable" } },
        { "deactivate twice", (o, r) => { o.SetActive(false); o.SetActive(false); }, new[] { "r:OnDisable" } },
        { "activate while active", (o, r) => o.SetActive(true), Array.Empty<string>() },
        { "disable script", (o, r) => r.Enabled = false, new[] { "r:OnDisable" } },
        { "disable then enable", (o, r) => { r.Enabled = false; r.Enabled = true; }, new[] { "r:OnDisable", "r:OnEnable" } },
        { "enable while enabled", (o, r) => r.Enabled = true, Array.Empty<string>() },
        { "disable on inactive object", (o, r) => { o.SetActive(false); r.Enabled = false; o.SetActive(true); }, new[] { "r:OnDisable" } },
        { "parent deactivated", (o, r) => { var p = new SceneObject("P"); o.Transform.SetParent(p.Transform); p.SetActive(false); }, new[] { "r:OnDisable" } },
        { "moved under inactive parent", (o, r) => { var p = new SceneObject("P"); p.SetActive(false); o.Transform.SetParent(p.Transform); }, new[] { "r:OnDisable" } },
        { "destroy immediate", (o, r) => EngineObject.DestroyImmediate(o), new[] { "r:OnDisable", "r:OnDestroy" } },
        { "destroy component immediate", (o, r) => EngineObject.DestroyImmediate(r), new[] { "r:OnDisable", "r:OnDestroy" } },
        { "destroy is deferred", (o, r) => EngineObject.Destroy(o), Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Enable_and_disable_fire_only_on_a_real_change(string name, Action<SceneObject, Recorder> change, string[] expected)
    {
        var obj = new SceneObject("A");
        var recorder = obj.AddComponent<Recorder>();
        // Gets Start and the first updates out of the way; the Take after it drops them, leaving
        // only the lines of the change.
        host.RunFrame();
        Take();

        change(obj, recorder);

        // Compared through Assert.True so that the row's name becomes the failure message.
        Assert.True(expected.SequenceEqual(Take()), name);
    }

    [Fact]
    public void Deferred_destroy_happens_at_the_end_of_the_frame_and_the_object_then_answers_missing()
    {
        var obj = new SceneObject("A");
        var recorder = obj.AddComponent<Recorder>();
        host.RunFrame();

        EngineObject.Destroy(obj);
        // On its way out from the call on, but still there (and running) until the end of the frame.
        Assert.False(obj.IsAlive);
        Assert.False(recorder.IsAlive);
        // The equality operator and IsAlive differ in this phase: IsAlive turns false with the
        // call to Destroy, while comparison with null turns true only once the object is really
        // gone.
        Assert.False(obj == null);
        Take();

        host.RunFrame();
        // The number of fixed steps in a frame varies with the time carried over from earlier
        // frames, so those lines are left out of the exact comparison.
        var frame = Take().Where(e => e != "r:FixedUpdate");
        Assert.Equal(new[] { "r:Update", "r:LateUpdate", "r:OnDisable", "r:OnDestroy" }, frame);
        Assert.False(obj.IsAlive);
        // The variable still holds a reference; it is the engine's own equality operator that
        // answers true for a destroyed object.
        Assert.True(obj == null);
        Assert.True(recorder == null);
        Assert.Null(SceneObject.Find("A"));

        host.RunFrame();
        Assert.Empty(Take());
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_only_awoken_scripts_get_destroy()
    {
        var parent = new SceneObject("P");
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform);
        // The label is set after Awake and OnEnable have been written under "r"; the Take further
        // down discards those lines.
        parent.AddComponent<Recorder>().Label = "p";
        var sleeping = new SceneObject("S");
        sleeping.SetActive(false);
        sleeping.Transform.SetParent(parent.Transform);
        // Added while its object is inactive, so it never wakes. That is why no "s:" line is
        // expected when the parent goes, though its object is destroyed too.
        sleeping.AddComponent<Recorder>().Label = "s";
        Take();

        EngineObject.DestroyImmediate(parent);

        Assert.Equal(new[] { "p:OnDisable", "p:OnDestroy" }, Take());
        Assert.True(child == null);
        Assert.True(sleeping == null);
    }

    [Fact]
    public void Per_frame_callbacks_are_skipped_for_disabled_scripts_and_inactive_objects()
    {
        var obj = new SceneObject("A");
        var counter = obj.AddComponent<Counter>();
        host.RunFrames(3);
        counter.Enabled = false;
        host.RunFrames(2);
        // Enabled again before the object is hidden, so that in the last two frames the inactive
        // object alone holds the updates back. Of seven frames only the first three count.
        counter.Enabled = true;
        obj.SetActive(false);
        host.RunFrames(2);
        Assert.Equal(3, counter.Updates);
    }

    /// <summary>Notes its own callbacks only: one type for each per-frame callback.</summary>
    private sealed class UpdateOnly : Script
    {
        public string Label = "u";
        /// <summary>
        /// Runs after the script's own line is written and while the update loop is still under
        /// way, which lets a test add objects in the middle of that loop.
        /// </summary>
        public Action? OnUpdate;

        protected internal override void Update()
        {
            Recorder.Journal.Add(Label + ":Update");
            OnUpdate?.Invoke();
        }
    }

    private sealed class LateOnly : Script
    {
        protected internal override void LateUpdate() => Recorder.Journal.Add("l:LateUpdate");
    }

    private sealed class FixedOnly : Script
    {
        protected internal override void FixedUpdate() => Recorder.Journal.Add("f:FixedUpdate");
    }

    [Fact]
    public void Each_loop_calls_the_scripts_that_have_its_callback_in_wake_order_from_the_frame_after_they_join_until_they_leave()
    {
        // A frame lasts 1/30 s, so this gives one fixed step per frame and makes the exact lists
        // below possible. With steps of 0.02 s the number would change from frame to frame.
        host.Core.Clock.FixedDeltaTime = 1f / 30f;
        var first = new SceneObject("A").AddComponent<UpdateOnly>();
        first.Label = "u1";
        new SceneObject("B").AddComponent<LateOnly>();
        var fixedOnly = new SceneObject("C").AddComponent<FixedOnly>();
        var second = new SceneObject("D").AddComponent<UpdateOnly>();
        second.Label = "u2";
        // The scripts join and start in this frame; its lines are dropped so that the comparison
        // begins with a settled one.
        host.RunFrame();
        Recorder.Reset();
        host.RunFrame();
        Assert.Equal(new[] { "f:FixedUpdate", "u1:Update", "u2:Update", "l:LateUpdate" }, Take());

        // Joins inside the update loop: called from the next frame on, after the scripts woken before it.
        first.OnUpdate = () =>
        {
            // Cleared first so that the objects join once and not again in each later frame.
            first.OnUpdate = null;
            new SceneObject("E").AddComponent<LateOnly>();
            new SceneObject("F").AddComponent<UpdateOnly>().Label = "u3";
        };
        host.RunFrame();
        // The new LateOnly is not called yet, even though the late loop of this frame runs after
        // it joined: one "l:LateUpdate", not two.
        Assert.Equal(new[] { "f:FixedUpdate", "u1:Update", "u2:Update", "l:LateUpdate" }, Take());
        host.RunFrame();
        Assert.Equal(new[] { "f:FixedUpdate", "u1:Update", "u2:Update", "u3:Update", "l:LateUpdate", "l:LateUpdate" }, Take());

        EngineObject.DestroyImmediate(fixedOnly);
        second.Enabled = false;
        host.RunFrame();
        Assert.Equal(new[] { "u1:Update", "u3:Update", "l:LateUpdate", "l:LateUpdate" }, Take());
        // Joins between frames: started in the next frame's fixed step and called there.
        second.Enabled = true;
        new SceneObject("G").AddComponent<FixedOnly>();
        host.RunFrame();
        // The second script returns to its place between u1 and u3: the order follows when scripts
        // woke, not when they were last enabled.
        Assert.Equal(new[] { "f:FixedUpdate", "u1:Update", "u2:Update", "u3:Update", "l:LateUpdate", "l:LateUpdate" }, Take());
    }

    /// <summary>
    /// Pairs the name of a change, which must match a case in the switch of the test, with whether
    /// the object is active afterwards.
    /// </summary>
    public static TheoryData<string, bool> ActivityChanges => new()
    {
        { "nothing", true },
        { "parent made inactive", false },
        { "grandparent made inactive", false },
        { "grandparent made inactive and active again", true },
        { "moved under an inactive object", false },
        { "moved under an inactive object and back", true },
        { "parent moved under an inactive object", false },
        { "moved into a template", false },
        { "parent destroyed", false },
    };

    /// <summary>An object asked before each change answers the change at once.</summary>
    [Theory]
    [MemberData(nameof(ActivityChanges))]
    public void Active_in_hierarchy_follows_every_change_above_the_object(string change, bool active)
    {
        var grandparent = new SceneObject("G");
        var parent = new SceneObject("P");
        parent.Transform.SetParent(grandparent.Transform);
        var obj = new SceneObject("O");
        obj.Transform.SetParent(parent.Transform);
        var asleep = new SceneObject("S");
        asleep.SetActive(false);
        var counter = obj.AddComponent<Counter>();
        host.RunFrame();
        // Reading both answers before the change matters: a value remembered from this moment
        // would show up as a stale answer below.
        Assert.True(obj.ActiveInHierarchy && counter.IsActiveAndEnabled);

        switch (change)
        {
            case "nothing": break;
            case "parent made inactive": parent.SetActive(false); break;
            case "grandparent made inactive": grandparent.SetActive(false); break;
            case "grandparent made inactive and active again":
                grandparent.SetActive(false);
                // Asked again while inactive, so that the way back to active is checked against a
                // fresh false answer as well.
                Assert.False(obj.ActiveInHierarchy);
                grandparent.SetActive(true);
                break;
            case "moved under an inactive object": obj.Transform.SetParent(asleep.Transform); break;
            case "moved under an inactive object and back":
                obj.Transform.SetParent(asleep.Transform);
                Assert.False(obj.ActiveInHierarchy);
                obj.Transform.SetParent(parent.Transform);
                break;
            case "parent moved under an inactive object": parent.Transform.SetParent(asleep.Transform); break;
            // A template counts as inactive for what lies below it, without any call to SetActive.
            case "moved into a template": obj.Transform.SetParent(SceneObject.CreateTemplate("T").Transform); break;
            // Destroys the object and its counter along with the parent; both references must
            // still answer, with false.
            case "parent destroyed": EngineObject.DestroyImmediate(parent); break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }

        Assert.Equal(active, obj.ActiveInHierarchy);
        Assert.Equal(active, counter.IsActiveAndEnabled);
        int updates = counter.Updates;
        host.RunFrame();
        // Checks the loop as well as the flags: exactly one more update when active, none
        // otherwise.
        Assert.Equal(active ? updates + 1 : updates, counter.Updates);
    }

    [Fact]
    public void Fixed_steps_follow_the_fixed_delta_time()
    {
        var obj = new SceneObject("A");
        obj.AddComponent<Recorder>();
        host.RunFrames(3); // 0.1 s of virtual time with 0.02 s steps
        // Three frames of 1/30 s make 0.1 s, and 0.1 / 0.02 = 5. One frame alone would hold 1.67
        // steps, so the total is counted over all three.
        Assert.Equal(5, Recorder.Journal.Count(e => e == "r:FixedUpdate"));
    }

    /// <summary>
    /// The allowed text spells out the exception, the script type, the callback and the object's
    /// name, so renaming Thrower or the object "A" means changing it too.
    /// </summary>
    [Fact]
    [AllowsErrors("Exception: System.InvalidOperationException: boom (Thrower.Update on A)")]
    public void A_throwing_callback_is_logged_and_the_others_still_run()
    {
        var obj = new SceneObject("A");
        obj.AddComponent<Thrower>();
        // Woken after the thrower, so it is reached only if the loop goes on past the exception;
        // two updates in two frames show that it does so in both.
        var counter = new SceneObject("B").AddComponent<Counter>();
        host.RunFrames(2);
        Assert.Equal(2, counter.Updates);
        Assert.Contains(host.Errors, e => e.Contains("boom"));
    }

    private sealed class Thrower : Script
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Quit_reaches_scripts_and_stops_the_loop()
    {
        var quitter = new SceneObject("Q").AddComponent<QuitWatcher>();
        Engine.Platform.Application.Quit();
        // Asks for more frames than are needed to handle the quit; the loop must have stopped by
        // the time this returns.
        host.RunFrames(5);
        Assert.True(quitter.Quit);
        Assert.False(host.Core.IsRunning);
    }

    private sealed class QuitWatcher : Script
    {
        public bool Quit;
        protected internal override void OnApplicationQuit() => Quit = true;
    }
}
