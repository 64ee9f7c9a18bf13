using com.zorvane.Common;
using com.zorvane.Context.UI;
using com.zorvane.SDK;
using Engine;
using Packages.Injection;

namespace com.zorvane.Context;

/// <summary>The base of every module mediator: its module's root object and the services every module shares.</summary>
public abstract class MediatorBase : Mediator
{
    /// <summary>The scene object of the root of the module that mediates the view.</summary>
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
}
