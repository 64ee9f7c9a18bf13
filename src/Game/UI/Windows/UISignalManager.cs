using com.zorvane.Common;
using com.zorvane.Context.Game.UI;
using com.zorvane.SDK;
using Engine;
using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>
/// The UI's public entry for every module: the fifteen UI signals. The UI context binds each to its command,
/// which runs on the dispatching call with the signal's arguments.
/// </summary>
public sealed class UISignalManager : Singleton<UISignalManager>
{
    /// <summary>Opens the window named by the parameter (<see cref="OpenUICommand"/>).</summary>
    public readonly Signal<OpenUICommand.CommandParam> OpenUISignal = new();

    /// <summary>Reopens the newest window of the history that can be reopened; the name is opened when the history runs empty (-1: none).</summary>
    public readonly Signal<UIDefine.Name> BackOpenFormerUIsSignal = new();

    /// <summary>Closes the window (<see cref="CloseUICommand"/>).</summary>
    public readonly Signal<UIDefine.Name> CloseUISignal = new();

    /// <summary>Closes a full-screen window together with its pop-ups.</summary>
    public readonly Signal<UIDefine.Name> CloseUIAndPromptSignal = new();

    /// <summary>Hides every window and forgets the history before a scene change.</summary>
    public readonly Signal CloseAllUIBeforeChangeSceneSignal = new();

    /// <summary>Shows or hides every UI canvas.</summary>
    public readonly Signal<bool> ShowHideAllUISignal = new();

    /// <summary>Shows a short prompt text.</summary>
    public readonly Signal<string> ShowPromptSignal = new();

    /// <summary>Shows a bubble text under a parent.</summary>
    public readonly Signal<string, Transform> QiPaoSignal = new();

    /// <summary>Opens a message box.</summary>
    public readonly Signal<OpenMessageBoxCommand.CommandParam> OpenMessageBoxSignal = new();

    /// <summary>Goes back to the hall's main window.</summary>
    public readonly Signal ReturnToMainUISignal = new();

    /// <summary>Stands a UI 3D model in front of its window's camera.</summary>
    public readonly Signal<IUI3DActorController> ShowUI3DActorSignal = new();

    /// <summary>Takes a UI 3D model away from its window's camera.</summary>
    public readonly Signal<IUI3DActorController> HideUI3DActorSignal = new();

    /// <summary>Shows (with the left half's sprite id) or hides the scene background.</summary>
    public readonly Signal<bool, SpriteId> ShowOrHideSceneBackgroundSignal = new();

    /// <summary>An experience prompt; it shows nothing.</summary>
    public readonly Signal<AddExpPromptCommand.CommandParam> AddExpPromptSignal = new();

    /// <summary>A power-change prompt; it only keeps a running total.</summary>
    public readonly Signal<ZhanLiChangePromptCommand.CommandParam> ZhanLiChangePromptSignal = new();
}
