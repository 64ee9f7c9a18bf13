namespace Packages.Lzma;

/// <summary>
/// Receives the progress of an LZMA job on the thread that runs it.
/// The encoder reports (input bytes consumed, compressed bytes written) after each block it has encoded;
/// the decoder reports (bytes decoded so far, expected decoded size, or -1 when the size is unknown).
/// </summary>
public interface ICodeProgress
{
    void SetProgress(long inSize, long outSize);
}
