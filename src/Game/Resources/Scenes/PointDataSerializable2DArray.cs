using com.zorvane.SDK;

namespace com.zorvane.Common;

/// <summary>A jagged array of points in the "_values" and "_counts" form.</summary>
[Serializable]
public class PointDataSerializable2DArray : Serializable2DArray<PointData>
{
    /// <summary>Rounds every point to two decimals and answers this array.</summary>
    public PointDataSerializable2DArray ToLimitedPrecisionDecimal()
    {
        for (int i = 0; i < SingleDCount; i++)
        {
            var point = GetSingleD(i);
            SetSingleD(i, point.ToLimitedPrecisionDecimal());
        }
        return this;
    }
}
