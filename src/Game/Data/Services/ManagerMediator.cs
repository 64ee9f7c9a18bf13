using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine.Rendering;

namespace com.zorvane;

/// <summary>
/// Static access to the shared services and to the managers of the engine-services hub; each accessor
/// reads through its owner's single-instance accessor on every call (the first hub access creates the
/// hub). Once the hub has been destroyed at quit, its accessors answer null.
/// </summary>
public static class ManagerMediator
{
    public static DataManager? DataManager => CommonManager.Instance?.DataManager;

    public static ConfigManager? ConfigManager => DataManager?.ConfigManager;

    public static TextDict? TextDict => DataManager?.TextDict;

    public static GuidGenerator? GuidGenerator => CommonManager.Instance?.GuidGenerator;

    public static SystemTimeManager? SystemTimeManager => CommonManager.Instance?.SystemTimeManager;

    /// <summary>The centre-server clock (a server clock of its own).</summary>
    public static SystemTimeManager? CentreServerSystemTimeManager => CommonManager.Instance?.CentreServerSystemTimeManager;

    public static HttpManager? HttpManager => CommonManager.Instance?.HttpManager;

    public static TaskQueueManager? TaskQueueManager => CommonManager.Instance?.TaskQueueManager;

    public static DailyRefreshTimeManager? DailyRefreshTimeManager => CommonManager.Instance?.DailyRefreshTimeManager;

    public static CentreServerDailyRefreshTimeManager? CentreServerDailyRefreshTimeManager => CommonManager.Instance?.CentreServerDailyRefreshTimeManager;

    /// <summary>Where the scene-camera helper parks the former scene camera during an automatic camera move.</summary>
    public static Camera? SceneCameraTemp
    {
        get => Engine.SingleInstances.Current.Get<Temporaries>().SceneCamera;
        set => Engine.SingleInstances.Current.Get<Temporaries>().SceneCamera = value;
    }

    public static Camera? SceneCamera => HostSDKManager.Instance?.SceneCamera;

    /// <summary>The hub's scene camera (not its opening-sequence slot).</summary>
    public static Camera? KaiChangCamera => HostSDKManager.Instance?.SceneCamera;

    public static ScreenDevice? ScreenDevice => HostSDKManager.Instance?.ScreenDevice;

    public static GameRecord? GameRecord => HostSDKManager.Instance?.GameRecord;

    public static UIDynamicEffectManager? UIDynamicEffectManager => HostSDKManager.Instance?.UIDynamicEffectManager;

    public static AudioManager? AudioManager => HostSDKManager.Instance?.AudioManager;

    public static VideoManager? VideoManager => HostSDKManager.Instance?.VideoManager;

    public static EffectManager? EffectManager => HostSDKManager.Instance?.EffectManager;

    public static EffectSegmentManager? EffectSegmentManager => HostSDKManager.Instance?.EffectSegmentManager;

    public static DynamicSceneManager? DynamicSceneManager => HostSDKManager.Instance?.DynamicSceneManager;

    public static TemplatePoolManager? TemplatePoolManager => HostSDKManager.Instance?.TemplatePoolManager;

    public static TemplatePoolManager? ScenePreloadedTemplatePoolManager => HostSDKManager.Instance?.ScenePreloadedTemplatePoolManager;

    public static TemplatePoolManager? UIModelPreloadedTemplatePoolManager => HostSDKManager.Instance?.UIModelPreloadedTemplatePoolManager;

    public static ActorObjectManager? ActorObjectManager => HostSDKManager.Instance?.ActorObjectManager;

    private sealed class Temporaries
    {
        public Camera? SceneCamera;
    }
}
