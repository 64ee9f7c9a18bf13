using com.zorvane.Common;

namespace Duv;

/// <summary>Text to enumeration members, by member name.</summary>
public static class EnumUtils
{
    /// <summary>The member named exactly by the text, else the default (an empty text is logged).</summary>
    public static T Parse<T>(string? param, T defaultVal) where T : struct, Enum => StringUtils.ToEnum(param, defaultVal);

    /// <summary>Whether the text names a member exactly; <paramref name="returnVal"/> is that member, else the type's zero.</summary>
    public static bool TryParse<T>(string? param, out T returnVal) where T : struct, Enum
    {
        if (param is not null && Enum.GetNames<T>().Contains(param, StringComparer.Ordinal))
        {
            returnVal = Enum.Parse<T>(param);
            return true;
        }
        returnVal = default;
        return false;
    }
}
