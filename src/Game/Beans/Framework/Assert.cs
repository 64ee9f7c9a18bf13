namespace Duv;

/// <summary>Argument checks that raise an invalid-argument error with the caller's message.</summary>
public static class Assert
{
    /// <exception cref="ArgumentException"><paramref name="o"/> is null.</exception>
    public static void NotNull(object? o, string msg)
    {
        if (o is null) throw new ArgumentException(msg);
    }

    /// <exception cref="ArgumentException"><paramref name="test"/> is false.</exception>
    public static void IsTrue(bool test, string msg)
    {
        if (!test) throw new ArgumentException(msg);
    }
}
