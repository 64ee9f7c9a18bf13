namespace com.zorvane.Common;

/// <summary>The after-login notice record. Its fields are added with the module that reads them.</summary>
public class AfficheAfterLoginConfig : IData
{
    public virtual void PostImportData() { }
}
