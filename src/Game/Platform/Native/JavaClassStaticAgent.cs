using com.zorvane.Common;
using Engine;
using Engine.Platform;
using StandIns.Java;

namespace com.zorvane.nativecode;

/// <summary>
/// Static calls and static field reads on one Java class through the engine's Java bridge. Every call opens
/// a fresh class handle and releases it; no failure of the Java side leaves a call: a missing class, method or
/// field, or a Java exception, writes an error line and the exception, and the call answers the default
/// (false, 0, null). Inside the engine's editor there is no Java side: calls answer the default at once,
/// without a line.
/// </summary>
/// <typeparam name="T">The agent type itself.</typeparam>
public abstract class JavaClassStaticAgent<T> where T : JavaClassStaticAgent<T>, new()
{
    /// <summary>The one agent of <typeparamref name="T"/> (one per running engine), made on first use.</summary>
    public static T Singleton => SingleInstances.Current.Get<T>();

    /// <summary>The fully qualified name of the Java class this agent calls.</summary>
    public abstract string JavaClassName { get; }

    /// <summary>Calls the static method; there is no result.</summary>
    public void CallStatic(string methodName, params object?[] arguments)
    {
        if (Application.IsEditor) return;
        try
        {
            using var javaClass = new AndroidJavaClass(JavaClassName);
            javaClass.CallStatic(methodName, arguments);
        }
        catch (Exception e)
        {
            LogManager.LogError("Could not get class ", JavaClassName);
            LogManager.LogException(e);
        }
    }

    /// <summary>Calls the static method and answers its result (a boolean, 32-bit integer, text or byte array).</summary>
    public TResult? CallStatic<TResult>(string methodName, params object?[] arguments)
    {
        if (Application.IsEditor) return default;
        try
        {
            using var javaClass = new AndroidJavaClass(JavaClassName);
            return javaClass.CallStatic<TResult>(methodName, arguments);
        }
        catch (Exception e)
        {
            LogManager.LogError("Could not call class method ", methodName, " of class ", JavaClassName);
            LogManager.LogException(e);
            return default;
        }
    }

    /// <summary>Reads a static field of the class (a handle on a Java object, here).</summary>
    public TResult? GetStatic<TResult>(string fieldName)
    {
        if (Application.IsEditor) return default;
        try
        {
            using var javaClass = new AndroidJavaClass(JavaClassName);
            return javaClass.GetStatic<TResult>(fieldName);
        }
        catch (Exception e)
        {
            LogManager.LogError("Could not get class field ", fieldName, " of class ", JavaClassName);
            LogManager.LogException(e);
            return default;
        }
    }
}
