namespace com.zorvane.Common;

/// <summary>A two-dimensional array of texts that templates keep.</summary>
[Serializable]
public class StringSerializable2DArray : Serializable2DArray<string>
{
}
