namespace StandIns.Java;

/// <summary>
/// A handle on a Java object: instance calls and field reads, and the static members of its class.
/// Arguments are passed as the Java types of <see cref="JavaTypes"/>; handles and proxies may be
/// passed too. Every failure of the Java side (missing class, method or field, a Java exception)
/// surfaces as an <see cref="AndroidJavaException"/>. Dispose releases the handle.
/// </summary>
public class AndroidJavaObject : IDisposable
{
    private readonly JavaVirtualMachine vm;
    private readonly JavaEmulatedObject? instance;
    private bool disposed;

    /// <summary>Creates a Java object of <paramref name="className"/> with its constructor.</summary>
    public AndroidJavaObject(string className, params object?[] arguments)
    {
        vm = JavaVirtualMachine.Current;
        ClassName = className;
        var args = Unwrap(arguments);
        vm.Record(className, "<init>", args);
        instance = vm.RequireClass(className).Construct(args);
    }

    /// <summary>A handle on an object already on the Java side.</summary>
    public AndroidJavaObject(JavaEmulatedObject instance)
    {
        vm = JavaVirtualMachine.Current;
        this.instance = instance;
        ClassName = instance.ClassName;
    }

    /// <summary>A class handle (see <see cref="AndroidJavaClass"/>): the class must exist.</summary>
    private protected AndroidJavaObject(string className, bool classHandle)
    {
        vm = JavaVirtualMachine.Current;
        ClassName = className;
        vm.RequireClass(className);
    }

    public string ClassName { get; }

    /// <summary>The object on the emulated Java side; null for a class handle.</summary>
    public JavaEmulatedObject? Target => instance;

    public void Call(string methodName, params object?[] arguments) => CallInstance(methodName, arguments, typeof(void));

    public T? Call<T>(string methodName, params object?[] arguments) =>
        Wrap<T>(CallInstance(methodName, arguments, JavaTypes.JavaSideOf(typeof(T))));

    public T? Get<T>(string fieldName)
    {
        var target = RequireInstance(fieldName);
        vm.Record(ClassName, fieldName, Array.Empty<object?>());
        return Wrap<T>(target.Members.GetField(fieldName, JavaTypes.JavaSideOf(typeof(T))));
    }

    public void Set<T>(string fieldName, T value)
    {
        var target = RequireInstance(fieldName);
        target.Members.SetField(fieldName, Unwrap(new object?[] { value })[0]);
    }

    public void CallStatic(string methodName, params object?[] arguments) => CallClass(methodName, arguments, typeof(void));

    public T? CallStatic<T>(string methodName, params object?[] arguments) =>
        Wrap<T>(CallClass(methodName, arguments, JavaTypes.JavaSideOf(typeof(T))));

    public T? GetStatic<T>(string fieldName)
    {
        ThrowIfDisposed();
        vm.Record(ClassName, fieldName, Array.Empty<object?>());
        return Wrap<T>(vm.RequireClass(ClassName).Statics.GetField(fieldName, JavaTypes.JavaSideOf(typeof(T))));
    }

    public void SetStatic<T>(string fieldName, T value)
    {
        ThrowIfDisposed();
        vm.RequireClass(ClassName).Statics.SetField(fieldName, Unwrap(new object?[] { value })[0]);
    }

    public void Dispose()
    {
        disposed = true;
        GC.SuppressFinalize(this);
    }

    public override string ToString() => ClassName;

    private object? CallInstance(string methodName, object?[] arguments, Type resultType)
    {
        var target = RequireInstance(methodName);
        var args = Unwrap(arguments);
        vm.Record(ClassName, methodName, args);
        return target.Members.Invoke(methodName, args, resultType);
    }

    private object? CallClass(string methodName, object?[] arguments, Type resultType)
    {
        ThrowIfDisposed();
        var args = Unwrap(arguments);
        vm.Record(ClassName, methodName, args);
        return vm.RequireClass(ClassName).Statics.Invoke(methodName, args, resultType);
    }

    private JavaEmulatedObject RequireInstance(string member)
    {
        ThrowIfDisposed();
        return instance ?? throw new AndroidJavaException("java.lang.NoSuchMethodError",
            "'" + member + "' is an instance member; " + ClassName + " is a class handle");
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    private static object?[] Unwrap(object?[]? arguments) =>
        (arguments ?? new object?[] { null }).Select(a => a is AndroidJavaObject handle ? handle.Target : a).ToArray();

    private T? Wrap<T>(object? result)
    {
        if (result is JavaEmulatedObject obj && typeof(AndroidJavaObject).IsAssignableFrom(typeof(T)))
            return (T)(object)new AndroidJavaObject(obj);
        return result == null ? default : (T)result;
    }
}
