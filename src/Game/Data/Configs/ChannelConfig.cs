namespace com.zorvane.Common;

/// <summary>The channel number and the parameters of the maker's external-account registration report. A key missing from the JSON text keeps its default.</summary>
public class ChannelConfig : JsonData
{
    public int ChannelID;
    public string QuelmarThirdRegF = string.Empty;
    public int QuelmarThirdRegGameId;
    public int QuelmarThirdRegServerId;
    public string QuelmarThirdRegKey = string.Empty;
}
