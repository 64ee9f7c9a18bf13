namespace com.zorvane.shell;

/// <summary>The launcher's text keys; each value is the row id of its text in the shell text table. -1 is no text.</summary>
public enum ShellTextDictType
{
    Invalid = -1,
    DisconnectWifi = 1,
    DownloadPatchVersion = 2,
    HandlePatchVersion = 3,
    DownloadPatch = 4,
    DecompressPatch = 5,
    UnpackPatch = 6,
    UpdatePatchFail = 7,
    BytesPatch = 8,
    DownloadAffiche = 9,
    DownloadServerList = 10,
    LoadingResource = 11,
    RenewDownload = 12,
    DownLoadFail = 13,
}
