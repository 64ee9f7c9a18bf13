using com.zorvane.SDK;

namespace com.zorvane.Common;

/// <summary>A fixed-shape multi-dimensional array of points in the "_values" and "_multiDCount" form.</summary>
[Serializable]
public class PointDataSerializableMultiDConstantArray : SerializableMultiDConstantSizeArray<PointData>
{
    public PointDataSerializableMultiDConstantArray() { }

    public PointDataSerializableMultiDConstantArray(params int[] multiDCount) : base(multiDCount) { }
}
