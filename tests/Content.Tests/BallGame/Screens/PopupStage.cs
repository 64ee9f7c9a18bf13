using System.Text.Json.Nodes;
using Content.Scenes;
using Content.Tests.BallGame.Play;
using Engine;
using Engine.Platform;
using Engine.UI;
using Packages.Injection;

namespace Content.Tests.BallGame.Screens;

/// <summary>The ball scene with its pop-up screens bound to their mediators and registered, as the debug screens bind them.</summary>
internal sealed class PopupStage : IDisposable
{
    public PopupStage(Action<JsonNode>? definitions = null, RuntimePlatform platform = RuntimePlatform.LinuxPlayer)
    {
        Play = new PlayStage(definitions, platform: platform);
        BallPopupBindings.Bind(SignalsContext.Live!);
    }

    public PlayStage Play { get; }

    public Model Model => Play.Model;

    public IEventDispatcher Dispatcher => Play.Dispatcher;

    public T Screen<T>(int id) where T : View => (T)Model.UI_View_Dic[id];

    public void Show(int id) => Dispatcher.Dispatch(ApplicationCmd.UIController_ToOtherScreen, new UICommandData(id, true));

    public void Listen(params string[] names) => Play.Listen(names);

    public IEnumerable<object?> Data(string name) => Play.Data(name);

    public int Count(string name) => Play.Events.Count(e => e.Name == name);

    /// <summary>The message codes of the tips standing under <paramref name="tipsCon"/>, oldest first.</summary>
    public static List<string> Tips(Transform? tipsCon) =>
        tipsCon == null ? new List<string>() :
        tipsCon.Children.Select(c => c.SceneObject.GetComponentInChildren<I18nedText>(includeInactive: true)?.MessageCode ?? "").ToList();

    public static void Press(SceneObject? widget) => widget!.GetComponent<Button>()!.OnClick.Invoke();

    public void Dispose() => Play.Dispose();
}
