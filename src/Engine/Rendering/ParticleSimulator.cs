/*
 * Particle systems join this list in OnEnable and leave it in OnDisable; each step advances the
 * active ones by their own time step.
 */
using Engine.Timing;

namespace Engine.Rendering;

/// <summary>Steps the enabled particle systems once per frame, after late update, before drawing.</summary>
internal sealed class ParticleSimulator
{
    private readonly List<ParticleSystem> systems = new();

    public void Add(ParticleSystem system)
    {
        if (!systems.Contains(system)) systems.Add(system);
    }

    public void Remove(ParticleSystem system) => systems.Remove(system);

    internal void Step()
    {
        // Loops over a copy, since adding or removing a system mid-loop would make the enumeration
        // throw.
        foreach (var system in systems.ToArray())
        {
            if (!system.IsActiveAndEnabled) continue;
            float dt = system.UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
            // At speed 2, a 0.02 s frame simulates 0.04 s; at zero or below, Simulate returns at
            // once.
            try { system.Simulate(dt * system.SimulationSpeed); }
            catch (Exception e) { EngineLog.LogException(e, "particle system " + system.Name); }
        }
    }
}
