namespace Duv.Shell;

/// <summary>A command line the shell cannot read.</summary>
public class ShellException : Exception
{
    public ShellException(string message) : base(message) { }

    public ShellException(string message, Exception innerException) : base(message, innerException) { }
}
