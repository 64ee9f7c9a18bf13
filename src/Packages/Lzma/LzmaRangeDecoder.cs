using System.Runtime.CompilerServices;

namespace Packages.Lzma;

/// <summary>
/// The LZMA decoding loop: a range decoder over adaptive bit probabilities, the literal, match and repeated-match
/// symbols and their state machine, and a window of the last decoded bytes that matches copy from. The decoded
/// bytes go to the output stream as the window fills (it is flushed whole, then written over from its start).
/// One instance decodes one stream. Hand-written for speed: the coder's range and code live in locals of the loop.
/// </summary>
internal sealed class LzmaRangeDecoder
{
    private const int NumStates = 12;
    private const int PosStatesMax = 1 << 4;
    private const int LenToPosStates = 4;
    private const int AlignBits = 4;
    private const int StartPosModelIndex = 4;
    private const int EndPosModelIndex = 14;
    private const int FullDistances = 1 << (EndPosModelIndex >> 1);
    private const int MatchMinLength = 2;
    private const uint TopValue = 1u << 24;
    private const int ProbabilityBits = 11;
    private const int ProbabilityOne = 1 << ProbabilityBits;
    private const int MoveBits = 5;
    private const int InputBufferSize = 1 << 16;
    private const int FlushSize = 1 << 16;

    // Offsets of each probability group in one array.
    private const int IsMatch = 0;
    private const int IsRep = IsMatch + NumStates * PosStatesMax;
    private const int IsRepG0 = IsRep + NumStates;
    private const int IsRepG1 = IsRepG0 + NumStates;
    private const int IsRepG2 = IsRepG1 + NumStates;
    private const int IsRep0Long = IsRepG2 + NumStates;
    private const int PosSlot = IsRep0Long + NumStates * PosStatesMax;
    private const int SpecPos = PosSlot + LenToPosStates * 64;
    private const int Align = SpecPos + FullDistances - EndPosModelIndex;
    private const int MatchLength = Align + (1 << AlignBits);
    private const int RepLength = MatchLength + LengthCoderSize;
    private const int Literal = RepLength + LengthCoderSize;
    // A length coder: its two choices, then low and middle trees per position state, then the high tree.
    private const int LengthChoice = 0;
    private const int LengthChoice2 = 1;
    private const int LengthLow = 2;
    private const int LengthMid = LengthLow + PosStatesMax * 8;
    private const int LengthHigh = LengthMid + PosStatesMax * 8;
    private const int LengthCoderSize = LengthHigh + 256;

    /// <summary>The range coder's state, kept in locals of the loop (the methods that use it are inlined).</summary>
    private struct Coder
    {
        public uint Range;
        public uint Code;
        public int Position;
        public byte[] Input;
    }

    private readonly ushort[] probabilities;
    private readonly int literalContextBits, literalPositionMask, positionMask;
    private readonly byte[] window;
    // The compressed bytes, read whole before decoding, then some zero bytes: a stream cut short runs into them
    // and out of the array, and is found corrupt.
    private readonly byte[] compressed;
    private readonly int compressedLength;

    public LzmaRangeDecoder(LzmaProperties properties, Stream input, long inputSize, int windowSize)
    {
        literalContextBits = properties.LiteralContextBits;
        literalPositionMask = (1 << properties.LiteralPositionBits) - 1;
        positionMask = (1 << properties.PositionBits) - 1;
        probabilities = new ushort[Literal + (0x300 << (properties.LiteralContextBits + properties.LiteralPositionBits))];
        Array.Fill(probabilities, (ushort)(ProbabilityOne / 2));
        window = new byte[Math.Max(windowSize, 1)];
        (compressed, compressedLength) = ReadAll(input, inputSize);
    }

    private const int Padding = 16;

    private static (byte[] Bytes, int Length) ReadAll(Stream input, long inputSize)
    {
        if (inputSize > Array.MaxLength - Padding) throw new LzmaDataException($"The LZMA stream of {inputSize} bytes is too large to decode in one piece.");
        var bytes = new byte[(inputSize >= 0 ? inputSize : InputBufferSize) + Padding];
        int length = 0;
        while (true)
        {
            if (length == bytes.Length - Padding)
            {
                if (inputSize >= 0 || bytes.Length >= Array.MaxLength - Padding) break;
                Array.Resize(ref bytes, (int)Math.Min(Array.MaxLength, (long)bytes.Length * 2));
            }
            int read = input.Read(bytes, length, bytes.Length - Padding - length);
            if (read <= 0) break;
            length += read;
        }
        return (bytes, length);
    }

