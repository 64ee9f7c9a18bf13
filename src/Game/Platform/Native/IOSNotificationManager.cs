/*
 * Keeps five notice values in one Notices object, which the static properties read and write
 * through SingleInstances.Current, while the notification methods have empty bodies or only check
 * the build and so leave those values untouched.
 */
using com.zorvane.Common;
using Engine;

namespace com.zorvane.nativecode;

/// <summary>The iOS notification entry point; it schedules nothing in this build.</summary>
public static class IOSNotificationManager
{
    /// <summary>
    /// Looked up again on every access, so the properties follow whichever container is current
    /// instead of holding on to an earlier one.
    /// </summary>
    private static Notices Current => SingleInstances.Current.Get<Notices>();

    /// <summary>Notice texts; nothing fills them.</summary>
    public static List<string> IOSNoticeArr1 => Current.First;

    /// <summary>
    /// Hands out the stored list itself, so what a caller adds or removes is seen by later readers.
    /// </summary>
    public static List<string> IOSNoticeArr2 => Current.Second;

    public static string IOSNotice3 { get => Current.Third; set => Current.Third = value; }

    public static string IOSNotice4 { get => Current.Fourth; set => Current.Fourth = value; }

    public static string IOSNotice5 { get => Current.Fifth; set => Current.Fifth = value; }

    public static void Init() { }

    public static void CleanNotification() { }

    public static void NotificationMessage(string message, DateTime date, bool isRepeatDay, int showcount) { }

    public static void NotificationMessage(string message, int hour, bool isRepeatDay) { }

    /// <summary>Returns at once in a next-version build; schedules nothing otherwise.</summary>
    public static void ResetNotification()
    {
        // Without an app-info record the comparison is null == true, which is false, so no
        // exception arises.
        if (AppInfoConfig.Current?.IsNextVersion() == true) return;
    }

    private sealed class Notices
    {
        public readonly List<string> First = new();
        public readonly List<string> Second = new();
        public string Third = string.Empty;
        public string Fourth = string.Empty;
        public string Fifth = string.Empty;
    }
}
