namespace Engine.Hosting;

/// <summary>Names the phase a <see cref="FrameSlot"/> belongs to.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InPhaseAttribute : Attribute
{
    public InPhaseAttribute(FramePhase phase) => Phase = phase;

    public FramePhase Phase { get; }
}