    /// <summary>
    /// Decodes until <paramref name="outSize"/> bytes are written (or the end marker when it is -1, or when the
    /// output would pass <paramref name="maxOutput"/>); answers the bytes written.
    /// </summary>
    /// <exception cref="LzmaDataException">The stream is corrupt or ends too soon, or passes <paramref name="maxOutput"/>.</exception>
    public long Decode(Stream output, long outSize, long maxOutput, ICodeProgress? progress)
    {
        long total;
        long limit = outSize < 0 ? maxOutput + 1 : outSize;

        // The range coder starts with a zero byte and four bytes of code.
        if (compressedLength < 5 || compressed[0] != 0) throw Corrupt(0);
        var rc = new Coder { Range = 0xFFFFFFFF, Input = compressed, Position = 5 };
        for (int i = 1; i < 5; i++) rc.Code = rc.Code << 8 | compressed[i];
        try
        {
            total = Loop(output, ref rc, outSize, limit, progress);
        }
        catch (IndexOutOfRangeException)
        {
            throw new LzmaDataException("The LZMA stream ends before its data does.");
        }
        if (rc.Position > compressedLength) throw new LzmaDataException("The LZMA stream ends before its data does.");
        progress?.SetProgress(total, outSize);
        return total;
    }

    // Optimised at once: the loop runs once per stream, so tiered compilation would leave it in its first, slow code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private long Loop(Stream output, ref Coder rc, long outSize, long limit, ICodeProgress? progress)
    {
        var probs = probabilities;
        var win = window;
        int windowSize = win.Length;
        int windowPos = 0, windowStart = 0;
        long total = 0;
        bool windowFull = false;

        uint rep0 = 0, rep1 = 0, rep2 = 0, rep3 = 0;
        int state = 0;
        byte previous = 0;
        while (total < limit)
        {
            if (windowPos - windowStart >= FlushSize || windowPos == windowSize)
            {
                // The output gets the decoded bytes in pieces, so that a reader sees them and the progress as they come.
                Flush(output, win, windowStart, windowPos);
                if (windowPos == windowSize)
                {
                    windowPos = 0;
                    windowFull = true;
                }
                windowStart = windowPos;
                progress?.SetProgress(total, outSize);
            }
            int posState = (int)total & positionMask;
            if (!Bit(ref probs[IsMatch + (state << 4) + posState], ref rc))
            {
                int baseIndex = Literal + 0x300 * ((((int)total & literalPositionMask) << literalContextBits) + (previous >> (8 - literalContextBits)));
                int symbol = 1;
                if (state >= 7)
                {
                    int matchByte = win[Back(windowPos, rep0, windowSize)];
                    do
                    {
                        int matchBit = (matchByte >> 7) & 1;
                        matchByte <<= 1;
                        int bit = Bit(ref probs[baseIndex + 0x100 + (matchBit << 8) + symbol], ref rc) ? 1 : 0;
                        symbol = symbol << 1 | bit;
                        if (matchBit != bit) break;
                    }
                    while (symbol < 0x100);
                }
                while (symbol < 0x100) symbol = symbol << 1 | (Bit(ref probs[baseIndex + symbol], ref rc) ? 1 : 0);
                previous = (byte)symbol;
                win[windowPos++] = previous;
                total++;
                state = state < 4 ? 0 : state < 10 ? state - 3 : state - 6;
                continue;
            }

            int length;
            if (!Bit(ref probs[IsRep + state], ref rc))
            {
                rep3 = rep2;
                rep2 = rep1;
                rep1 = rep0;
                length = Length(probs, MatchLength, posState, ref rc);
                state = state < 7 ? 7 : 10;
                rep0 = Distance(probs, length, ref rc);
                if (rep0 == 0xFFFFFFFF)
                {
                    // The end marker: only a stream of unknown size may end this way.
                    if (outSize >= 0) throw Corrupt(total);
                    break;
                }
            }
            else
            {
                if (!Bit(ref probs[IsRepG0 + state], ref rc))
                {
                    if (!Bit(ref probs[IsRep0Long + (state << 4) + posState], ref rc))
                    {
                        // A single byte from the last distance.
                        if (!windowFull && rep0 >= total) throw Corrupt(total);
                        state = state < 7 ? 9 : 11;
                        previous = win[Back(windowPos, rep0, windowSize)];
                        win[windowPos++] = previous;
                        total++;
                        continue;
                    }
                }
                else
                {
                    uint distance;
                    if (!Bit(ref probs[IsRepG1 + state], ref rc)) distance = rep1;
                    else
                    {
                        if (!Bit(ref probs[IsRepG2 + state], ref rc)) distance = rep2;
                        else
                        {
                            distance = rep3;
                            rep3 = rep2;
                        }
                        rep2 = rep1;
                    }
                    rep1 = rep0;
                    rep0 = distance;
                }
                length = Length(probs, RepLength, posState, ref rc);
                state = state < 7 ? 8 : 11;
            }

            // Copy the match: length + 2 bytes from rep0 + 1 back, within what the window holds.
            if (rep0 >= (uint)windowSize || !windowFull && rep0 >= total) throw Corrupt(total);
            int count = length + MatchMinLength;
            if (count > limit - total)
            {
                if (outSize >= 0) throw Corrupt(total);
                count = (int)(limit - total);
            }
            total += count;
            int from = Back(windowPos, rep0, windowSize);
            while (count > 0)
            {
                // Runs up to the window's end (or its source's), copied byte by byte as they may overlap.
                int run = Math.Min(count, Math.Min(windowSize - windowPos, windowSize - from));
                if (windowPos + run <= from || from + run <= windowPos)
                {
                    Buffer.BlockCopy(win, from, win, windowPos, run);
                }
                else
                {
                    for (int i = 0; i < run; i++) win[windowPos + i] = win[from + i];
                }
                windowPos += run;
                from += run;
                count -= run;
                if (from == windowSize) from = 0;
                if (windowPos == windowSize && count > 0)
                {
                    Flush(output, win, windowStart, windowPos);
                    windowPos = windowStart = 0;
                    windowFull = true;
                }
            }
            previous = win[windowPos - 1];
        }
        // A stream of unknown size decodes one byte past the cap to find it too long; that byte is not written.
        if (outSize < 0 && total >= limit) throw new LzmaDataException($"The LZMA stream decodes to more than the {limit - 1} bytes allowed.");
        Flush(output, win, windowStart, windowPos);
        return total;
    }

