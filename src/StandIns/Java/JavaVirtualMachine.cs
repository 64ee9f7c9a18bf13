using Engine;
using StandIns.Java.Emulation;
using StandIns.Messaging;

namespace StandIns.Java;

/// <summary>
/// The emulated Java side of the device, one per engine: the classes that Java handles reach (the
/// maker's SDK and native classes, the analytics class and the engine's player class, registered at
/// start; tests may add or replace classes), the calls made so far, and the Java thread on which the
/// Java side calls back into C# proxies.
/// </summary>
public sealed class JavaVirtualMachine
{
    /// <summary>How many calls <see cref="Calls"/> keeps (the oldest are dropped).</summary>
    public const int CallHistoryLimit = 1000;

    private readonly Dictionary<string, JavaEmulatedClass> classes = new();
    private readonly Queue<JavaCallRecord> calls = new();
    private readonly object gate = new();

    internal JavaVirtualMachine(SceneMessenger messenger)
    {
        Messenger = messenger;
        HostSdk = new HostSdkEmulation(this);
        NativeCode = new NativeCodeEmulation();
        Notch = new NotchInScreenEmulation();
        Alarms = new AlarmReceiverEmulation();
        AppLog = new AppLogSdkEmulation();
        Player = new JavaPlayerEmulation();
        foreach (var cls in HostSdk.Classes) Register(cls);
        Register(NativeCode.Class);
        Register(Notch.Class);
        Register(Alarms.Class);
        Register(AppLog.Class);
        Register(Player.Class);
    }

    /// <summary>The Java side of the running engine.</summary>
    public static JavaVirtualMachine Current => EngineCore.Require().GetService<JavaVirtualMachine>();

    /// <summary>Where the Java side sends its messages to scene objects (the SDK results).</summary>
    public SceneMessenger Messenger { get; }

    public HostSdkEmulation HostSdk { get; }
    public NativeCodeEmulation NativeCode { get; }
    public NotchInScreenEmulation Notch { get; }
    public AlarmReceiverEmulation Alarms { get; }
    public AppLogSdkEmulation AppLog { get; }
    public JavaPlayerEmulation Player { get; }

    /// <summary>Adds a class, or replaces the one of the same name.</summary>
    public void Register(JavaEmulatedClass javaClass)
    {
        lock (gate) classes[javaClass.ClassName] = javaClass;
    }

    /// <summary>Removes a class, so that handles on it fail as on a device without it.</summary>
    public bool Unregister(string className)
    {
        lock (gate) return classes.Remove(className);
    }

    public JavaEmulatedClass? FindClass(string className)
    {
        lock (gate) return classes.GetValueOrDefault(className);
    }

    /// <summary>The calls that reached an emulated class or object, oldest first.</summary>
    public IReadOnlyList<JavaCallRecord> Calls
    {
        get { lock (gate) return calls.ToArray(); }
    }

    public void ClearCalls()
    {
        lock (gate) calls.Clear();
    }

    /// <summary>
    /// Calls a method of a C# proxy from the Java side's thread, as a device does; a failure of the
    /// proxy is logged there. The task ends when the proxy method has returned; until then the call is
    /// work under way of the running engine (<see cref="Engine.Networking.MainThreadQueue.WorkUnderWay"/>).
    /// </summary>
    public Task CallProxyOnJavaThread(AndroidJavaProxy proxy, string methodName, params object?[] arguments)
    {
        var work = EngineCore.Current?.MainThread.BeginWork();
#pragma warning disable RS0030 // The Java side calls its proxies from a thread of its own, as on a device.
        return Task.Run(() =>
        {
            using (work)
            {
                try { proxy.Invoke(methodName, arguments); }
                catch (Exception e) { EngineLog.LogException(e, "Java callback " + proxy.JavaInterface + "." + methodName); }
            }
        });
#pragma warning restore RS0030
    }

    internal JavaEmulatedClass RequireClass(string className)
    {
        ArgumentNullException.ThrowIfNull(className);
        return FindClass(className) ?? throw AndroidJavaException.ClassNotFound(className);
    }

    internal void Record(string className, string member, object?[] arguments)
    {
        lock (gate)
        {
            calls.Enqueue(new JavaCallRecord(className, member, arguments.ToArray()));
            while (calls.Count > CallHistoryLimit) calls.Dequeue();
        }
    }
}
