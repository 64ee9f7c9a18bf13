using com.zorvane.Common;

namespace com.zorvane.Context.Game.GuangBo;

/// <summary>One broadcast item: a line of the client broadcast table (or, in the original's design, a server line).</summary>
public sealed class GuangBoInfo
{
    public bool IsClientGuangBo;
    public GuangBoDefine.GuangBoChannelType GuangBoChannelType;
    public int ClientGuangBoId;
    public long Id;
    public List<string> StrParam = new();
    public List<int> IntParam = new();
    public string Content = string.Empty;

    /// <summary>Shown only while controllable items are allowed (the login model's broadcast flag).</summary>
    public bool IsCanControl;

    public GuangBoInfo(bool isClientGuangBo, int clientGuangBoId, bool isCanControl)
    {
        Id = -1;
        IsClientGuangBo = isClientGuangBo;
        ClientGuangBoId = clientGuangBoId;
        IsCanControl = isCanControl;
        SetClientData();
    }

    /// <summary>Takes the channel and the text from the client table's row of this item's id.</summary>
    public void SetClientData()
    {
        if (!TableTemplateClientGuangbo.sClientGuangBoDic.TryGetValue(ClientGuangBoId, out var row)) return;
        GuangBoChannelType = row.GuangBoChannelType;
        Content = row.Content;
    }

    /// <summary>Server items carry their own data; nothing to take.</summary>
    public void SetServerData() { }
}
