namespace com.zorvane.Common;

/// <summary>Asset-pack switches of the resource manager (all off by default). A key missing from the JSON text keeps its default.</summary>
public class ClientResourceConfig : JsonData
{
    public bool IsLoadAssetPack;
    public bool IsEditorLoadAssetPack;
    public bool IsShowLog;
}
