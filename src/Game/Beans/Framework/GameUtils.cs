using System.Globalization;
using System.Reflection;
using System.Text;
using com.zorvane.Common;
using com.zorvane.SDK.Http;
using Engine;
using Engine.Platform;
using Engine.Storage;

/// <summary>
/// Small class-wide helpers: milliseconds and universal days, countdown texts, a map as JSON text, MD5
/// digests, version comparison, type look-up by name, and the device identifier and user label kept in
/// the preference store. "Now" is the device clock's.
/// </summary>
public static class GameUtils
{
    /// <summary>The preference key of the device identifier (shared with the cash-server transport).</summary>
    public const string CommonUtils_UDID = NetworkManager.CommonUtils_UDID;

    public const string UserLabelKey = "userLabel";

    public const long DAY_IN_MILLIS = 86400000;
    public const long HOUR_IN_MILLIS = 3600000;
    public const long MINUTE_IN_MILLIS = 60000;

    public static readonly DateTime Jan1st1970 = DateTime.UnixEpoch;

    /// <summary>The text stored under "userLabel", empty when there is none.</summary>
    public static string GetUserLabel() => PreferenceStore.GetString(UserLabelKey, "");

    /// <summary>Whole milliseconds from 1970 to now (universal time).</summary>
    public static long CurrentTimeMillis() => WholeMillis(DeviceTime.UtcNow - Jan1st1970);

    /// <summary>The universal time <paramref name="ms"/> milliseconds after 1970.</summary>
    public static DateTime ConvertTimeMillis(long ms) => Jan1st1970.AddTicks(ms * TimeSpan.TicksPerMillisecond);

    /// <summary>False for 0; otherwise whether the time falls on the current universal calendar day.</summary>
    public static bool isSameDay(long ms) => ms != 0 && ConvertTimeMillis(ms).Date == DeviceTime.UtcNow.Date;

    /// <summary>The milliseconds of universal midnight starting the day of <paramref name="ms"/> (today for 0).</summary>
    public static long getTodayZeroTime(long ms)
    {
        DateTime day = ms == 0 ? DeviceTime.UtcNow.Date : ConvertTimeMillis(ms).Date;
        return WholeMillis(day - Jan1st1970);
    }

    /// <summary>
    /// "hh:mm:ss" of a span in milliseconds. A part of 0 is "00" and a part up to 9 (negative parts
    /// included) gets a leading "0"; hours are not limited to two digits.
    /// </summary>
    public static string formatLeftTime(long leftTime)
    {
        long hours = leftTime / HOUR_IN_MILLIS;
        long rest = leftTime % HOUR_IN_MILLIS;
        long minutes = rest / MINUTE_IN_MILLIS;
        long seconds = rest % MINUTE_IN_MILLIS / 1000;
        return TimePart(hours) + ":" + TimePart(minutes) + ":" + TimePart(seconds);
    }

    /// <summary>
    /// The map as one JSON object in the map's order, written as {"key": "value","key": "value"}. Quotation
    /// marks, backslashes and control characters in keys and values are escaped, so the text stays JSON.
    /// </summary>
    public static string DictionaryToJson(IEnumerable<KeyValuePair<string, string>> map)
    {
        var json = new StringBuilder("{");
        bool first = true;
        foreach (KeyValuePair<string, string> entry in map)
        {
            if (!first) json.Append(',');
            first = false;
            json.Append('"').Append(Escaped(entry.Key)).Append("\": \"").Append(Escaped(entry.Value)).Append('"');
        }
        return json.Append('}').ToString();
    }

    /// <summary>The text with its first character in upper case (current culture); empty for an empty or null text.</summary>
    public static string Capitialize(string? s) =>
        string.IsNullOrEmpty(s) ? string.Empty : char.ToUpper(s[0], CultureInfo.CurrentCulture) + s[1..];

    /// <summary>The MD5 digest of the UTF-8 bytes as 32 lower-case hexadecimal digits; null for an empty or null text.</summary>
    public static string? MD5Encrypt(string? input) => MD5Encrypt(input, Encoding.UTF8);

    public static string? MD5Encrypt(string? input, Encoding encoding)
    {
        if (string.IsNullOrEmpty(input)) return null;
        return Convert.ToHexStringLower(Digests.Md5(encoding.GetBytes(input)));
    }

    /// <summary>With <paramref name="length"/> 16 the 16 middle digits (from position 8) of the UTF-8 digest; any other length all 32.</summary>
    public static string? MD5Encrypt(string? input, int length)
    {
        string? digest = MD5Encrypt(input);
        if (digest is null) return null;
        return length == 16 ? digest.Substring(8, 16) : digest;
    }

    /// <summary>Runs the action and logs "Execute NAME: Nms".</summary>
    public static void RecordTime(Action action, string name)
    {
        long start = CurrentTimeMillis();
        action();
        EngineLog.Log("Execute " + name + ": " + (CurrentTimeMillis() - start).ToString(CultureInfo.InvariantCulture) + "ms");
    }

    /// <summary>Compares dotted versions part by part as numbers (a missing part is 0): 1, 0 or -1.</summary>
    /// <exception cref="FormatException">A part that is not a decimal integer (an empty one included).</exception>
    public static int compareVersion(string versionOne, string versionTwo)
    {
        string[] one = versionOne.Split('.');
        string[] two = versionTwo.Split('.');
        for (int i = 0; i < Math.Max(one.Length, two.Length); i++)
        {
            int a = i < one.Length ? int.Parse(one[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) : 0;
            int b = i < two.Length ? int.Parse(two[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) : 0;
            if (a > b) return 1;
            if (a < b) return -1;
        }
        return 0;
    }

    /// <summary>
    /// Among the loaded code modules in load order, the first type with that full name; failing that, the
    /// first with that short name (ordinal); failing that, null.
    /// </summary>
    public static Type? GetClassByName(string typeName)
    {
        Type[][] typesByModule = AppDomain.CurrentDomain.GetAssemblies().Select(LoadableTypes).ToArray();
        foreach (Type[] types in typesByModule)
        {
            foreach (Type type in types)
            {
                if (type.FullName == typeName) return type;
            }
        }
        foreach (Type[] types in typesByModule)
        {
            foreach (Type type in types)
            {
                if (string.Equals(type.Name, typeName, StringComparison.Ordinal)) return type;
            }
        }
        return null;
    }

    /// <summary>The device identifier: the one the cash-server transport keeps under the same key, made by whichever asks first.</summary>
    public static string GetUDID() => NetworkManager.GetUDID();

    private static long WholeMillis(TimeSpan span) => span.Ticks / TimeSpan.TicksPerMillisecond;

    private static string TimePart(long value) =>
        value == 0 ? "00" : value <= 9 ? "0" + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);

    private static string Escaped(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        var escaped = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            switch (c)
            {
                case '"': escaped.Append("\\\""); break;
                case '\\': escaped.Append("\\\\"); break;
                case '\n': escaped.Append("\\n"); break;
                case '\r': escaped.Append("\\r"); break;
                case '\t': escaped.Append("\\t"); break;
                case '\b': escaped.Append("\\b"); break;
                case '\f': escaped.Append("\\f"); break;
                default:
                    if (c < ' ') escaped.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else escaped.Append(c);
                    break;
            }
        }
        return escaped.ToString();
    }

    private static Type[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(type => type is not null).ToArray()!;
        }
    }
}
