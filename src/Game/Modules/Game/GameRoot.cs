using System.Collections;
using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.nativecode;
using com.zorvane.SDK;
using com.zorvane.shell;
using Engine;
using Engine.Devices;
using Engine.Platform;
using Engine.Rendering;
using Engine.Timing;
using Game;

namespace com.zorvane.Context.Game;

/// <summary>
/// The composition root, on the scene object "GameRoot" that the launcher creates. When it wakes it becomes
/// the entrance root on which the game's tasks run and starts the start-up task, whose first step runs inside
/// the wake: the common services, the engine-services hub and their ticks, then the game context, whose start
/// command starts every module. It turns the engine's frame, fixed-step, pause and focus callbacks into events.
/// </summary>
public sealed class GameRoot : ContextRoot<GameRoot, GameContext>
{
    private const int FramesPerSecond = 30;

    [NonSerialized] private readonly PauseFocusMachine _pauseFocus;

    public GameRoot()
    {
        _pauseFocus = new PauseFocusMachine(() => WhenAppActive?.Invoke(), () => WhenAppInactive?.Invoke());
    }

    /// <summary>Set once the start-up has subscribed the common services' tick to <see cref="UpdateEvent"/>.</summary>
    public bool TicksCommonServices { get; internal set; }

    /// <summary>Set once the application's quit callback has run.</summary>
    public static bool IsApplicationQuited => ContextEntranceUtils.IsApplicationQuited;

    /// <summary>Each frame, with the frame's delta time in seconds: the common services, the hub, the windows, the models.</summary>
    public event Action<float>? UpdateEvent;

    /// <summary>Each fixed step, with the fixed delta time: the hub's fixed tick.</summary>
    public event Action<float>? FixedUpdateEvent;

    /// <summary>Each frame after the other per-frame callbacks.</summary>
    public event Action<float>? LateUpdateEvent;

    /// <summary>When the root's scene object is destroyed.</summary>
    public event Action? DestroyEvent;

    /// <summary>Raised by the pause and focus machine when the application comes (back) to the foreground.</summary>
    public event Action? WhenAppActive;

    /// <summary>Raised by the pause and focus machine when the application goes to the background.</summary>
    public event Action? WhenAppInactive;

    /// <summary>The subscribers of <see cref="UpdateEvent"/> and <see cref="FixedUpdateEvent"/>, in order (for tests).</summary>
    internal Delegate[] UpdateEventHandlers => UpdateEvent?.GetInvocationList() ?? [];

    internal Delegate[] FixedUpdateEventHandlers => FixedUpdateEvent?.GetInvocationList() ?? [];

    protected override void Awake()
    {
        s_Instance = this;
        ContextEntranceUtils.Entrance = Entrance.Game;
        ContextEntranceUtils.EntranceRoot = this;
        DontDestroyOnLoad(SceneObject);
        if (Camera.Main is { } mainCamera) DontDestroyOnLoad(mainCamera);
        Application.TargetFrameRate = FramesPerSecond;
        Application.SleepTimeout = SleepTimeout.NeverSleep;
        Init();
    }

    protected override void OnEnable() => _pauseFocus.Reset();

    protected override void Update() => UpdateEvent?.Invoke(Time.DeltaTime);

    protected override void FixedUpdate() => FixedUpdateEvent?.Invoke(Time.FixedDeltaTime);

    protected override void LateUpdate() => LateUpdateEvent?.Invoke(Time.DeltaTime);

    /// <summary>The game context's removal does not run for this root: the context lives for the whole run.</summary>
    protected override void OnDestroy()
    {
        DestroyEvent?.Invoke();
        GC.Collect();
    }

    protected override void OnApplicationPause(bool paused) => _pauseFocus.OnPause();

    protected override void OnApplicationFocus(bool focused)
    {
        if (_pauseFocus.OnFocus()) AntiAddictionManager.Instance.Init();
    }

    protected override void OnApplicationQuit()
    {
        if (!ContextEntranceUtils.IsApplicationQuited) LogManager.LogInfo(nameof(OnApplicationQuit));
        ContextEntranceUtils.IsApplicationQuited = true;
    }

    private void Init() => ContextEntranceUtils.StaticStartTask(InitAsync());

    private IEnumerator InitAsync()
    {
        HotPatchLoader.Instance.Inject();
        UIModel.Instance.UICanvasGo = SceneObject.FindWithTag(nameof(com.zorvane.Common.Tag.UIRoot));
        if (UIModel.Instance.UICanvasGo == null)
        {
            LogManager.LogError("无法找到UICanvasGo");
            yield break;
        }
        LogManager.StartWatch();
        // The low 32 bits of the universal time in 100-nanosecond ticks.
        EngineRandom.InitState(unchecked((int)DeviceTime.UtcNow.Ticks));
        LogManager.PrintWatch("GameRoot:Init");
        yield return GameServices.StartServices(this);
        HostSDKManager.Instance!.InputDevice.OnEscapeSignal.AddListener(OnClickEscape);
        yield return null;

        SceneObjectHelper.TouchComponent<ClientDebug>(SceneObject);
        Context = new GameContext(this);
        yield return null;
    }

    private void OnClickEscape() => PlatformDevice.Instance?.QuitApp();
}
