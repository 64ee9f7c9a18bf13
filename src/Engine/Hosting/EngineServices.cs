using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Devices;
using Engine.Gui;
using Engine.Networking;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Engine.Tasks;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using Engine.UI.EventSystems;
using Engine.Video;

namespace Engine.Hosting;

/// <summary>
/// The one composition of an engine. <see cref="Create"/> builds every part of the engine at once, each
/// from the parts it uses (<see cref="BuildParts"/>), hands them to the new <see cref="EngineCore"/>,
/// puts each system into its <see cref="FrameSlot"/>, lets the modules (packages, vendor stand-ins,
/// content) add theirs, and lets the backend add drawing: the backend is the only difference between the
/// desktop and a headless engine. Nothing is made later on first use.
/// </summary>
public sealed class EngineServices
{
    private EngineServices(EngineCore core) => Core = core;

    /// <summary>The engine being built.</summary>
    public EngineCore Core { get; }

    /// <summary>
    /// Makes an engine for <paramref name="backend"/> with the services of <paramref name="modules"/>.
    /// The engine belongs to the calling code from now on (<see cref="EngineCore.Current"/>).
    /// </summary>
    public static EngineCore Create(EngineOptions options, IEngineBackend backend, IEnumerable<IEngineModule>? modules = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(backend);
        EngineCore.ThrowIfRunningHere();
        var core = new EngineCore(options, backend, BuildParts(options, backend));
        try
        {
            var services = new EngineServices(core);
            services.BindFrame();
            AddFileLoaders(core.ResourceCatalog);
            foreach (var module in modules ?? Array.Empty<IEngineModule>()) module.Install(services);
            backend.Install(services);
            return core;
        }
        catch
        {
            core.Dispose();
            throw;
        }
    }

