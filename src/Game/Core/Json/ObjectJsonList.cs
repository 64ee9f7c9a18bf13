namespace com.zorvane.Common;

/// <summary>A JSON container of elements of any type.</summary>
[Serializable]
public class ObjectJsonList : JsonBaseClassList<object>
{
}
