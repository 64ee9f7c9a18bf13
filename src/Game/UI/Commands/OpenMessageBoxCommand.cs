using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>Opens a message box. In this form the boxes are not built yet, so nothing is opened.</summary>
public class OpenMessageBoxCommand : UIBaseCommand
{
    /// <summary>A message-box request: the box window, its texts and its confirm and cancel actions.</summary>
    public sealed class CommandParam
    {
        public string TitleString = string.Empty;
        public string ContentString1 = string.Empty;
        public int CurrencyTypeCount;
        public string ContentString2 = string.Empty;
        public string WarningContentString = string.Empty;
        public Action? ConfirmAction;
        public Action? CancelAction;
        public string ConfirmString = string.Empty;
        public string CancelString = string.Empty;
        public UIDefine.Name MessageBoxUIName;
    }

    [Inject]
    public CommandParam Param { get; set; } = null!;

    public override void Execute() { }
}