    private static LzmaDataException Corrupt(long at) => new($"Corrupt or truncated LZMA data after {at} decoded bytes.");

    /// <summary>Where the byte <paramref name="distance"/> + 1 back from <paramref name="position"/> lies in the window.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Back(int position, uint distance, int windowSize)
    {
        int at = position - (int)distance - 1;
        return at < 0 ? at + windowSize : at;
    }

    private static void Flush(Stream output, byte[] window, int start, int end)
    {
        if (end > start) output.Write(window, start, end - start);
    }

    /// <summary>One bit under the probability, which learns from it; the range is kept at 24 bits or more.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Bit(ref ushort probability, ref Coder rc)
    {
        uint p = probability;
        uint bound = (rc.Range >> ProbabilityBits) * p;
        bool one;
        if (rc.Code < bound)
        {
            rc.Range = bound;
            probability = (ushort)(p + ((ProbabilityOne - p) >> MoveBits));
            one = false;
        }
        else
        {
            rc.Range -= bound;
            rc.Code -= bound;
            probability = (ushort)(p - (p >> MoveBits));
            one = true;
        }
        if (rc.Range < TopValue)
        {
            rc.Range <<= 8;
            rc.Code = rc.Code << 8 | rc.Input[rc.Position++];
        }
        return one;
    }

    /// <summary>A symbol of <paramref name="bits"/> bits, high bit first, from the tree of probabilities at <paramref name="at"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Tree(ushort[] probs, int at, int bits, ref Coder rc)
    {
        int symbol = 1;
        for (int i = 0; i < bits; i++) symbol = symbol << 1 | (Bit(ref probs[at + symbol], ref rc) ? 1 : 0);
        return symbol - (1 << bits);
    }

    /// <summary>A symbol of <paramref name="bits"/> bits, low bit first, from the tree at <paramref name="at"/>.</summary>
    private int ReverseTree(ushort[] probs, int at, int bits, ref Coder rc)
    {
        int m = 1, symbol = 0;
        for (int i = 0; i < bits; i++)
        {
            int bit = Bit(ref probs[at + m], ref rc) ? 1 : 0;
            m = m << 1 | bit;
            symbol |= bit << i;
        }
        return symbol;
    }

    /// <summary>A match length less the minimum (0 to 271) from the length coder at <paramref name="coder"/>.</summary>
    private int Length(ushort[] probs, int coder, int posState, ref Coder rc)
    {
        if (!Bit(ref probs[coder + LengthChoice], ref rc)) return Tree(probs, coder + LengthLow + posState * 8, 3, ref rc);
        if (!Bit(ref probs[coder + LengthChoice2], ref rc)) return 8 + Tree(probs, coder + LengthMid + posState * 8, 3, ref rc);
        return 16 + Tree(probs, coder + LengthHigh, 8, ref rc);
    }

    /// <summary>A match distance less one, for a match of <paramref name="length"/> (less the minimum); 0xFFFFFFFF is the end marker.</summary>
    private uint Distance(ushort[] probs, int length, ref Coder rc)
    {
        int lengthState = Math.Min(length, LenToPosStates - 1);
        int slot = Tree(probs, PosSlot + (lengthState << 6), 6, ref rc);
        if (slot < StartPosModelIndex) return (uint)slot;
        int directBits = (slot >> 1) - 1;
        uint distance = (uint)(2 | (slot & 1)) << directBits;
        if (slot < EndPosModelIndex) return distance + (uint)ReverseTree(probs, SpecPos + (int)distance - slot - 1, directBits, ref rc);
        for (int i = directBits - AlignBits; i > 0; i--)
        {
            rc.Range >>= 1;
            uint bit = rc.Code >= rc.Range ? 1u : 0u;
            if (bit != 0) rc.Code -= rc.Range;
            distance += bit << (i - 1 + AlignBits);
            if (rc.Range < TopValue)
            {
                rc.Range <<= 8;
                rc.Code = rc.Code << 8 | rc.Input[rc.Position++];
            }
        }
        return distance + (uint)ReverseTree(probs, Align, AlignBits, ref rc);
    }
}
