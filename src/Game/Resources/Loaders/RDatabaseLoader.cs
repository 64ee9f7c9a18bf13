using Engine;

namespace com.zorvane.SDK;

/// <summary>Loads any engine object stored as an ".asset".</summary>
public sealed class RDatabaseLoader : RSimpleResourceLoader<RDatabaseLoader, EngineObject>
{
    public override string Extension => "asset";
}
