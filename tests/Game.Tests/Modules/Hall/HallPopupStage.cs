/*
 * Puts a test in front of the hall with its popup windows ready to open. The constructor builds a
 * HallStage, registers the popup fixtures, opens the hall and then installs the recording
 * advertisement provider. A test next calls Open to dispatch the open signal and run frames until
 * the window is up, acts on the view, and reads the results from Ads, Model and IsShown. Disposing
 * it disposes the HallStage underneath.
 */
using com.zorvane.Common;
using com.zorvane.Context.Game.Tower;
using com.zorvane.Context.UI;
using Game.Tests.Platform;

namespace Game.Tests.Modules.Hall;

/// <summary>
/// The hall without a cash server, its popups' windows built from fixture templates (each child its view's field),
/// the native backdrop's template, a recording advertisement provider and the ball game's player model.
/// </summary>
internal sealed class HallPopupStage : IDisposable
{
    /// <summary>
    /// The name serves both as the last part of the template path and as the root object's name;
    /// the view type's injection marks supply the child paths.
    /// </summary>
    private static readonly (string Name, Type View)[] Windows =
    {
        ("End", typeof(EndUIView)), ("ReStart", typeof(ReStartUIView)), ("GetRedCoin", typeof(GetRedCoinUIView)),
        ("GetCoinReward", typeof(GetCoinRewardUIView)), ("GetPaperCoin", typeof(GetPaperCoinUIView)),
        ("GetRedPacket", typeof(GetRedPacketUIView)), ("MoreGold", typeof(MoreGoldUIView)),
    };

    public HallPopupStage(bool nativeReady = false, bool videoReady = true, bool interstitialReady = false, int redViewCount = 1, bool developmentBuild = false,
        int screenWidth = 750, int screenHeight = 1334)
    {
        Stage = new HallStage(withServer: false, developmentBuild: developmentBuild, screenWidth: screenWidth, screenHeight: screenHeight);
        foreach (var (name, view) in Windows)
            HallStage.RegisterFixture("Templates/UIs/Tower/" + name, name, HallStage.InjectedChildren(view));
        // The fixtures must follow the HallStage constructor, which registers the general content
        // under its own paths first, and must precede any Open call that builds from them.
        HallStage.RegisterFixture(PathUtils.TowerNativeResourcePath, "NativeBg", Array.Empty<string>());
        Hall = Stage.OpenHallWithoutServer();
        // Relies on the app entry HallStage writes by default. The setting is held as text, so 1
        // becomes "1" whatever the machine's culture.
        AppInfoConfig.Current!.CurrentApp!.OpenAdByRedViewCount = redViewCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Player = new global::Model();
        Ads = RecordingAdProvider.Install(interstitialReady);
        Ads.NativeReady = nativeReady;
        Ads.VideoReady = videoReady;
    }

    public HallStage Stage { get; }
    public TowerMainUIView Hall { get; }
    public global::Model Player { get; }
    public RecordingAdProvider Ads { get; }
    public static TowerModel Model => TowerModel.Instance;

    /// <summary>Opens the window with the show parameters and runs until it is shown.</summary>
    public T Open<T>(UIDefine.Name name, params object?[] showParams) where T : UIView
    {
        UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam { UIName = name, ShowParams = showParams });
        // A window of another type, or one not yet started, does not count; when the limit of 60
        // runs out, the logged errors go into the exception.
        if (!Stage.Host.TryRunUntil(() => HallStage.Windows.GetActiveUI(name) is T { IsViewStarted: true, IsActive: true }, 60))
            throw new InvalidOperationException(name + " did not open: " + string.Join(" | ", Stage.Log.Errors));
        return (T)HallStage.Windows.GetActiveUI(name)!;
    }

    public static bool IsShown(UIDefine.Name name) => HallStage.Windows.GetActiveUI(name) is { IsActive: true };

    public void Frames(int count = 3) => Stage.Host.RunFrames(count);

    public void Dispose() => Stage.Dispose();
}
