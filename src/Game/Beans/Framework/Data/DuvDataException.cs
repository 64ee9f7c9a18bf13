namespace Duv.Data;

/// <summary>An error of the data-access layer.</summary>
public class DuvDataException : Exception
{
    public DuvDataException(string message) : base(message) { }

    public DuvDataException(string message, Exception innerException) : base(message, innerException) { }
}
