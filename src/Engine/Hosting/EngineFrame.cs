using System.Reflection;

namespace Engine.Hosting;

/// <summary>
/// The systems of one engine's frame, one per <see cref="FrameSlot"/>, put in place by
/// <see cref="EngineServices.Create"/>. A phase runs its slots in table order; an exception in one
/// slot is logged and the next slot runs.
/// </summary>
public sealed class EngineFrame
{
    private static readonly FrameSlot[] slots = Enum.GetValues<FrameSlot>();
    private static readonly FramePhase[] phases = ReadPhases();

    private readonly Action?[] systems = new Action?[slots.Length];
    private readonly object?[] owners = new object?[slots.Length];

    static EngineFrame()
    {
        for (int i = 1; i < phases.Length; i++)
            if (phases[i] < phases[i - 1])
                throw new InvalidOperationException("Frame slot " + slots[i] + " is listed after the slots of a later phase.");
    }

    /// <summary>Every slot, in the order the frame runs them.</summary>
    public static IReadOnlyList<FrameSlot> Slots => slots;

    public static FramePhase PhaseOf(FrameSlot slot) => phases[(int)slot];

    public bool IsBound(FrameSlot slot) => systems[(int)slot] != null;

    /// <summary>What runs in <paramref name="slot"/> (the type of the system), or null for an empty slot.</summary>
    public Type? SystemIn(FrameSlot slot) => owners[(int)slot]?.GetType();

    /// <summary>Puts <paramref name="run"/> of <paramref name="owner"/> into <paramref name="slot"/>; each slot takes one system.</summary>
    internal void Bind(FrameSlot slot, object owner, Action run)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(run);
        if (systems[(int)slot] != null)
            throw new InvalidOperationException("Frame slot " + slot + " already runs " + owners[(int)slot]!.GetType().Name + ".");
        systems[(int)slot] = run;
        owners[(int)slot] = owner;
    }

    /// <summary>
    /// When set, told after each slot ran how long it took (in stopwatch ticks);
    /// the start-up and frame-cost measurements use it to say where a long frame went.
    /// </summary>
    public Action<FrameSlot, long>? SlotTimed { get; set; }

    /// <summary>Runs the slots of <paramref name="phase"/> in order.</summary>
    internal void Run(FramePhase phase)
    {
#pragma warning disable RS0030 // Profiling: the slots' wall time, read only while a measurement listens.
        for (int i = 0; i < slots.Length; i++)
        {
            if (phases[i] != phase || systems[i] is not { } run) continue;
            long started = SlotTimed != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
            try { run(); }
            catch (Exception e) { EngineLog.LogException(e, "frame slot " + slots[i]); }
            SlotTimed?.Invoke(slots[i], System.Diagnostics.Stopwatch.GetTimestamp() - started);
        }
#pragma warning restore RS0030
    }

    private static FramePhase[] ReadPhases()
    {
        var read = new FramePhase[slots.Length];
        for (int i = 0; i < slots.Length; i++) read[i] = ReadPhase(slots[i]);
        return read;
    }

    private static FramePhase ReadPhase(FrameSlot slot) =>
        typeof(FrameSlot).GetField(slot.ToString())!.GetCustomAttribute<InPhaseAttribute>()?.Phase
        ?? throw new InvalidOperationException("Frame slot " + slot + " names no phase.");
}
