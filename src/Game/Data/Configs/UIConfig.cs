namespace com.zorvane.Common;

/// <summary>The window configurations. Its fields are added with the module that reads them.</summary>
public class UIConfig : IData
{
    public virtual void PostImportData() { }
}
