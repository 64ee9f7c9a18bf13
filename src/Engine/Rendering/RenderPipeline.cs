using Engine.Hosting;
using Engine.Maths;
using Engine.Timing;

namespace Engine.Rendering;

/// <summary>
/// Per-engine rendering state: the enabled renderers and lights, the UI draw sources, the ambient
/// colour, and the way to read back the last drawn frame. <see cref="BuildFrame"/> turns them into
/// a <see cref="RenderFrame"/> for the backend.
/// </summary>
public sealed class RenderPipeline
{
    private readonly List<Renderer> renderers = new();
    private readonly List<Light> lights = new();
    private readonly List<IUiDrawSource> uiSources = new();
    private readonly RenderFrameBuilder builder = new();

    internal RenderPipeline(FrameClock clock, IEngineBackend backend, CameraRegistry cameras)
    {
        Clock = clock;
        Backend = backend;
        Cameras = cameras;
        Temporaries = new RenderTexturePool(clock);
    }

    /// <summary>The running engine's pipeline.</summary>
    public static RenderPipeline Current => EngineCore.Require().Rendering;

    public Color AmbientLight { get; set; } = new(0.212f, 0.227f, 0.259f, 1f);

    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);
    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;
    public float FogDensity { get; set; } = 0.01f;
    public float FogStartDistance { get; set; }
    public float FogEndDistance { get; set; } = 300f;
    public float FlareFadeSpeed { get; set; } = 3f;
    public float FlareStrength { get; set; } = 1f;
    public float HaloStrength { get; set; } = 0.5f;

    /// <summary>The baked lightmaps by index (see <see cref="LightmapSettings"/>).</summary>
    public LightmapData?[] Lightmaps { get; set; } = Array.Empty<LightmapData?>();

    public LightmapsMode LightmapsMode { get; set; } = LightmapsMode.NonDirectional;

    /// <summary>Set by a backend that draws: answers a readable copy of the last drawn frame.</summary>
    public Func<Texture2D?>? FrameReader { get; set; }

    /// <summary>The frame built last, or null before the first.</summary>
    public RenderFrame? LastFrame { get; private set; }

    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>The temporary render textures image effects borrow.</summary>
    internal RenderTexturePool Temporaries { get; }

    /// <summary>A reused list for collecting one camera's image effects.</summary>
    internal List<Script> EffectScratch { get; } = new();

    /// <summary>
    /// Runs the cameras' image effects without drawing (the headless backend's draw step): over each camera's target
    /// texture content, or over an opaque black image for a screen camera.
    /// </summary>
    public void RunImageEffectsUndrawn() => CameraImageEffects.RunUndrawn(this);
    internal IReadOnlyList<Light> Lights => lights;
    internal IReadOnlyList<IUiDrawSource> UiSources => uiSources;
    internal FrameClock Clock { get; }
    internal IEngineBackend Backend { get; }
    internal CameraRegistry Cameras { get; }

    public void AddUiSource(IUiDrawSource source)
    {
        if (!uiSources.Contains(source)) uiSources.Add(source);
    }

    public void RemoveUiSource(IUiDrawSource source) => uiSources.Remove(source);

    /// <summary>Builds this frame's drawing model from the scene.</summary>
    public RenderFrame BuildFrame()
    {
        builder.ForgetInputs();
        LastFrame = builder.Build(this);
        return LastFrame;
    }

    /// <summary>
    /// Builds the model anew from the scene into the frame <see cref="BuildFrameIfChanged"/> returned, leaving what it
    /// compares with as it is: for checks that a kept model is the one a build makes.
    /// </summary>
    public RenderFrame BuildFrameForCheck()
    {
        LastFrame = builder.Build(this);
        return LastFrame;
    }

    /// <summary>How many times <see cref="BuildFrameIfChanged"/> kept the last model.</summary>
    public int ModelsKept { get; private set; }

    // Whether LastFrame was built by BuildFrameIfChanged from the inputs its last call wrote.
    private bool lastFrameFromInputs;

    /// <summary>
    /// This frame's drawing model: the last one, when nothing a build reads has changed since that one was built
    /// here (<paramref name="unchanged"/> is then true), else a new build. A build that logged an error is built again
    /// the next frame.
    /// </summary>
    public RenderFrame BuildFrameIfChanged(out bool unchanged)
    {
        bool same = builder.SameInputs(this);
        if (same && lastFrameFromInputs && LastFrame != null)
        {
            LastFrame.FrameCount = Clock.FrameCount;
            ModelsKept++;
            unchanged = true;
            return LastFrame;
        }
        LastFrame = builder.Build(this);
        lastFrameFromInputs = !builder.HadErrors;
        unchanged = false;
        return LastFrame;
    }

    internal void AddRenderer(Renderer renderer)
    {
        if (renderers.Contains(renderer)) return;
        renderers.Add(renderer);
        renderer.Transform.MarkCarried(Transform.Carried.Drawn);
        if (renderer is ParticleSystemRenderer particles) particleRenderers.Add(particles);
        RendererChanges.Note();
    }

    internal void RemoveRenderer(Renderer renderer)
    {
        if (!renderers.Remove(renderer)) return;
        if (renderer is ParticleSystemRenderer particles) particleRenderers.Remove(particles);
        RendererChanges.Note();
    }

    /// <summary>The particle renderers among <see cref="Renderers"/>: whether they draw changes with their systems' particles.</summary>
    internal IReadOnlyList<ParticleSystemRenderer> ParticleRenderers => particleRenderers;

    private readonly List<ParticleSystemRenderer> particleRenderers = new();

    internal void AddLight(Light light)
    {
        if (!lights.Contains(light)) lights.Add(light);
    }

    internal void RemoveLight(Light light) => lights.Remove(light);
}
