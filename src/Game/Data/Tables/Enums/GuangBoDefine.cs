namespace com.zorvane.Common;

/// <summary>Broadcast definitions.</summary>
public static class GuangBoDefine
{
    public enum GuangBoChannelType
    {
        Main = 0,
        QiangDiLaiXi = 1,
        ZhenYing = 2,
        JingJiChang = 3,
        All = 4,
    }
}
