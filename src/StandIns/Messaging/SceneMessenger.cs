using System.Reflection;
using Engine;
using Engine.Networking;

namespace StandIns.Messaging;

/// <summary>
/// Delivers a named message with one text argument to a scene object found by name, as the Java side
/// does with its results: <see cref="Post"/> may be called from any thread; the messages are delivered
/// through the engine's main-thread queue at the start of the next frame, one at a time, in the order
/// posted. Every script on the object that has a method of that name (taking one text, or nothing)
/// receives it.
/// </summary>
public sealed class SceneMessenger
{
    private const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly MainThreadQueue queue;
    private int pendingCount;

    internal SceneMessenger(MainThreadQueue queue) => this.queue = queue;

    public static SceneMessenger Current => EngineCore.Require().GetService<SceneMessenger>();

    /// <summary>Messages waiting for the next frame.</summary>
    public int PendingCount => Volatile.Read(ref pendingCount);

    /// <summary>Queues <paramref name="methodName"/>(<paramref name="text"/>) for the scene object named <paramref name="objectName"/>.</summary>
    public void Post(string objectName, string methodName, string text)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentNullException.ThrowIfNull(methodName);
        var message = new SceneMessage(objectName, methodName, text ?? string.Empty);
        Interlocked.Increment(ref pendingCount);
        queue.Post(() =>
        {
            Interlocked.Decrement(ref pendingCount);
            Deliver(message);
        });
    }

    private static void Deliver(SceneMessage message)
    {
        var target = SceneObject.Find(message.ObjectName);
        if (target == null)
        {
            EngineLog.LogWarning("Message " + message.MethodName + " not delivered: no active scene object named " + message.ObjectName);
            return;
        }
        bool received = false;
        foreach (var script in target.GetComponents<Script>())
        {
            var (method, takesText) = FindReceiver(script.GetType(), message.MethodName);
            if (method == null) continue;
            received = true;
            EngineLog.Log("Delivering " + message.MethodName + " to " + message.ObjectName);
            try
            {
                method.Invoke(script, takesText ? new object[] { message.Text } : null);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                EngineLog.LogException(e.InnerException, message.ObjectName + "." + message.MethodName);
            }
        }
        if (!received)
            EngineLog.LogWarning("Message " + message.MethodName + " has no receiver on " + message.ObjectName);
    }

    private static (MethodInfo? Method, bool TakesText) FindReceiver(Type type, string methodName)
    {
        for (var t = type; t != null && t != typeof(Script); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(InstanceMethods | BindingFlags.DeclaredOnly))
            {
                if (method.Name != methodName) continue;
                var parameters = method.GetParameters();
                if (parameters.Length == 1 && parameters[0].ParameterType == typeof(string)) return (method, true);
                if (parameters.Length == 0) return (method, false);
            }
        }
        return (null, false);
    }

    private readonly record struct SceneMessage(string ObjectName, string MethodName, string Text);
}
