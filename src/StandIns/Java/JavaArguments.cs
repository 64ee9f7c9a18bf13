/*
 * Gives method and constructor bodies typed access by position, relying on the count and type
 * checks made before the body runs.
 */
namespace StandIns.Java;

/// <summary>The arguments of one Java call, already checked against the method's parameters.</summary>
public readonly struct JavaArguments
{
    private readonly object?[] values;

    public JavaArguments(object?[] values) => this.values = values;

    public int Count => values.Length;

    public object? this[int index] => values[index];

    public string? Text(int index) => (string?)values[index];
    /// <summary>
    /// Unboxing needs the exact type: a boxed int 5 read through Long throws InvalidCastException.
    /// Null never fits an int parameter.
    /// </summary>
    public int Int(int index) => (int)values[index]!;
    public long Long(int index) => (long)values[index]!;
    public bool Bool(int index) => (bool)values[index]!;
    public JavaEmulatedObject? Object(int index) => (JavaEmulatedObject?)values[index];
    public AndroidJavaProxy? Proxy(int index) => (AndroidJavaProxy?)values[index];
}
