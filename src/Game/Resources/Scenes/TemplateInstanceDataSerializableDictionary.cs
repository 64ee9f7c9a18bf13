namespace com.zorvane.Common;

/// <summary>Placed template instances by instance id, in the "_keys" and "_values" form.</summary>
[Serializable]
public class TemplateInstanceDataSerializableDictionary : SerializableDictionary<int, TemplateInstanceData>
{
}
