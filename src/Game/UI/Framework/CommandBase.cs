using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Packages.Injection;

namespace com.zorvane.Context;

/// <summary>
/// The base of every module command: it receives its module's root object and the services every module
/// shares (bound by the game and UI start-up for all contexts).
/// </summary>
public abstract class CommandBase : Command
{
    /// <summary>The scene object of the root of the module whose context runs the command.</summary>
    [Inject(ContextKeys.ContextView)]
    public virtual SceneObject ContextView { get; set; } = null!;

    [Inject]
    public CommonManager CommonManager { get; set; } = null!;

    /// <summary>The engine-services hub.</summary>
    [Inject]
    public HostSDKManager HostSDKManager { get; set; } = null!;

    [Inject]
    public UISignalManager UISignalManager { get; set; } = null!;

    [Inject]
    public UIModel UIModel { get; set; } = null!;

    public DataManager DataManager => CommonManager.DataManager;
}
