namespace com.zorvane.Common;

/// <summary>A current value against its maximum.</summary>
public struct HMPData
{
    public long Value;
    public long MaxValue;

    /// <summary>Value over maximum (not clamped); 0 unless both are above 0.</summary>
    public readonly float GetPercent() => MaxValue > 0 && Value > 0 ? (float)Value / (float)MaxValue : 0f;

    public void Clear()
    {
        Value = 0;
        MaxValue = 0;
    }
}
