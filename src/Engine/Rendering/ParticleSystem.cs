using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Emits and moves simple particles: born on a shape with a start colour, size, speed and lifetime,
/// at an emission rate per second plus bursts, over cycles of <see cref="Duration"/> seconds
/// (repeating when <see cref="Loop"/>). Simulated once per frame on scaled time (or unscaled when
/// asked) and drawn by the object's <see cref="ParticleSystemRenderer"/> as camera-facing quads.
/// Gravity pulls along -Y (world); damping takes a share of the speed away per second; colour and
/// size can change linearly over a particle's life.
/// </summary>
public sealed class ParticleSystem : Script
{
    private List<Particle> particles = new();
    private List<ParticleBurst> bursts = new();
    [NonSerialized] private Random? random;
    [NonSerialized] private float time;
    [NonSerialized] private float emitCarry;
    [NonSerialized] private int nextBurst;
    [NonSerialized] private bool playing;
    [NonSerialized] private bool emitting;
    [NonSerialized] private bool paused;

    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public float StartDelay { get; set; }
    public float StartLifetime { get; set; } = 5f;
    /// <summary>The start speed; the upper value when <see cref="StartSpeedMode"/> picks between two.</summary>
    public float StartSpeed { get; set; } = 5f;

    /// <summary>The lower start speed, used when <see cref="StartSpeedMode"/> picks between two.</summary>
    public float StartSpeedMin { get; set; }
    public ParticleValueMode StartSpeedMode { get; set; } = ParticleValueMode.Constant;
    public float StartSize { get; set; } = 1f;

    /// <summary>The start colour; the upper colour when <see cref="StartColorMode"/> picks between two.</summary>
    public Color StartColor { get; set; } = Color.white;

    /// <summary>The lower start colour, used when <see cref="StartColorMode"/> picks between two.</summary>
    public Color StartColorMin { get; set; } = Color.white;
    public ParticleValueMode StartColorMode { get; set; } = ParticleValueMode.Constant;
    public float GravityModifier { get; set; }

    /// <summary>Share of the speed lost per second (0 none, 1 stops within about a second).</summary>
    public float Damping { get; set; }

    /// <summary>While set, a particle faster than <see cref="LimitVelocity"/> loses <see cref="LimitVelocityDampen"/> of its excess speed each frame.</summary>
    public bool LimitVelocityEnabled { get; set; }
    public float LimitVelocity { get; set; } = 1f;
    public float LimitVelocityDampen { get; set; }

    public int MaxParticles { get; set; } = 1000;
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles born per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts => bursts;

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;
    public Vector3 ShapeBoxSize { get; set; } = Vector3.one;

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;
    public Transform? CustomSimulationSpace { get; set; }
    public float SimulationSpeed { get; set; } = 1f;
    public bool UseUnscaledTime { get; set; }

    /// <summary>Colour multiplier at birth and at death, blended over each particle's life.</summary>
    public Color ColorOverLifetimeStart { get; set; } = Color.white;
    public Color ColorOverLifetimeEnd { get; set; } = Color.white;

    /// <summary>Size multiplier at death (1 at birth).</summary>
    public float SizeOverLifetimeEnd { get; set; } = 1f;

    /// <summary>Seed of the system's own random source; 0 picks one per system.</summary>
    public int RandomSeed { get; set; }

    public bool IsPlaying => playing && !paused;
    public bool IsPaused => paused;
    public bool IsStopped => !playing && !paused && particles.Count == 0;
    public bool IsEmitting => playing && emitting && !paused;
    public int ParticleCount => particles.Count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    public void Play(bool withChildren = true)
    {
        foreach (var system in Family(withChildren))
        {
            if (system.paused) { system.paused = false; system.playing = true; continue; }
            if (system.playing) continue;
            system.playing = true;
            system.emitting = true;
            system.time = -system.StartDelay;
            system.emitCarry = 0f;
            system.nextBurst = 0;
        }
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        foreach (var system in Family(withChildren))
        {
            system.playing = false;
            system.emitting = false;
            system.paused = false;
            if (behavior == ParticleStopBehavior.StopEmittingAndClear) system.particles.Clear();
        }
    }

