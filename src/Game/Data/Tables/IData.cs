namespace com.zorvane.Common;

/// <summary>Loaded data (a table row or a JSON config record) that derives its secondary data once everything is in.</summary>
public interface IData
{
    void PostImportData();
}
