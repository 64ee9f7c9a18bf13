using System.Collections;
using Engine;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// Pulls the particles of its coin emitter onto a target transform: each particle flies freely for
/// <see cref="emitDuration"/> seconds, then is drawn in to the target over <see cref="flyDuration"/>.
/// </summary>
public class ParticalControl : Script
{
    public Transform? targetTrans;
    public BoxCollider? coinTrigger;
    public float emitDuration;
    public float flyDuration;
    public int defaultNum;
    public ParticleSystem? particleSystem;
    public Particle[] particles = Array.Empty<Particle>();
    public Vector3 targetPos;

    protected override void Start()
    {
        particleSystem = GetComponent<ParticleSystem>();
        if (particleSystem == null) return;
        particleSystem.SimulationSpace = ParticleSimulationSpace.Custom;
        particleSystem.CustomSimulationSpace = targetTrans;
        particles = new Particle[Math.Max(0, defaultNum)];
        particleSystem.Play();
        StartTask(Pull());
    }

    private IEnumerator Pull()
    {
        while (true)
        {
            if (particleSystem != null && particles.Length > 0)
            {
                int count = particleSystem.GetParticles(particles);
                for (int i = 0; i < count; i++)
                {
                    var p = particles[i];
                    float age = p.StartLifetime - p.RemainingLifetime;
                    if (age <= emitDuration) continue;
                    p.Position += (Vector3.zero - p.Position) * ((age - emitDuration) / flyDuration);
                    p.Velocity = Vector3.zero;
                    particles[i] = p;
                }
                particleSystem.SetParticles(particles, count);
            }
            yield return null;
        }
    }

    /// <summary>Ends every live particle at once (nothing calls it).</summary>
    public void ResetPartical()
    {
        if (particleSystem == null) return;
        int count = particleSystem.GetParticles(particles);
        for (int i = 0; i < count; i++) particles[i].RemainingLifetime = 0f;
        particleSystem.SetParticles(particles, count);
    }
}
