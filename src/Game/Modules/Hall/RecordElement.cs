using System.Globalization;
using com.zorvane.Common;
using com.zorvane.SDK.UI;

namespace com.zorvane.Context.Game.Tower;

/// <summary>One entry of the red-coin history: why, when and how many red coins ("+" before a gain).</summary>
public class RecordElement : AutoInjectUI
{
    [AutoUIInject] public LinkImageText? Con;
    [AutoUIInject] public LinkImageText? Time;
    [AutoUIInject] public LinkImageText? Num;

    /// <summary>Shows entry <paramref name="i"/> (from 1) of the hall's red-coin history.</summary>
    public void Refresh(int i)
    {
        var records = TowerModel.Instance.redCoinRecrodArray;
        if (i < 1 || i > records.Count) return;
        var entry = records[i - 1];
        if (Con != null) Con.Content = entry.reason ?? string.Empty;
        if (Time != null) Time.Content = entry.time ?? string.Empty;
        if (Num != null) Num.Content = FormatCoins(entry.coin);
    }

    /// <summary>A gain of one or more with "+", anything else as it is.</summary>
    public static string FormatCoins(long coin) =>
        coin >= 1 ? "+" + coin.ToString(CultureInfo.InvariantCulture) : coin.ToString(CultureInfo.InvariantCulture);
}
