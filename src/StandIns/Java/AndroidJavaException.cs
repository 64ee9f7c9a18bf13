namespace StandIns.Java;

/// <summary>
/// A failure on the Java side: a class, method or field that does not exist, or an exception thrown by
/// a Java method. <see cref="JavaClassName"/> is the Java exception class ("java.lang.ClassNotFoundException").
/// </summary>
public sealed class AndroidJavaException : Exception
{
    public AndroidJavaException(string javaClassName, string message, Exception? inner = null)
        : base(javaClassName + ": " + message, inner)
    {
        JavaClassName = javaClassName;
    }

    public string JavaClassName { get; }

    internal static AndroidJavaException ClassNotFound(string className) =>
        new("java.lang.ClassNotFoundException", className);
}
