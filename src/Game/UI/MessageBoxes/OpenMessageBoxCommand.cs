using com.zorvane.Common;
using Packages.Injection;

namespace com.zorvane.Context.UI;

/// <summary>Opens the message box a request names, handing it the request as its one show parameter.</summary>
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

        /// <summary>An empty request; the caller fills the fields.</summary>
        public CommandParam() { }

        /// <summary>
        /// A request from the message-box table row of <paramref name="messageBoxDictType"/>: each text given here
        /// replaces the row's (a given content fills both contents). Confirming runs <paramref name="confirmAction"/>
        /// and then closes the box when both the row and <paramref name="isClose"/> say so (without an action it only
        /// closes); cancelling runs <paramref name="cancelAction"/> alone, or without one closes the box.
        /// </summary>
        public CommandParam(MessageBoxDictType messageBoxDictType, Action? confirmAction = null, Action? cancelAction = null, string? title = null,
            string? content = null, string? warningContent = null, string? confirmString = null, string? cancelString = null, int currencyCount = 0,
            bool isClose = true)
        {
            var row = ManagerMediator.DataManager?.GetTableData<TableTemplateMessageBox>((int)messageBoxDictType);
            if (row == null)
            {
                LogManager.LogError("无效的MessageBoxDictType:", messageBoxDictType);
                return;
            }
            TitleString = Either(title, row.Title);
            ContentString1 = Either(content, row.Content1);
            CurrencyTypeCount = currencyCount;
            ContentString2 = Either(content, row.Content2);
            WarningContentString = Either(warningContent, row.WarningContent);
            bool closesOnConfirm = row.IsClose && isClose;
            ConfirmAction = confirmAction != null
                ? () =>
                {
                    confirmAction();
                    if (closesOnConfirm) Close();
                }
            : Close;
            CancelAction = cancelAction ?? Close;
            ConfirmString = Either(confirmString, row.ConfirmText);
            CancelString = Either(cancelString, row.CancelText);
            MessageBoxUIName = row.UIName;
        }

        // The box is read when the action runs.
        private void Close() => UISignalManager.Instance.CloseUISignal.Dispatch(MessageBoxUIName);

        private static string Either(string? given, string fromRow) => string.IsNullOrEmpty(given) ? fromRow : given;
    }

    [Inject]
    public CommandParam Param { get; set; } = null!;

    public override void Execute() => ShowMessageBox();

    /// <summary>Opens the request's box with the request as its only show parameter.</summary>
    public void ShowMessageBox() => UISignalManager.Instance.OpenUISignal.Dispatch(new OpenUICommand.CommandParam
    {
        UIName = Param.MessageBoxUIName,
        ShowParams = new object[] { Param },
    });
}
