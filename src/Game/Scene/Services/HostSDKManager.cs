using com.zorvane.Common;
using com.zorvane.Context.UI;
using Engine;
using Engine.Rendering;

namespace com.zorvane.SDK;

/// <summary>
/// The engine-services hub: the one persistent component that creates, owns and ticks the managers and
/// devices of the scene layer. They are made when the hub wakes, in a fixed order, each hanging its named
/// child under the hub's transform; the first access to <see cref="HostSingletonPersistent{T}.Instance"/>
/// creates and wakes the hub, so every member is there when the accessor returns. The composition root
/// calls <see cref="Init"/> once the configs are read and subscribes <see cref="Tick"/> and
/// <see cref="FixedTick"/> to its frame and physics-step events. Main thread only.
/// </summary>
public sealed class HostSDKManager : HostSingletonPersistent<HostSDKManager>
{
    /// <summary>The camera of the current 3D scene (the main camera when the hub woke); empty when there is none.</summary>
    public Camera? SceneCamera { get; set; }

    /// <summary>A slot for an opening-sequence camera; nothing fills it.</summary>
    public Camera? KaiChangCamera { get; set; }

    public InputDevice InputDevice { get; set; } = null!;
    public ScreenDevice ScreenDevice { get; set; } = null!;
    public GameRecord GameRecord { get; set; } = null!;
    public UIDynamicEffectManager UIDynamicEffectManager { get; set; } = null!;
    public AudioManager AudioManager { get; set; } = null!;
    public VideoManager VideoManager { get; set; } = null!;
    public EffectManager EffectManager { get; set; } = null!;
    public EffectSegmentManager EffectSegmentManager { get; set; } = null!;
    public DynamicSceneManager DynamicSceneManager { get; set; } = null!;

    /// <summary>General pools (effects, UI dynamic effects, recycled list elements), emptied at every scene change.</summary>
    public TemplatePoolManager TemplatePoolManager { get; set; } = null!;

    /// <summary>Pools filled by scene preloading and scene-configuration loading, kept for the run.</summary>
    public TemplatePoolManager ScenePreloadedTemplatePoolManager { get; set; } = null!;

    /// <summary>Pools of the 3D models that windows show over the UI, kept for the run.</summary>
    public TemplatePoolManager UIModelPreloadedTemplatePoolManager { get; set; } = null!;

    public ActorObjectManager ActorObjectManager { get; set; } = null!;

    /// <summary>Fits the screen to the client config's design resolution; call it after the configs are read. A second call fits it again.</summary>
    public void Init()
    {
        var resolution = ManagerMediator.ConfigManager!.ClientConfig!.DatumResolution;
        ScreenDevice.Load(resolution.x, resolution.y);
    }

    /// <summary>The per-frame fan-out: audio, effect segments, actors.</summary>
    public void Tick(float deltaTimeInSecond)
    {
        AudioManager.Tick(deltaTimeInSecond);
        EffectSegmentManager.Tick(deltaTimeInSecond);
        ActorObjectManager.Tick(deltaTimeInSecond);
    }

    /// <summary>The physics-step fan-out: the actors only.</summary>
    public void FixedTick(float deltaTimeInSecond) => ActorObjectManager.FixedTick(deltaTimeInSecond);

    protected override void Awake()
    {
        SortingLayerTypeExtensions.DefineEngineLayers();
        SceneCamera = Camera.Main;
        InputDevice = InputDevice.Instance!;
        ScreenDevice = new ScreenDevice();
        GameRecord = new GameRecord();
        UIDynamicEffectManager = new UIDynamicEffectManager();
        AudioManager = new AudioManager(Transform);
        VideoManager = VideoManager.Instance;
        EffectManager = new EffectManager(Transform);
        EffectSegmentManager = new EffectSegmentManager();
        DynamicSceneManager = new DynamicSceneManager(Transform);
        TemplatePoolManager = new TemplatePoolManager(Transform);
        ScenePreloadedTemplatePoolManager = new TemplatePoolManager(Transform);
        UIModelPreloadedTemplatePoolManager = new TemplatePoolManager(Transform);
        ActorObjectManager = new ActorObjectManager(Transform);
    }
}
