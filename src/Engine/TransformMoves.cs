namespace Engine;

public partial class Transform
{
    /// <summary>What a transform, or one below it, carries whose placement a system takes from the transforms.</summary>
    [Flags]
    internal enum Carried : byte
    {
        None = 0,
        /// <summary>A renderer: a move changes what the drawing model is built from.</summary>
        Drawn = 1,
        /// <summary>A collider or rigid body: a move changes what the physics world must follow.</summary>
        Physical = 2,
    }

    /// <summary>
    /// What this transform or one below it carries, or has carried: the marks stay when the thing goes or its object
    /// moves elsewhere in the hierarchy (a move then counts for nothing, which costs nothing but a look), and a
    /// transform marked has every one above it marked the same way.
    /// </summary>
    [NonSerialized] private Carried carried;

    /// <summary>Marks this transform and those above it as carrying <paramref name="kind"/>.</summary>
    internal void MarkCarried(Carried kind)
    {
        for (var t = this; t != null && (t.carried & kind) != kind; t = t.Parent) t.carried |= kind;
    }

    /// <summary>
    /// This transform's values or place were set (its world values and those of everything below it may have
    /// changed): counted for the systems that follow what it carries.
    /// </summary>
    private void CountMove()
    {
        NoteChange();
        if (carried == Carried.None) return;
        if ((carried & Carried.Drawn) != 0) Rendering.RendererChanges.Note();
        if ((carried & Carried.Physical) != 0) Physics.PhysicsChanges.Note();
    }

    private static int changes;

    /// <summary>
    /// Counts, in this process, every set of any transform's values or parent: what is worked out from transforms (the
    /// kept world values, the rectangles) and looked at again after this count moved stays right while it has not.
    /// </summary>
    internal static int Changes => Volatile.Read(ref changes);

    private static void NoteChange() => Interlocked.Increment(ref changes);

    /// <summary>The new parent (and those above it) comes to carry what this transform carries.</summary>
    private void CarryUnder(Transform? parent)
    {
        if (carried != Carried.None) parent?.MarkCarried(carried);
    }
}
