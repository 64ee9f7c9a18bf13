namespace com.zorvane.Common;

/// <summary>A scene's configuration of placed templates, points and render settings. Its fields are added with the module that reads them.</summary>
public class SceneConfig : IData
{
    public virtual void PostImportData() { }
}
