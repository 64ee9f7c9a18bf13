using com.zorvane.SDK;
using Engine;

namespace com.zorvane.Common;

/// <summary>A placed template instance of a scene configuration: where it was authored, which template and its local transform.</summary>
[Serializable]
public class TemplateInstanceData
{
    /// <summary>The hierarchy path the instance had where the configuration was authored (not read at run time).</summary>
    public string A = string.Empty;

    /// <summary>The template's resource path.</summary>
    public string B = string.Empty;

    /// <summary>The local position, Euler rotation and scale.</summary>
    public TransformHelper.TransformData C;

    public TemplateInstanceData() { }

    /// <summary>The record of a placed object (authoring).</summary>
    public TemplateInstanceData(SceneObject? sceneObject, string hierarchyPath, string templatePath)
    {
        A = hierarchyPath ?? string.Empty;
        B = templatePath ?? string.Empty;
        C = new TransformHelper.TransformData(sceneObject?.Transform);
    }
}
