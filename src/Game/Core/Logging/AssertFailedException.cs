namespace com.zorvane.Common;

/// <summary>Raised by <see cref="Debuger.Assert(bool)"/> and its overloads when the condition fails.</summary>
public sealed class AssertFailedException : Exception
{
    public AssertFailedException(string message) : base(message)
    {
    }
}
