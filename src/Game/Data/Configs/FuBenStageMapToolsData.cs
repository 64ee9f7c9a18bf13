namespace com.zorvane.Common;

/// <summary>A stage map. Its fields are added with the module that reads them.</summary>
public class FuBenStageMapToolsData : IData
{
    public virtual void PostImportData() { }
}
