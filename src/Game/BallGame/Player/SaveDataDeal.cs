using System.Globalization;

/// <summary>Default values of a few player-record keys, and a patch that adds the missing ones to a record's JSON text.</summary>
public static class SaveDataDeal
{
    public static readonly List<BaseInfoData> BaseInitData = new()
    {
        new BaseInfoData("Coin", 0, false, false),
        new BaseInfoData("Gem", 0, false, false),
        new BaseInfoData("ChoiceSkin", 0, false, false),
        new BaseInfoData("HighestScore", 0, false, false),
        new BaseInfoData("Level", 1, false, false),
        new BaseInfoData("IsVibrate", 0, true, true),
        new BaseInfoData("Score", 0, false, false),
        new BaseInfoData("CurExp", 0, false, false),
    };

    /// <summary>The value of the first entry with the name; 0 when there is none.</summary>
    public static float GetBaseInfoInitData(string name) => BaseInitData.Find(d => d.Name == name)?.Value ?? 0;

    /// <summary>The flag of the first entry with the name; false when there is none.</summary>
    public static bool GetBaseInfoInitDataBool(string name) => BaseInitData.Find(d => d.Name == name)?.boolValue ?? false;

    /// <summary>
    /// Adds "name":value before the object's closing brace for each entry whose name does not occur anywhere
    /// in the text (a comma first when the object already has members); a text without a brace is answered unchanged.
    /// </summary>
    public static string DealGetBaseInfo(string text)
    {
        foreach (var entry in BaseInitData)
        {
            if (text.Contains(entry.Name, StringComparison.Ordinal)) continue;
            int close = text.LastIndexOf('}');
            if (close < 0) return text;
            string head = text[..close].TrimEnd();
            string separator = head.EndsWith('{') ? "" : ",";
            string value = entry.isBool ? (entry.boolValue ? "true" : "false") : entry.Value.ToString(CultureInfo.InvariantCulture);
            text = head + separator + "\"" + entry.Name + "\":" + value + text[close..];
        }
        return text;
    }
}
