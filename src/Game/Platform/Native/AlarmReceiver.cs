/*
 * Forwards each call through the shared Singleton to the static Java method named in the string,
 * so those names, the class name and the argument order must match the Java class.
 */
namespace com.zorvane.nativecode;

/// <summary>The maker's alarm class, which raises the device's local reminders.</summary>
public sealed class AlarmReceiver : JavaClassStaticAgent<AlarmReceiver>
{
    public const string ClassName = "com.brontavex.hostnativecode.notification.AlarmReceiver";

    public override string JavaClassName => ClassName;

    public static void StartAlarm(string label, int secondsFromNow, bool isRepeatDay, int type) =>
        Singleton.CallStatic("startAlarm", label, secondsFromNow, isRepeatDay, type);

    public static void ClearAlarm() => Singleton.CallStatic("clearAlarm");
}
