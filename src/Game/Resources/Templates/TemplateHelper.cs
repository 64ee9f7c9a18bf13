using Engine;

namespace com.zorvane.SDK;

/// <summary>The marker on template instances: the template's resource path and the actor whose model the instance is.</summary>
public class TemplateHelper : Script
{
    /// <summary>The GUID value of the actor whose model this is; 0 until stamped.</summary>
    public ulong Guid;

    /// <summary>The resource path of the template the object was instantiated from.</summary>
    public string ResourcePath = string.Empty;
}