    /// <summary>Adds a module's service; scripts and code find it with <see cref="EngineCore.GetService{T}"/>. One per type.</summary>
    public T Add<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        Core.AddService(service);
        return service;
    }

    /// <summary>Puts <paramref name="run"/> of <paramref name="owner"/> into its slot of the frame.</summary>
    public void Bind(FrameSlot slot, object owner, Action run) => Core.Frame.Bind(slot, owner, run);

    /// <summary>Disposes <paramref name="resource"/> with the engine (after the services added later).</summary>
    public void Own(IDisposable resource) => Core.Own(resource);

    /// <summary>
    /// Builds the engine's parts, each from the parts it uses: a part is made after everything it is given, so the
    /// compiler checks the order. What was made is disposed again when a later part fails.
    /// </summary>
    private static EngineParts BuildParts(EngineOptions options, IEngineBackend backend)
    {
        var owned = new List<IDisposable>();
        T Owned<T>(T part) where T : IDisposable
        {
            owned.Add(part);
            return part;
        }

        try
        {
            Directory.CreateDirectory(options.PersistentDataPath);
            var clock = new FrameClock { FixedDeltaTime = options.FixedDeltaTime };
            var input = new InputState();
            var scripts = new ScriptRegistry();
            var mainThread = Owned(new MainThreadQueue());
            var catalog = new ResourceCatalog();
            var cameras = new CameraRegistry();
            var rendering = new RenderPipeline(clock, backend, cameras);
            return new EngineParts
            {
                Clock = clock,
                Input = input,
                Random = new RandomGenerator(options.RandomSeed ?? unchecked((int)options.DeviceClock.UtcNow.Ticks)),
                Scenes = new SceneGraph(),
                SceneList = new SceneRegistry(),
                Scripts = scripts,
                Tasks = new ResumableTaskRunner(clock),
                DelayedCalls = new DelayedCallScheduler(clock),
                Destroyer = new Destroyer(clock),
                MainThread = mainThread,
                Http = Owned(new HttpTransport(mainThread, options)),
                Preferences = Owned(new PreferenceFile(Path.Combine(options.PersistentDataPath, PreferenceStore.FileName))),
                BuiltIns = new BuiltInAssets(),
                Glyphs = new GlyphAtlas(),
                ResourceCatalog = catalog,
                Resources = new ResourceStore(catalog, options.ResourcesPath),
                Cameras = cameras,
                SortingLayers = new SortingLayerTable(),
                Rendering = rendering,
                Audio = new AudioSystem(clock),
                Canvases = new CanvasSystem(backend, rendering),
                EventSystems = new EventSystem.Registry(input),
                Gui = new GuiSystem(backend, input, scripts),
                Animations = new AnimationSystem(clock),
                Particles = new ParticleSimulator(),
                Physics = Owned(new PhysicsWorld(clock)),
                Owned = owned,
            };
        }
        catch
        {
            for (int i = owned.Count - 1; i >= 0; i--) owned[i].Dispose();
            throw;
        }
    }

    /// <summary>Puts the engine's own systems into their slots of the frame.</summary>
    private void BindFrame()
    {
        var core = Core;
        Bind(FrameSlot.Clock, core.Clock, core.BeginFrameClock);
        Bind(FrameSlot.LogDelivery, core.Log, core.Log.DeliverPending);
        Bind(FrameSlot.PollInput, core.Input, core.PollInput);
        Bind(FrameSlot.MainThreadActions, core.MainThread, core.MainThread.Drain);
        Bind(FrameSlot.Audio, core.Audio, core.Audio.Advance);
        Bind(FrameSlot.UiEvents, core.EventSystems, core.EventSystems.Run);
        Bind(FrameSlot.GuiInput, core.Gui, core.Gui.HandleInput);

        Bind(FrameSlot.FixedStepStarts, core.Scripts, core.Scripts.RunPendingStarts);
        Action fixedUpdate = core.Scripts.RunFixedUpdate, physicsStep = core.Physics.AutoStep;
        Bind(FrameSlot.FixedUpdate, core.Scripts, () => core.InFixedStep(fixedUpdate));
        Bind(FrameSlot.Physics, core.Physics, () => core.InFixedStep(physicsStep));
        Bind(FrameSlot.FixedStepWaits, core.Tasks, core.Tasks.RunAfterFixedStep);

        Bind(FrameSlot.Starts, core.Scripts, core.Scripts.RunPendingStarts);
        Bind(FrameSlot.Update, core.Scripts, core.Scripts.RunUpdate);
        Bind(FrameSlot.ResumableTasks, core.Tasks, core.Tasks.RunFramePhase);
        Bind(FrameSlot.DelayedCalls, core.DelayedCalls, core.DelayedCalls.Run);
        Bind(FrameSlot.LateUpdate, core.Scripts, core.Scripts.RunLateUpdate);

        Bind(FrameSlot.Animation, core.Animations, core.Animations.Step);
        Bind(FrameSlot.Particles, core.Particles, core.Particles.Step);
        Bind(FrameSlot.Canvases, core.Canvases, core.Canvases.Frame);

        Bind(FrameSlot.GuiRepaint, core.Gui, core.Gui.Repaint);

        Bind(FrameSlot.EndOfFrameWaits, core.Tasks, core.Tasks.RunEndOfFrame);
        Bind(FrameSlot.ResourceLoads, core.Resources, core.Resources.CompletePending);
        Bind(FrameSlot.Destroys, core.Destroyer, core.Destroyer.RunEndOfFrame);
        Bind(FrameSlot.SceneLoad, core.Scenes, core.Scenes.ApplyPendingLoad);
        Bind(FrameSlot.Quit, core, core.DeliverRequestedQuit);
    }

    /// <summary>The engine's own file loaders of the built-in resources: images, fonts, sounds, videos (text files are built in).</summary>
    private static void AddFileLoaders(ResourceCatalog catalog)
    {
        RenderingAssets.AddLoaders(catalog);
        FontLibrary.AddLoaders(catalog);
        AudioAssets.AddLoaders(catalog);
        VideoFiles.AddLoaders(catalog);
    }
}
