using Engine;
using Engine.Maths;

namespace Content.Scenes;

/// <summary>
/// Debug screens of the red-packet windows: the launcher's hand-over runs as in the first scene (without the
/// cash-server component, so no request leaves), and once the modules have started the showcase opens one window or
/// panel with example state.
/// </summary>
public static class RedPacketScenes
{
    public const string WaitOpen = "RedPacketWaitOpen";
    public const string Opened = "RedPacketOpened";
    public const string FillIn = "RedPacketFillIn";
    public const string Submitted = "RedPacketSubmitted";
    public const string Record = "RedPacketRecord";
    public const string Withdrawal = "RedPacketTiXian";
    public const string NoRecord = "RedPacketNoRecord";

    public static void Register()
    {
        Add(WaitOpen, RedPacketShowcase.Shown.WaitOpen);
        Add(Opened, RedPacketShowcase.Shown.Opened);
        Add(FillIn, RedPacketShowcase.Shown.FillIn);
        Add(Submitted, RedPacketShowcase.Shown.Submitted);
        Add(Record, RedPacketShowcase.Shown.Record);
        Add(Withdrawal, RedPacketShowcase.Shown.Withdrawal);
        Add(NoRecord, RedPacketShowcase.Shown.NoRecord);
    }

    private static void Add(string name, RedPacketShowcase.Shown shown) => SceneManager.Register(name, _ =>
    {
        ScreenParts.MainCamera(Palette.DeepSky);
        ScreenParts.EventSystem();
        new SceneObject("Launcher").AddComponent<LauncherStandIn>();
        new SceneObject("Showcase").AddComponent<RedPacketShowcase>().What = shown;
    });
}
