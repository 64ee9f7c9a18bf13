using com.zorvane.Common;
using Engine.Maths;

namespace com.zorvane.shell;

/// <summary>The launcher's client config: switches, service addresses, design resolution and input thresholds.</summary>
public class ClientConfig : JsonData
{
    public int ChannelID;
    public bool IsEnableDebug;
    public bool DebugLogInReleaseBuild;
    public string CDNServerBaseURL = string.Empty;
    public string DownloadServerBaseURL = string.Empty;
    public string UploadServerBaseURL = string.Empty;
    public Vector2 DatumResolution;
    public float MinClickInterval;
    public float ClickSwipeTimeSensitivity;
    public float ClickSwipeDistanceSensitivity;
}
