using System.Net.Http.Json;
using com.zorvane;
using com.zorvane.Common;
using com.zorvane.Context.Game.RedPacket;
using com.zorvane.Context.UI;
using com.zorvane.SDK.UI;
using Content.Art;
using Content.Templates;
using Engine;
using Engine.UI;
using Game.Tests.Modules.Hall;
using LocalServer;

namespace Game.Tests.Modules.RedPacket;

/// <summary>
/// The steps the red-packet window tests take on a <see cref="HallStage"/>: the shipped window templates and
/// sprites, the balance set through the server's control endpoint, windows opened and waited for, buttons clicked
/// through the event system, and the prompts the player sees.
/// </summary>
internal static class RedPacketWindowSteps
{
    public const string ControlToken = "red-packet-window-tests";

    /// <summary>A stage whose server opens its control routes, with the shipped red-packet and prompt templates and the UI sprites.</summary>
    public static HallStage NewStage(Action<LocalServerOptions>? configureServer = null, double redPacketChance = 0.0, bool keepRequestTimeouts = false)
    {
        var stage = new HallStage(redPacketChance: redPacketChance, keepRequestTimeouts: keepRequestTimeouts, configureServer: options =>
        {
            options.ControlToken = ControlToken;
            // The client stamps its requests with the stage's device clock; the server checks them against its own.
            options.TimeProvider = new StageTime();
            configureServer?.Invoke(options);
        });
        RedPacketTemplates.Register();
        UIEffectTemplates.Register();
        UiAtlases.Register();
        return stage;
    }

    /// <summary>Reaches the hall, sets the player's balance on the server and asks for the info again, until the client holds it.</summary>
    public static void StartWithBalance(this HallStage stage, int cents)
    {
        stage.StartToHall();
        // The hall's own requests end first, and the new ask carries a time stamp of its own: a signed request the
        // server has seen (the same milliseconds) gets that request's reply again, from before the balance was set.
        stage.Settle();
        stage.SetServerBalance(cents);
        stage.Clock.Advance(TimeSpan.FromMilliseconds(1));
        RedPacketHandleMessage.SendGetRedPackInfoMsg();
        stage.RunUntil(() => HallStage.RedPacket.PlayerMoneyCents == cents, awaited: "the balance of " + cents + " cents on the client");
    }

    /// <summary>Sets the balance through the control endpoint.</summary>
    public static void SetServerBalance(this HallStage stage, int cents)
    {
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Post, stage.Server!.BaseUrl + "__control/balance")
        {
            Content = JsonContent.Create(new { playerId = stage.Manager!.PlayerId, balanceCents = cents, gamePackage = LocalServerOptions.DefaultBundleId }),
        };
        request.Headers.Add("X-Control-Token", ControlToken);
        using var response = client.Send(request);
        response.EnsureSuccessStatusCode();
    }

    /// <summary>Runs until the window is shown and started, then until its panels have popped in.</summary>
    public static T Shown<T>(this HallStage stage, UIDefine.Name name) where T : UIView
    {
        stage.RunUntil(() => HallStage.Windows.GetActiveUI(name) is T { IsViewStarted: true }, awaited: "the window " + name);
        stage.Host.RunFrames(20);
        return (T)HallStage.Windows.GetActiveUI(name)!;
    }

    /// <summary>
    /// Clicks the middle of the button through the event system, after the input device's least time between clicks,
    /// and returns after the frame that took the click: a request the click sends is still under way (frames wait
    /// for it before they start), so a test sees what the game does meanwhile, whatever the machine's speed.
    /// </summary>
    public static void Click(this HallStage stage, Component? button)
    {
        Assert.NotNull(button);
        stage.Host.RunSeconds(ManagerMediator.ConfigManager!.ClientConfig!.MinClickInterval + 0.05);
        var canvas = button!.SceneObject.GetComponentInParent<Canvas>()!.RootCanvas;
        var camera = canvas.RenderMode == RenderMode.ScreenSpaceOverlay ? null : canvas.WorldCamera;
        var point = RectTransformUtility.WorldToScreenPoint(camera, button.SceneObject.RectTransform!.Position);
        stage.Host.Input.Click(point);
        stage.Host.RunUntil(() => stage.Host.Input.Pending == 0, 100);
    }

    /// <summary>The texts of the prompts shown from now on.</summary>
    public static List<string> Prompts()
    {
        var prompts = new List<string>();
        UISignalManager.Instance.ShowPromptSignal.AddListener(text => prompts.Add(text));
        return prompts;
    }

    /// <summary>The names of the windows asked for from now on.</summary>
    public static List<UIDefine.Name> Openings()
    {
        var opened = new List<UIDefine.Name>();
        UISignalManager.Instance.OpenUISignal.AddListener(p => opened.Add(p.UIName));
        return opened;
    }

    /// <summary>The text a text component shows, its markup taken out.</summary>
    public static string Shows(Text? text) => System.Text.RegularExpressions.Regex.Replace(text?.Content ?? "", "</?color[^>]*>", "");

    public static bool IsShown(SceneObject? obj) => obj is { ActiveInHierarchy: true };
}

/// <summary>The server's clock standing at the stage's start time, so that the client's request stamps are fresh.</summary>
internal sealed class StageTime : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => new(HallStage.StartTime);
}