    public void Pause(bool withChildren = true)
    {
        foreach (var system in Family(withChildren))
            if (system.playing) system.paused = true;
    }

    public void Clear(bool withChildren = true)
    {
        foreach (var system in Family(withChildren)) system.particles.Clear();
    }

    /// <summary>Emits <paramref name="count"/> particles now (also when not playing).</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && particles.Count < MaxParticles; i++) particles.Add(NewParticle());
    }

    /// <summary>True while playing or while particles are left.</summary>
    public bool HasLife => playing || particles.Count > 0;

    /// <summary>Copies the living particles into <paramref name="into"/>; answers how many were copied.</summary>
    public int GetParticles(Particle[] into)
    {
        ArgumentNullException.ThrowIfNull(into);
        int n = Math.Min(into.Length, particles.Count);
        particles.CopyTo(0, into, 0, n);
        return n;
    }

    /// <summary>Replaces the living particles with the first <paramref name="count"/> of <paramref name="from"/>.</summary>
    public void SetParticles(Particle[] from, int count = -1)
    {
        ArgumentNullException.ThrowIfNull(from);
        int n = count < 0 ? from.Length : Math.Min(count, from.Length);
        particles.Clear();
        for (int i = 0; i < n && particles.Count < MaxParticles; i++)
            if (from[i].RemainingLifetime > 0f) particles.Add(from[i]);
    }

    /// <summary>The living particles (read only), for the renderer.</summary>
    internal IReadOnlyList<Particle> Living => particles;

    /// <summary>Simulation space to world.</summary>
    internal Matrix4x4 SpaceToWorld => SimulationSpace switch
    {
        ParticleSimulationSpace.World => Matrix4x4.identity,
        ParticleSimulationSpace.Custom when CustomSimulationSpace is { IsDestroyed: false } custom => custom.LocalToWorldMatrix,
        ParticleSimulationSpace.Custom => Matrix4x4.identity,
        _ => Transform.LocalToWorldMatrix,
    };

    /// <summary>Colour of a particle now (start colour times the over-life blend).</summary>
    public Color CurrentColor(in Particle p) => (Color)p.StartColor * Color.Lerp(ColorOverLifetimeStart, ColorOverLifetimeEnd, p.NormalisedAge);

    public float CurrentSize(in Particle p) => p.StartSize * Mathf.Lerp(1f, SizeOverLifetimeEnd, p.NormalisedAge);

    /// <summary>Advances the system by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (paused || dt <= 0f) return;
        MoveParticles(dt);
        if (playing && emitting) EmitOverTime(dt);
        if (playing && !emitting && particles.Count == 0) playing = false;
    }

    protected internal override void Awake()
    {
        if (GetComponent<ParticleSystemRenderer>() == null) SceneObject.AddComponent<ParticleSystemRenderer>();
    }

    protected internal override void OnEnable()
    {
        EngineCore.Require().Particles.Add(this);
        if (PlayOnAwake && !playing && particles.Count == 0) Play(withChildren: false);
    }

    protected internal override void OnDisable()
    {
        if (EngineCore.Current is { } core) core.Particles.Remove(this);
    }

    private void MoveParticles(float dt)
    {
        Vector3 gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        if (SimulationSpace != ParticleSimulationSpace.World) gravity = SpaceToWorld.inverse.MultiplyVector(gravity);
        float keep = Damping > 0f ? MathF.Pow(MathF.Max(0f, 1f - Mathf.Clamp01(Damping)), dt) : 1f;
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f) { particles.RemoveAt(i); continue; }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            if (LimitVelocityEnabled) p.Velocity = Limited(p.Velocity);
            p.Position += p.Velocity * dt;
            particles[i] = p;
        }
    }

    private Vector3 Limited(Vector3 velocity)
    {
        float speed = velocity.magnitude;
        if (speed <= LimitVelocity || speed <= 0f) return velocity;
        float kept = speed - (speed - LimitVelocity) * Mathf.Clamp01(LimitVelocityDampen);
        return velocity * (kept / speed);
    }

    private void EmitOverTime(float dt)
    {
        float remaining = dt;
        while (remaining > 0f && emitting)
        {
            if (time < 0f)
            {
                // Start delay.
                float wait = MathF.Min(-time, remaining);
                time += wait;
                remaining -= wait;
                continue;
            }
            float step = MathF.Min(remaining, MathF.Max(0f, Duration - time));
            float end = time + step;
            while (nextBurst < bursts.Count && bursts[nextBurst].Time <= end)
            {
                if (bursts[nextBurst].Time >= time && EmissionEnabled) Emit(bursts[nextBurst].Count);
                nextBurst++;
            }
            if (EmissionEnabled)
            {
                emitCarry += EmissionRate * step;
                int whole = (int)emitCarry;
                emitCarry -= whole;
                Emit(whole);
            }
            time = end;
            remaining -= step;
            if (time >= Duration)
            {
                if (Loop && Duration > 0f)
                {
                    time = 0f;
                    nextBurst = 0;
                }
                else emitting = false;
            }
        }
    }

    private Particle NewParticle()
    {
        random ??= new Random(RandomSeed != 0 ? RandomSeed : InstanceId);
        var (position, direction) = PointOnShape();
        // Shapes are in the system's local frame; bring them into the simulation space.
        var localToWorld = Transform.LocalToWorldMatrix;
        if (SimulationSpace != ParticleSimulationSpace.Local)
        {
            var toSpace = SpaceToWorld.inverse * localToWorld;
            position = toSpace.MultiplyPoint3x4(position);
            direction = toSpace.MultiplyVector(direction).normalized;
        }
        return new Particle
        {
            Position = position,
            Velocity = direction * (StartSpeedMode == ParticleValueMode.TwoConstants ? Mathf.Lerp(StartSpeedMin, StartSpeed, (float)random.NextDouble()) : StartSpeed),
            StartSize = StartSize,
            StartColor = StartColorMode == ParticleValueMode.TwoConstants ? Color.Lerp(StartColorMin, StartColor, (float)random.NextDouble()) : StartColor,
            StartLifetime = StartLifetime,
            RemainingLifetime = StartLifetime,
        };
    }

    private (Vector3 Position, Vector3 Direction) PointOnShape()
    {
        var r = random!;
        switch (Shape)
        {
            case ParticleShape.Sphere:
            {
                Vector3 dir = RandomDirection(r);
                float distance = ShapeRadius * MathF.Cbrt((float)r.NextDouble());
                return (dir * distance, dir);
            }
            case ParticleShape.Box:
            {
                var size = ShapeBoxSize;
                var p = new Vector3(((float)r.NextDouble() - 0.5f) * size.x, ((float)r.NextDouble() - 0.5f) * size.y, ((float)r.NextDouble() - 0.5f) * size.z);
                return (p, Vector3.forward);
            }
            default:
            {
                float angle = (float)(r.NextDouble() * Math.PI * 2.0);
                float along = MathF.Sqrt((float)r.NextDouble());
                var disc = new Vector3(MathF.Cos(angle) * along, MathF.Sin(angle) * along, 0f);
                float spread = MathF.Tan(Mathf.Clamp(ShapeAngle, 0f, 89f) * Mathf.Deg2Rad);
                var dir = (disc * spread + Vector3.forward).normalized;
                return (disc * ShapeRadius, dir);
            }
        }
    }

    private static Vector3 RandomDirection(Random r)
    {
        float z = (float)(r.NextDouble() * 2.0 - 1.0);
        float a = (float)(r.NextDouble() * Math.PI * 2.0);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }

    private IEnumerable<ParticleSystem> Family(bool withChildren) =>
        withChildren ? SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true) : new[] { this };
}
