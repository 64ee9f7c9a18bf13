namespace Packages.Lzma;

/// <summary>Raised when LZMA input is corrupt, truncated or carries properties the codec cannot use.</summary>
public sealed class LzmaDataException : IOException
{
    public LzmaDataException(string message)
        : base(message)
    {
    }

    public LzmaDataException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
