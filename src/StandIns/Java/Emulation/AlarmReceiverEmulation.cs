using Engine;

namespace StandIns.Java.Emulation;

/// <summary>
/// The maker's alarm class. The desktop raises no notifications: alarms are kept in a list (so that
/// tests can read them) until cleared.
/// </summary>
public sealed class AlarmReceiverEmulation
{
    public const string ClassName = "com.brontavex.hostnativecode.notification.AlarmReceiver";

    private readonly List<ScheduledAlarm> alarms = new();

    public AlarmReceiverEmulation()
    {
        Class = new JavaEmulatedClass(ClassName);
        Class.Statics
            .Void("startAlarm", a =>
            {
                lock (alarms) alarms.Add(new ScheduledAlarm(a.Text(0), a.Int(1), a.Bool(2), a.Int(3)));
                EngineLog.Log("AlarmReceiver.startAlarm in " + a.Int(1) + " s (no notifications on the desktop)");
            }, typeof(string), typeof(int), typeof(bool), typeof(int))
            .Void("clearAlarm", _ =>
            {
                lock (alarms) alarms.Clear();
                EngineLog.Log("AlarmReceiver.clearAlarm");
            });
    }

    public JavaEmulatedClass Class { get; }

    public IReadOnlyList<ScheduledAlarm> Alarms
    {
        get { lock (alarms) return alarms.ToArray(); }
    }
}
