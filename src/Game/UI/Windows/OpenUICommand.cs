namespace com.zorvane.Context.UI;

/// <summary>Opens a window by name when <see cref="UISignalManager.OpenUISignal"/> is raised.</summary>
public class OpenUICommand
{
    /// <summary>The open request: the window and the parameters handed to its show step.</summary>
    public sealed class CommandParam
    {
        public UIDefine.Name UIName { get; set; }

        public object[] ShowParams { get; set; } = Array.Empty<object>();
    }
}
