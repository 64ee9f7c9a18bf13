namespace Duv.Util;

/// <summary>Guards against null references.</summary>
public static class Objects
{
    /// <summary>The value itself.</summary>
    /// <exception cref="NullReferenceException">The value is null.</exception>
    public static T RequireNonNull<T>(T value) => value is null ? throw new NullReferenceException() : value;
}
