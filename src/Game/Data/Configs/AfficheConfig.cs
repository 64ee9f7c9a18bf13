namespace com.zorvane.Common;

/// <summary>The notice record. Its fields are added with the module that reads them.</summary>
public class AfficheConfig : IData
{
    public virtual void PostImportData() { }
}
