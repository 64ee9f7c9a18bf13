using System.Collections;
using com.zorvane.Common;
using com.zorvane.Context.Game;
using com.zorvane.SDK;
using Engine;
using Engine.Assets;
using Engine.Devices;
using Engine.Maths;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tasks;
using Engine.Timing;
using Engine.UI;
using Engine.UI.EventSystems;
using Engine.Video;

namespace com.zorvane.shell;

/// <summary>
/// The launcher shell, the first code that runs, placed in the first scene with its canvas root, loading view,
/// message box and event system under its scene object. It becomes the entrance root, ticks the common
/// services until the composition root does, fetches and applies the app info, removes other versions' archive
/// folders, hands over to "GameRoot" and destroys its own scene object, and with it all its UI, one frame after
/// the first shown screen has set <see cref="ContextEntranceUtils.CanShellDestory"/>.
/// </summary>
public sealed class Shell : HostSingletonPersistent<Shell>
{
    public const int FramesPerSecond = 30;
    public const string MovieResourcePath = "Videos/Openning/OpeningCG.mp4";

    [NonSerialized] private readonly PauseFocusMachine _pauseFocus;
    private SceneObject? _canvasGo;
    private ShellLoadingUIView? _shellLoadingView;
    private ShellMessageBoxUIView? _shellMessageBoxView;
    private EventSystem? _eventSystem;
    private bool _isLoaded;

    public Shell()
    {
        _pauseFocus = new PauseFocusMachine(() => WhenAppActive?.Invoke(), () => WhenAppInactive?.Invoke());
    }

    /// <summary>Set once the application's quit callback has run.</summary>
    public static bool IsApplicationQuited => SingleInstances.Current.Get<QuitFlag>().IsSet;

    public event Action<float>? UpdateEvent;
    public event Action<float>? FixedUpdateEvent;
    public event Action<float>? LateUpdateEvent;
    public event Action? DestroyEvent;
    public event Action? WhenAppActive;
    public event Action? WhenAppInactive;

    /// <summary>The root of the first scene's canvases; set in the scene.</summary>
    public SceneObject? CanvasGo { get => _canvasGo; set => _canvasGo = value; }

    public ShellLoadingUIView? ShellLoadingView { get => _shellLoadingView; set => _shellLoadingView = value; }

    public ShellMessageBoxUIView? ShellMessageBoxView { get => _shellMessageBoxView; set => _shellMessageBoxView = value; }

    /// <summary>The first scene's input event system; switched off once the app info is in.</summary>
    public EventSystem? EventSystem { get => _eventSystem; set => _eventSystem = value; }

    /// <summary>Set once the hand-over to the composition root has run.</summary>
    public bool IsLoaded => _isLoaded;

    /// <summary>The subscribers of <see cref="UpdateEvent"/>, in order (for tests).</summary>
    internal Delegate[] UpdateEventHandlers => UpdateEvent?.GetInvocationList() ?? [];

    protected override void Awake()
    {
        ContextEntranceUtils.EntranceRoot = this;
        ContextEntranceUtils.CanShellDestory = false;
        Application.TargetFrameRate = FramesPerSecond;
        DontDestroyOnLoad(SceneObject);
        ContextEntranceUtils.StaticStartTask(InitAsync());
    }

    protected override void OnEnable() => _pauseFocus.Reset();

    protected override void Update() => UpdateEvent?.Invoke(Time.DeltaTime);

    protected override void FixedUpdate() => FixedUpdateEvent?.Invoke(Time.FixedDeltaTime);

    protected override void LateUpdate() => LateUpdateEvent?.Invoke(Time.DeltaTime);

