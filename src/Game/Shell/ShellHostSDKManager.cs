using com.zorvane.Common;
using com.zorvane.SDK;
using Engine.Rendering;

namespace com.zorvane.shell;

/// <summary>The launcher's services hub: the scene camera, the screen device and the audio root. It lives for the whole run.</summary>
public sealed class ShellHostSDKManager : HostSingletonPersistent<ShellHostSDKManager>
{
    public const float DesignWidth = 720f;
    public const float DesignHeight = 1280f;

    public Camera? SceneCamera { get; private set; }

    public ScreenDevice ScreenDevice { get; private set; } = null!;

    public AudioManager AudioManager { get; private set; } = null!;

    protected override void Awake()
    {
        // The first scene's canvases are named and sorted after the sorting layers.
        SortingLayerTypeExtensions.DefineEngineLayers();
        SceneCamera = Camera.Main;
        ScreenDevice = new ScreenDevice();
        AudioManager = new AudioManager(Transform);
    }

    public void Init() => ScreenDevice.Load(DesignWidth, DesignHeight);

    public void Tick(float deltaTimeInSecond) { }

    public void FixedTick(float deltaTimeInSecond) { }
}
