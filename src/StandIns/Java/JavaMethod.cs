namespace StandIns.Java;

/// <summary>
/// One method of an emulated Java class or object: its name, parameter types and result type (C# types
/// standing for Java ones, <see cref="JavaTypes"/>), and the C# code that answers it.
/// </summary>
public sealed class JavaMethod
{
    public JavaMethod(string name, Type returnType, Type[] parameterTypes, Func<JavaArguments, object?> body)
    {
        Name = name;
        ReturnType = returnType;
        ParameterTypes = parameterTypes;
        Body = body;
    }

    public string Name { get; }
    public Type ReturnType { get; }
    public IReadOnlyList<Type> ParameterTypes { get; }
    public Func<JavaArguments, object?> Body { get; }

    /// <summary>True when the arguments fit the parameters exactly (null fits any object parameter).</summary>
    public bool Accepts(object?[] arguments)
    {
        if (arguments.Length != ParameterTypes.Count) return false;
        for (int i = 0; i < arguments.Length; i++)
            if (!JavaTypes.Fits(arguments[i], ParameterTypes[i])) return false;
        return true;
    }

    public override string ToString() =>
        Name + "(" + string.Join(", ", ParameterTypes.Select(JavaTypes.Describe)) + ")" + JavaTypes.Describe(ReturnType);
}
