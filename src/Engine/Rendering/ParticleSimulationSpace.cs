namespace Engine.Rendering;

/// <summary>The space particle positions are kept in.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Relative to the system's transform: particles move with it.</summary>
    Local,
    /// <summary>World space: particles stay where they were born.</summary>
    World,
    /// <summary>Relative to <see cref="ParticleSystem.CustomSimulationSpace"/>.</summary>
    Custom,
}
