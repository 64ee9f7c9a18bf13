/*
 * Instantiates templates and compares the copy with its source, by field values, references and
 * callbacks. Build makes a template whose Holder points at its own child, its own root and an
 * object outside; two tests copy it and check that inner references land in the copy while the
 * outside one is kept. The other two tests read the journal of Recorder, which is static and
 * outlives a test, so the constructor clears it first and one test clears it again between its two
 * halves.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

/// <summary>Field shapes the deep copy must handle: structs with references, grids, cycles, flags.</summary>
public class InstancingEdgeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public InstancingEdgeTests() => Recorder.Reset();

    public void Dispose() => host.Dispose();

    public struct Slot
    {
        public Transform? Point;
        public int Weight;
        public List<Transform>? More;
    }

    [Serializable]
    public class Node
    {
        public Node? Next;
        public Transform? Point;
    }

    public class Holder : Script
    {
        public Slot Single;
        public Slot[] Slots = Array.Empty<Slot>();
        public List<Slot> SlotList = new();
        public int[,] Grid = new int[2, 3];
        public Node? Ring;
        public Transform? Outside;
    }

    private static (SceneObject Template, Transform Child, Transform Outside) Build()
    {
        var outside = new SceneObject("Outside").Transform;
        var root = SceneObject.CreateTemplate("Root");
        var child = SceneObject.Create("Child", root.Transform).Transform;
        var holder = root.AddComponent<Holder>();
        holder.Single = new Slot { Point = child, Weight = 3, More = new List<Transform> { child } };
        holder.Slots = new[] { new Slot { Point = child, Weight = 1 }, new Slot { Point = root.Transform, Weight = 2 } };
        holder.SlotList.Add(new Slot { Point = child });
        // This is the last cell of the 2 by 3 grid, so a copy that stops short or mixes up the
        // dimensions loses the 7.
        holder.Grid[1, 2] = 7;
        var a = new Node { Point = child };
        // The second node points back to the first, which closes a ring: a copy that follows
        // references without remembering the nodes it has met would never end.
        a.Next = new Node { Next = a, Point = root.Transform };
        holder.Ring = a;
        holder.Outside = outside;
        return (root, child, outside);
    }

    [Fact]
    public void References_inside_structs_point_into_the_copy()
    {
        var (template, _, _) = Build();

        var copy = EngineObject.Instantiate(template);

        var holder = copy.GetComponent<Holder>()!;
        var child = copy.Transform.Find("Child")!;
        Assert.Same(child, holder.Single.Point);
        Assert.Equal(3, holder.Single.Weight);
        Assert.Same(child, Assert.Single(holder.Single.More!));
        // The list held by the struct has to be a new one, or adding to the copy's list would
        // change the template too.
        Assert.NotSame(template.GetComponent<Holder>()!.Single.More, holder.Single.More);
        Assert.Same(child, holder.Slots[0].Point);
        Assert.Same(copy.Transform, holder.Slots[1].Point);
        Assert.Equal(new[] { 1, 2 }, holder.Slots.Select(s => s.Weight));
        Assert.Same(child, holder.SlotList[0].Point);
    }

    [Fact]
    public void Grids_cycles_and_outside_references_copy_as_expected()
    {
        var (template, _, outside) = Build();

        var copy = EngineObject.Instantiate(template);

        var holder = copy.GetComponent<Holder>()!;
        var source = template.GetComponent<Holder>()!;
        Assert.NotSame(source.Grid, holder.Grid);
        Assert.Equal(7, holder.Grid[1, 2]);
        Assert.NotSame(source.Ring, holder.Ring);
        // Two steps round the ring lead back to its start. With the check above, this shows that
        // it closes on copied nodes and does not lead into the template's ring.
        Assert.Same(holder.Ring, holder.Ring!.Next!.Next);
        Assert.Same(copy.Transform.Find("Child"), holder.Ring.Point);
        Assert.Same(copy.Transform, holder.Ring.Next.Point);
        Assert.Same(outside, holder.Outside);
    }

    [Fact]
    public void A_disabled_script_is_copied_disabled_and_wakes_without_enabling()
    {
        var template = SceneObject.CreateTemplate("T");
        var recorder = template.AddComponent<Recorder>();
        recorder.Enabled = false;

        var copy = EngineObject.Instantiate(template);

        var copied = copy.GetComponent<Recorder>()!;
        Assert.False(copied.Enabled);
        // The copy's object is active, so Awake runs, but OnEnable stays out because the script
        // itself is disabled.
        Assert.Equal(new[] { "r:Awake" }, Recorder.Journal);
        host.RunFrame();
        Assert.DoesNotContain("r:Update", Recorder.Journal);
    }

    [Fact]
    public void An_inactive_template_copies_inactive_and_an_inactive_child_stays_asleep()
    {
        var template = SceneObject.CreateTemplate("T");
        template.AddComponent<Recorder>().Label = "root";
        var child = SceneObject.Create("Child", template.Transform);
        child.AddComponent<Recorder>().Label = "child";
        child.SetActive(false);

        var live = EngineObject.Instantiate(template);
        // The child's Recorder adds nothing: its object is switched off, so even its Awake waits.
        Assert.Equal(new[] { "root:Awake", "root:OnEnable" }, Recorder.Journal);
        Assert.False(live.Transform.Find("Child")!.SceneObject.ActiveSelf);

        Recorder.Reset();
        template.SetActive(false);
        var sleeping = EngineObject.Instantiate(template);
        Assert.False(sleeping.ActiveSelf);
        Assert.Empty(Recorder.Journal);
        // Activation makes up for the Awake that the inactive copy put off, and runs it before
        // OnEnable. The child has its own switch, still off, so only the root reports.
        sleeping.SetActive(true);
        Assert.Equal(new[] { "root:Awake", "root:OnEnable" }, Recorder.Journal);
    }
}
