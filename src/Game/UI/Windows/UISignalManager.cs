using com.zorvane.Common;
using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>The UI's public entry for every module: the UI signals.</summary>
public sealed class UISignalManager : Singleton<UISignalManager>
{
    /// <summary>Opens the window named by the parameter.</summary>
    public readonly Signal<OpenUICommand.CommandParam> OpenUISignal = new();
}
