using Engine.Platform;

namespace com.zorvane.Common;

/// <summary>
/// The installed application's version text (which names the archive folder of the running version)
/// and version numbers. Versions are compared component by component with <see cref="CompareVersion"/>:
/// the digit string of <see cref="GetVersionNum"/> orders 1.10.0 above 2.0.0.
/// </summary>
public static class Version
{
    public const int Major = 1;
    public const int Minor = 0;
    public const int Build = 0;
    public const string Suffix = "";

    /// <summary>The installed application's version text as the engine reports it.</summary>
    public static string GetAndroidAppVersion() => Application.Version;

    public static string GetAppPatchVersion() => GetAndroidAppVersion();

    /// <summary>The version of the build description when there is one (and it names a version), else "1.0.0".</summary>
    public static string GetAppVersion()
    {
        string? described = BuildPackageData.GetBuildPackageData()?.Version;
        return string.IsNullOrEmpty(described)
            ? StringUtils.LinkText(Major, StringUtils.Point, Minor, StringUtils.Point, Build)
            : described;
    }

    /// <summary>
    /// The version text with every "." removed and trimmed, read by the strict decimal reader: 1.2.3 gives
    /// 123, a text with a letter gives -1. Null stands for the installed version.
    /// </summary>
    public static int GetVersionNum(string? version = null)
    {
        version ??= GetAndroidAppVersion();
        return StringUtils.ToInt(version.Replace(".", string.Empty, StringComparison.Ordinal).Trim());
    }

    /// <summary>
    /// Compares two dotted versions component by component as numbers (a missing component counts as 0):
    /// negative when <paramref name="a"/> is older, 0 when equal, positive when newer. A component that is
    /// not a plain number counts as -1, so a malformed version is older than any well-formed one.
    /// </summary>
    public static int CompareVersion(string? a, string? b)
    {
        string[] left = (a ?? GetAndroidAppVersion()).Trim().Split('.');
        string[] right = (b ?? GetAndroidAppVersion()).Trim().Split('.');
        for (int i = 0; i < Math.Max(left.Length, right.Length); i++)
        {
            long x = i < left.Length ? Component(left[i]) : 0;
            long y = i < right.Length ? Component(right[i]) : 0;
            if (x != y) return x < y ? -1 : 1;
        }
        return 0;
    }

    private static long Component(string text)
    {
        text = text.Trim();
        if (text.Length == 0) return 0;
        long value = 0;
        foreach (char c in text)
        {
            if (c < '0' || c > '9' || value > int.MaxValue) return -1;
            value = value * 10 + (c - '0');
        }
        return value;
    }
}
