/*
 * Ties names in code to row ids, so members may be reordered, but renumbering one makes it point
 * at another message box.
 */
namespace com.zorvane.Common;

/// <summary>The rows of the message-box table by id.</summary>
public enum MessageBoxDictType
{
    Invalid = -1,
    LoginError = 1,
    Reconnect = 2,
    SeverClose = 3,
    SeverClosing = 4,
    FunctionUnavailable = 5,
    LogOut = 6,
    DataLoadingError = 7,
    GoodLuckBoxBuy = 8,
    BeginnerSkip = 9,
    FangChenMi1 = 10,
    FangChenMi2 = 11,
    ForceUpdate = 12,
    MessageBox3 = 13,
    ExitTishi = 14,
}