    /// <summary>
    /// Raises <see cref="DestroyEvent"/> and asks for a collection. It also marks the shell as gone, so that
    /// <see cref="HostSingletonPersistent{T}.Instance"/> answers null from then on instead of making a new shell
    /// that would start over.
    /// </summary>
    /// <remarks>
    /// The shell goes once the first screen is shown, when the start-up's garbage (tables read, art drawn, code
    /// set up) is dead: the collection compacts the heap and gives the memory it no longer needs back, which a
    /// plain collection keeps committed (8-11 MB of the peak).
    /// </remarks>
    protected override void OnDestroy()
    {
        DestroyEvent?.Invoke();
        base.OnDestroy();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    protected override void OnApplicationPause(bool paused) => _pauseFocus.OnPause();

    protected override void OnApplicationFocus(bool focused) => _pauseFocus.OnFocus();

    protected override void OnApplicationQuit()
    {
        var flag = SingleInstances.Current.Get<QuitFlag>();
        if (!flag.IsSet) LogManager.LogInfo("Shell: the application quits");
        flag.IsSet = true;
    }

    /// <summary>Starts the start-up task through the entrance root.</summary>
    public void Init() => ContextEntranceUtils.StaticStartTask(InitAsync());

    /// <summary>The start-up: random seed, the shell's hub and canvas registry, the ticks, then the next steps.</summary>
    public IEnumerator InitAsync()
    {
        // The low 32 bits of the universal time packed with its kind mark.
        EngineRandom.InitState(unchecked((int)DeviceTime.UtcNow.ToBinary()));
        ShellHostSDKManager.Instance!.Init();
        UIManager.Instance.Init(_canvasGo, _shellLoadingView, _shellMessageBoxView);
        UpdateEvent += TickCommonServices;
        UpdateEvent += ShellHostSDKManager.Instance!.Tick;
        yield return InitNext();
    }

    /// <summary>
    /// The app info, the cleanup, the loading bar and the hand-over; then the wait for the first shown screen, a
    /// full bar, one frame, and the shell's own destruction. A run whose app-info download failed ends at once: the
    /// message box it opened starts the next run.
    /// </summary>
    public IEnumerator InitNext()
    {
        yield return DownloadManager.Instance!.StartToDownloadAsync();
        if (!DownloadManager.Instance!.IsAppInfoDownloaded) yield break;
        _eventSystem?.SceneObject.SetActive(false);
        DownloadManager.Instance!.DeleteOldResource();
        _shellLoadingView?.StartToLoadResource();
        StartGameAsync();
        while (!ContextEntranceUtils.CanShellDestory) yield return null;
        _shellLoadingView?.EndToLoadResource();
        yield return null;
        Destroy(SceneObject);
    }

    /// <summary>The hand-over, once: the UI canvas root, "GameRoot" with the composition root, the canvas under it, the SDK start.</summary>
    public void StartGameAsync()
    {
        if (_isLoaded) return;
        HandOverToGameRoot(() => _isLoaded = true);
        AllSDKManager.InitAndroid();
    }

    /// <summary>
    /// Instantiates the UI canvas root from its template, creates "GameRoot" with the composition root (which wakes,
    /// and looks the canvas up, inside this call), then puts the canvas under it. <paramref name="created"/> runs
    /// once the root exists. Debug screens that show what the composition root builds use it without a launcher.
    /// </summary>
    public static GameRoot HandOverToGameRoot(Action? created = null)
    {
        string path = PathUtils.GetPathWithoutExtension(PathUtils.UICanvasResourcePath);
        var template = Resources.Load<SceneObject>(path);
        if (template == null) LogManager.LogError("Shell: the UI canvas template ", path, " is missing");
        var canvas = SceneObjectHelper.Instantiate(template, null, path);
        var gameRoot = new SceneObject("GameRoot");
        var root = gameRoot.AddComponent<GameRoot>();
        created?.Invoke();
        TransformHelper.SetParentSilent(canvas?.Transform, gameRoot.Transform);
        return root;
    }

    /// <summary>The opening movie full screen on black, its aspect kept, cut short by any touch or click.</summary>
    public IEnumerator PlayMovieAsync()
    {
        var screen = SceneObject.CreateUI("OpeningMovie");
        var canvas = screen.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = short.MaxValue;
        var black = SceneObject.CreateUI("Black", screen.Transform);
        Stretch(black.RectTransform!);
        black.AddComponent<Image>().Color = Color.black;
        var picture = SceneObject.CreateUI("Picture", screen.Transform).AddComponent<RawImage>();
        var player = screen.AddComponent<VideoPlayer>();
        player.Url = PathUtils.CombinePath(Application.StreamingAssetsPath, MovieResourcePath);
        bool ended = false;
        player.LoopPointReached += _ => ended = true;
        player.ErrorReceived += (_, _) => ended = true;
        player.Play();
        while (!ended && Input.TouchCount == 0 && !Input.GetMouseButtonDown(0))
        {
            if (player.Texture is { } frame)
            {
                picture.Texture = frame;
                FitInside(picture.RectTransform, frame.Width, frame.Height);
            }
            yield return null;
        }
        player.Stop();
        Destroy(screen);
        yield return new WaitForEndOfFrame();
    }

    private static void Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.zero;
        rect.AnchorMax = Vector2.one;
        rect.SizeDelta = Vector2.zero;
    }

    // The largest size of the picture's aspect that fits the screen, centred.
    private static void FitInside(RectTransform rect, int width, int height)
    {
        float scale = MathF.Min(Screen.Width / (float)Math.Max(1, width), Screen.Height / (float)Math.Max(1, height));
        rect.SizeDelta = new Vector2(width * scale, height * scale);
    }

    // The shell keeps the common services going until the composition root ticks them itself; from the frame in
    // which it does, they are ticked by the root alone (once per frame).
    private void TickCommonServices(float deltaTimeInSecond)
    {
        if (GameRoot.Instance is { TicksCommonServices: true } root && root.IsAlive)
        {
            UpdateEvent -= TickCommonServices;
            return;
        }
        CommonManager.Instance.Tick(deltaTimeInSecond);
    }

    private sealed class QuitFlag
    {
        public bool IsSet;
    }
}
