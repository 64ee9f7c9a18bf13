namespace com.zorvane.Common;

/// <summary>A jagged array of ints in the "_values" and "_counts" form.</summary>
[Serializable]
public class IntSerializable2DArray : Serializable2DArray<int>
{
}
