using Engine;

namespace com.zorvane.Common;

/// <summary>Named points of a model: point name to the transform of its scene object.</summary>
[Serializable]
public class TransformPointDataSerializableDictionary : SerializableDictionary<string, Transform>
{
}
