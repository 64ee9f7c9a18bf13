using SharpCompress.Compressors.LZMA;

namespace Packages.Lzma;

/// <summary>
/// Encodes raw LZMA streams with lc = 3, lp = 0, pb = 2, 32 fast bytes and the bt4 match finder;
/// the dictionary is 4 MiB unless another size is given.
/// </summary>
public sealed class LzmaEncoder
{
    private const int FastBytes = 32;
    private const int BlockSize = 1 << 16;

    public LzmaEncoder()
        : this(LzmaProperties.Default.DictionarySize)
    {
    }

    public LzmaEncoder(uint dictionarySize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(dictionarySize, (uint)LzmaProperties.MinDictionarySize);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(dictionarySize, 1u << 30);
        Properties = LzmaProperties.Default.WithDictionarySize(dictionarySize);
    }

    /// <summary>The settings that a decoder needs for the streams this encoder writes.</summary>
    public LzmaProperties Properties { get; }

    /// <summary>Writes the 5 properties bytes.</summary>
    public void WriteCoderProperties(Stream output) => output.Write(Properties.ToBytes());

    /// <summary>
    /// Encodes <paramref name="inSize"/> bytes of <paramref name="input"/> into <paramref name="output"/>
    /// without an end marker; with an <paramref name="inSize"/> of -1 it encodes up to the end of the
    /// input and ends the stream with an end marker. Neither stream is closed.
    /// </summary>
    /// <exception cref="EndOfStreamException">The input ends before <paramref name="inSize"/> bytes.</exception>
    public void Code(Stream input, Stream output, long inSize, ICodeProgress? progress = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentOutOfRangeException.ThrowIfLessThan(inSize, -1);

        bool sizeUnknown = inSize < 0;
        var counter = new WriteCountingStream(output);
        var settings = new LzmaEncoderProperties(sizeUnknown, (int)Properties.DictionarySize, FastBytes);
        var buffer = new byte[BlockSize];
        long consumed = 0;
        using (LzmaStream lzma = LzmaStream.Create(settings, false, counter))
        {
            while (sizeUnknown || consumed < inSize)
            {
                int wanted = sizeUnknown ? buffer.Length : (int)Math.Min(buffer.Length, inSize - consumed);
                int read = input.Read(buffer, 0, wanted);
                if (read == 0)
                {
                    if (sizeUnknown)
                    {
                        break;
                    }

                    throw new EndOfStreamException($"The input ended after {consumed} of {inSize} bytes.");
                }

                lzma.Write(buffer, 0, read);
                consumed += read;
                progress?.SetProgress(consumed, counter.BytesWritten);
            }
        }

        progress?.SetProgress(consumed, counter.BytesWritten);
    }
}
