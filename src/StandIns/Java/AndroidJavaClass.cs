namespace StandIns.Java;

/// <summary>
/// A handle on a Java class by its fully qualified name, for static calls and static field reads.
/// Making it fails with <see cref="AndroidJavaException"/> (<c>java.lang.ClassNotFoundException</c>)
/// when the device has no such class.
/// </summary>
public sealed class AndroidJavaClass : AndroidJavaObject
{
    public AndroidJavaClass(string className) : base(className, classHandle: true) { }
}
