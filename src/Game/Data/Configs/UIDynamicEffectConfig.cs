namespace com.zorvane.Common;

/// <summary>The dynamic window effects. Its fields are added with the module that reads them.</summary>
public class UIDynamicEffectConfig : IData
{
    public virtual void PostImportData() { }
}
