namespace com.zorvane.Common;

/// <summary>The server list. Its fields are added with the module that reads them.</summary>
public class ServerListConfig : IData
{
    public virtual void PostImportData() { }
}
