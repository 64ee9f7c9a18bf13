namespace StandIns.Java;

/// <summary>
/// The methods and fields of one emulated Java class (its static members) or object (its instance
/// members). Emulations add members with <see cref="Void"/>, <see cref="Returns{R}"/> and
/// <see cref="Field"/>; the bridge looks them up the way Java does: by name, parameter types and result
/// type, failing with a <c>java.lang.NoSuchMethodError</c> or <c>NoSuchFieldError</c>.
/// </summary>
public sealed class JavaMembers
{
    private readonly List<JavaMethod> methods = new();
    private readonly Dictionary<string, object?> fields = new();
    private readonly object gate = new();
    private readonly string className;
    private readonly bool isStatic;

    internal JavaMembers(string className, bool isStatic)
    {
        this.className = className;
        this.isStatic = isStatic;
    }

    /// <summary>Adds a method without a result.</summary>
    public JavaMembers Void(string name, Action<JavaArguments> body, params Type[] parameterTypes) =>
        Add(new JavaMethod(name, typeof(void), parameterTypes, a => { body(a); return null; }));

    /// <summary>Adds a method with a result of the Java type that <typeparamref name="R"/> stands for.</summary>
    public JavaMembers Returns<R>(string name, Func<JavaArguments, R> body, params Type[] parameterTypes) =>
        Add(new JavaMethod(name, typeof(R), parameterTypes, a => body(a)));

    public JavaMembers Add(JavaMethod method)
    {
        lock (gate) methods.Add(method);
        return this;
    }

    /// <summary>Adds a field (or changes its value).</summary>
    public JavaMembers Field(string name, object? value)
    {
        lock (gate) fields[name] = value;
        return this;
    }

    public bool HasMethod(string name)
    {
        lock (gate) return methods.Any(m => m.Name == name);
    }

    /// <summary>Runs the method that fits; <paramref name="resultType"/> is the Java result type asked for.</summary>
    internal object? Invoke(string name, object?[] arguments, Type resultType)
    {
        JavaMethod? method;
        lock (gate) method = methods.FirstOrDefault(m => m.Name == name && m.ReturnType == resultType && m.Accepts(arguments));
        if (method == null)
        {
            string signature = "(" + string.Join(", ", arguments.Select(a => a == null ? "null" : JavaTypes.Describe(a.GetType()))) + ")" +
                               JavaTypes.Describe(resultType);
            throw new AndroidJavaException("java.lang.NoSuchMethodError",
                "no " + (isStatic ? "static " : "non-static ") + "method with name='" + name + "' signature='" + signature +
                "' in class " + JavaTypes.Descriptor(className));
        }
        return method.Body(new JavaArguments(arguments));
    }

    internal object? GetField(string name, Type resultType)
    {
        object? value;
        bool found;
        lock (gate) found = fields.TryGetValue(name, out value);
        if (!found || !JavaTypes.Fits(value, resultType))
            throw NoSuchField(name);
        return value;
    }

    internal void SetField(string name, object? value)
    {
        lock (gate)
        {
            if (!fields.TryGetValue(name, out var old)) throw NoSuchField(name);
            if (old != null && value != null && old.GetType() != value.GetType()) throw NoSuchField(name);
            fields[name] = value;
        }
    }

    private AndroidJavaException NoSuchField(string name) =>
        new("java.lang.NoSuchFieldError", "no " + (isStatic ? "static " : "") + "field with name='" + name + "' in class " +
                                          JavaTypes.Descriptor(className));
}
