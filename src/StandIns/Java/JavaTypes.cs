namespace StandIns.Java;

/// <summary>
/// The C# types that stand for Java types on the bridge: <see cref="string"/>, <see cref="bool"/>,
/// <see cref="int"/>, <see cref="long"/>, <see cref="float"/>, <see cref="double"/>, <c>byte[]</c>,
/// <see cref="JavaEmulatedObject"/> (any Java object), <see cref="AndroidJavaProxy"/> (an interface
/// implemented in C#) and <see cref="void"/> for methods without a result.
/// </summary>
public static class JavaTypes
{
    /// <summary>True when <paramref name="value"/> (already unwrapped) can be passed as <paramref name="type"/>.</summary>
    public static bool Fits(object? value, Type type)
    {
        if (value == null) return !type.IsValueType;
        if (type == typeof(JavaEmulatedObject)) return value is JavaEmulatedObject;
        return type.IsInstanceOfType(value);
    }

    /// <summary>The Java-side type a C# result type asks for (an object handle asks for any Java object).</summary>
    public static Type JavaSideOf(Type requested) =>
        typeof(AndroidJavaObject).IsAssignableFrom(requested) ? typeof(JavaEmulatedObject) : requested;

    public static string Describe(Type type) =>
        type == typeof(void) ? "V" :
        type == typeof(string) ? "String" :
        type == typeof(bool) ? "boolean" :
        type == typeof(int) ? "int" :
        type == typeof(long) ? "long" :
        type == typeof(float) ? "float" :
        type == typeof(double) ? "double" :
        type == typeof(byte[]) ? "byte[]" :
        type == typeof(AndroidJavaProxy) ? "interface" :
        "Object";

    /// <summary>Slash form of a class name as the Java side writes it in messages ("Lcn/vz/sdk/HostSdk;").</summary>
    public static string Descriptor(string className) => "L" + className.Replace('.', '/') + ";";
}
