namespace com.zorvane.Common;

/// <summary>The base of every JSON record: configs, saved settings, scene and window configurations.</summary>
public class JsonData : IJsonData
{
    protected JsonData()
    {
    }

    public virtual void PostImportData()
    {
    }
}
