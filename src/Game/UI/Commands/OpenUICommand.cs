using com.zorvane.Common;
using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>
/// Opens a window by name when <see cref="UISignalManager.OpenUISignal"/> is raised. The scene-loading window
/// is shown apart from the stack; a full-screen window of the history is gone back to; any other window is
/// opened (or, when shown already, brought to the top and shown again). A full-screen opening hides every
/// shown window and joins the history; a pop-up joins the pop-up list of the newest history entry. The
/// stacking happens when the window is ready, so windows reach the stack in the order their creations complete.
/// </summary>
public class OpenUICommand : UIBaseCommand
{
    /// <summary>The open request: the window, the parameters handed to its show step and a callback once it is shown.</summary>
    public sealed class CommandParam
    {
        public UIDefine.Name UIName { get; set; }

        public object?[] ShowParams { get; set; } = Array.Empty<object?>();

        /// <summary>Called with the window's record after it has been shown.</summary>
        public Action<UILoadState>? FinishCallback { get; set; }
    }

    [Inject]
    public CommandParam Param { get; set; } = null!;

    public override void Execute()
    {
        if (Param.UIName == UIDefine.Name.SceneLoading) ShowSceneLoadingUI();
        else if (UIModel.FullScreenUINames.Contains(Param.UIName)) ShowOpenedUI();
        else ShowNewUI();
    }

    /// <summary>The scene-loading window: made once, then only shown again; never in the stack or the history.</summary>
    public void ShowSceneLoadingUI()
    {
        var model = UIModel;
        var param = Param;
        if (model.SceneLoadingUILoadState == null)
        {
            ContextEntranceUtils.StaticStartTask(model.CreateUIView(UIDefine.Name.SceneLoading, state =>
            {
                model.SceneLoadingUILoadState = state;
                ShowUnstacked(state, param);
            }));
            return;
        }
        ShowUnstacked(model.SceneLoadingUILoadState, param);
    }

    /// <summary>A window that is not in the history: opened, or shown again on top when it is shown already.</summary>
    public void ShowNewUI()
    {
        var model = UIModel;
        var param = Param;
        var name = param.UIName;
        var shown = model.GetActiveUILoadState(name);
        if (shown != null)
        {
            model.ActiveUIViews.Remove(shown);
            model.ActiveUIViews.Add(shown);
            if (shown.UIView != null) shown.UIView.Show(true, param.ShowParams, false);
            else LogManager.LogError(name, "还没有加载完");
            return;
        }
        bool raisesWait = model.GetUIType(name) == UIDefine.OpenType.FullScreen;
        if (raisesWait) model.IsShowWaitServerResponse = true;
        ContextEntranceUtils.StaticStartTask(model.CreateUIView(name, state =>
        {
            if (state.UIView == null)
            {
                LowerWait(model);
                LogManager.LogError("Can not instantiate ui ", name);
                return;
            }
            switch (state.UIData?.Type)
            {
                case UIDefine.OpenType.FullScreen:
                    HideAll(model, fromTop: false);
                    model.FullScreenUINames.Remove(name);
                    model.FullScreenUINames.Add(name);
                    model.PopupUINames[name] = new List<UIDefine.Name>();
                    break;
                case UIDefine.OpenType.PopUp:
                    if (model.FullScreenUINames.Count > 0) PopupsOf(model, model.FullScreenUINames[^1]).Add(name);
                    break;
            }
            ShowStacked(model, state, param);
        }, raisesWait ? () => LowerWait(model) : null));
    }

    /// <summary>
    /// Going back to a full-screen window of the history: when it is shown, the pop-ups over the stack are hidden;
    /// otherwise every window is hidden, the newer history is dropped, and the window comes back (normally from
    /// the cache) without its pop-ups.
    /// </summary>
    public void ShowOpenedUI()
    {
        var model = UIModel;
        var param = Param;
        var name = param.UIName;
        var shown = model.GetActiveUILoadState(name);
        if (shown != null)
        {
            for (int i = model.ActiveUIViews.Count - 1; i >= 0; i--)
            {
                var state = model.ActiveUIViews[i];
                if (state?.UIView == null || state.UIData?.Type != UIDefine.OpenType.PopUp) continue;
                state.UIView.Hide(true, null);
                model.ActiveUIViews.RemoveAt(i);
            }
            if (shown.UIView != null)
            {
                shown.UIView.Show(true, param.ShowParams, false);
                param.FinishCallback?.Invoke(shown);
            }
            return;
        }
        HideAll(model, fromTop: true);
        var history = model.FullScreenUINames;
        for (int i = history.Count - 1; i >= 0 && history[i] != name; i--)
        {
            model.PopupUINames.Remove(history[i]);
            history.RemoveAt(i);
        }
        ContextEntranceUtils.StaticStartTask(model.CreateUIView(name, state =>
        {
            if (state.UIView == null)
            {
                LogManager.LogError("Can not instantiate ui ", name);
                return;
            }
            ShowStacked(model, state, param);
        }));
    }

    /// <summary>Hides every shown window that has a view and empties the stack.</summary>
    internal static void HideAll(UIModel model, bool fromTop)
    {
        var shown = model.ActiveUIViews.ToArray();
        if (fromTop) Array.Reverse(shown);
        foreach (var state in shown)
            if (state?.UIView != null) state.UIView.Hide(true, null);
        model.ActiveUIViews.Clear();
    }

    /// <summary>The pop-up list of a history entry, made when missing.</summary>
    internal static List<UIDefine.Name> PopupsOf(UIModel model, UIDefine.Name fullScreen)
    {
        if (!model.PopupUINames.TryGetValue(fullScreen, out var popups)) model.PopupUINames[fullScreen] = popups = new List<UIDefine.Name>();
        return popups;
    }

    private static void ShowStacked(UIModel model, UILoadState state, CommandParam param)
    {
        model.ActiveUIViews.Add(state);
        state.UIView!.Show(true, param.ShowParams, false);
        param.FinishCallback?.Invoke(state);
    }

    private static void ShowUnstacked(UILoadState state, CommandParam param)
    {
        if (state.UIView == null)
        {
            LogManager.LogError("Can not instantiate ui ", state.UIName);
            return;
        }
        state.UIView.Show(true, param.ShowParams, false);
        param.FinishCallback?.Invoke(state);
    }

    // A creation that ends without a window lowers the wait indicator the opening raised.
    private static void LowerWait(UIModel model)
    {
        model.OpenUIStartTime = -1;
        model.IsShowWaitServerResponse = false;
    }
}
