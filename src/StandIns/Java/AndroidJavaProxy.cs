using System.Reflection;
using System.Runtime.ExceptionServices;

namespace StandIns.Java;

/// <summary>
/// A C# object that the Java side sees as an implementation of the Java interface
/// <see cref="JavaInterface"/>. Each call of an interface method arrives at <see cref="Invoke"/>, which
/// by default runs the public method of the same name whose parameters fit the arguments. The Java side
/// calls it on its own thread.
/// </summary>
public class AndroidJavaProxy
{
    public AndroidJavaProxy(string javaInterface) => JavaInterface = javaInterface;

    /// <summary>Fully qualified name of the Java interface ("cn.vz.sdk.AdWordsCallback$ResultCallback").</summary>
    public string JavaInterface { get; }

    public virtual object? Invoke(string methodName, object?[] arguments)
    {
        var method = GetType()
            .GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .FirstOrDefault(m => m.Name == methodName && m.DeclaringType != typeof(AndroidJavaProxy) && m.DeclaringType != typeof(object) &&
                                 Fits(m.GetParameters(), arguments));
        if (method == null)
            throw new AndroidJavaException("java.lang.NoSuchMethodError",
                "no method '" + methodName + "' with " + arguments.Length + " argument(s) on the proxy of " + JavaInterface);
        try
        {
            return method.Invoke(this, arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    private static bool Fits(ParameterInfo[] parameters, object?[] arguments) =>
        parameters.Length == arguments.Length &&
        parameters.Select((p, i) => arguments[i] == null ? !p.ParameterType.IsValueType : p.ParameterType.IsInstanceOfType(arguments[i])).All(f => f);
}
