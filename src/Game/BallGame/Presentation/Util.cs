using com.zorvane.Common;

/// <summary>The ball game's class-wide helpers.</summary>
public static class Util
{
    /// <summary>Today's local date on the device clock as year × 10000 + month × 100 + day.</summary>
    public static int SpecificDateNum()
    {
        DateTime today = DeviceTime.Now;
        return today.Year * 10000 + today.Month * 100 + today.Day;
    }
}
