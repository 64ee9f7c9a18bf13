namespace StandIns.Java;

/// <summary>
/// A class on the emulated Java side: its static members and, when it can be made with
/// <c>new AndroidJavaObject(name, ...)</c>, its constructor.
/// </summary>
public class JavaEmulatedClass
{
    private Func<JavaArguments, JavaEmulatedObject>? constructor;
    private Type[] constructorParameters = Array.Empty<Type>();

    public JavaEmulatedClass(string className)
    {
        ClassName = className;
        Statics = new JavaMembers(className, isStatic: true);
    }

    public string ClassName { get; }

    public JavaMembers Statics { get; }

    /// <summary>Lets callers create objects of this class with the given parameter types.</summary>
    public JavaEmulatedClass Constructor(Func<JavaArguments, JavaEmulatedObject> make, params Type[] parameterTypes)
    {
        constructor = make;
        constructorParameters = parameterTypes;
        return this;
    }

    internal JavaEmulatedObject Construct(object?[] arguments)
    {
        var fits = constructor != null && arguments.Length == constructorParameters.Length &&
                   arguments.Select((a, i) => JavaTypes.Fits(a, constructorParameters[i])).All(f => f);
        if (!fits)
            throw new AndroidJavaException("java.lang.NoSuchMethodError",
                "no constructor with " + arguments.Length + " argument(s) in class " + JavaTypes.Descriptor(ClassName));
        return constructor!(new JavaArguments(arguments));
    }
}
