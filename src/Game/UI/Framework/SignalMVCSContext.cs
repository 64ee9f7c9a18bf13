using com.zorvane.Common;
using com.zorvane.Context.UI;
using Packages.Injection;

namespace com.zorvane.Context;

/// <summary>
/// The context of a module. It joins the family of the first context (the game context), so values bound
/// across contexts reach every module; it binds and starts as soon as it is constructed, and then
/// dispatches the module's start signal once. The command binder runs a command bound to a signal on the
/// dispatching call and fills the command's members of the signal's argument types.
/// </summary>
public abstract class SignalMVCSContext<TStartSignal> : Packages.Injection.Context where TStartSignal : Signal
{
    /// <param name="view">The module's root script; its scene object is the context view.</param>
    protected SignalMVCSContext(ContextView view) : base(view) { }

    /// <summary>Maps the bindings, launches, and then dispatches the start signal; runs once.</summary>
    public override Packages.Injection.Context Start()
    {
        if (IsStarted) return this;
        base.Start();
        InjectionBinder.GetInstance<TStartSignal>().Dispatch();
        return this;
    }

    /// <summary>
    /// The binding every module makes first: its signal manager and model as values visible to every
    /// context, and its start signal bound once to its start command.
    /// </summary>
    protected void MapBindings<TSignalManager, TModel, TStartCommand>(TSignalManager signalManager, TModel model)
        where TSignalManager : class
        where TModel : class
        where TStartCommand : Command
    {
        InjectionBinder.Bind<TSignalManager>().ToValue(signalManager).CrossContext();
        InjectionBinder.Bind<TModel>().ToValue(model).CrossContext();
        CommandBinder.Bind<TStartSignal>().To<TStartCommand>().Once();
    }

    /// <summary>
    /// Enters a window the game leaves without a name entry into this started module: its name for the view, owned by
    /// this module's root object, and the view mediated with the window's mediator.
    /// </summary>
    public void EnterWindow(UIDefine.WindowRegistration window)
    {
        UIDefine.TypeNameDict[window.View] = window.Name;
        UIDefine.NameDefineDict[window.Name] = new UIDefine.NameDefine(window.View, ViewObject);
        MediationBinder.Bind(window.View).To(window.Mediator);
    }

    /// <summary>
    /// Mediates the window view type with the mediator type and records this module's root object as the
    /// owner of the view's window name, so the window manager creates the window under it. A view type
    /// without a window name is still mediated, with an error line.
    /// </summary>
    protected void BindUIView<TUIView, TUIMediator>()
        where TUIView : View
        where TUIMediator : Mediator
    {
        MediationBinder.Bind<TUIView>().To<TUIMediator>();
        if (UIDefine.TypeNameDict.TryGetValue(typeof(TUIView), out var name))
            UIDefine.NameDefineDict[name] = new UIDefine.NameDefine(typeof(TUIView), ViewObject);
        else
            LogManager.LogError("没有找到对应", typeof(TUIView).FullName, "的UI名");
    }
}
