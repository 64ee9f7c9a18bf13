using com.zorvane.SDK;

namespace com.zorvane.Common;

/// <summary>Baked lightmap values by template resource path, in the "_keys" and "_values" form.</summary>
[Serializable]
public class TemplateLightmapDataSerializableDictionary : SerializableDictionary<string, TemplateLightmapData>
{
}
