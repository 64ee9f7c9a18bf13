using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Packages.Lzma;

/// <summary>
/// Decodes one raw LZMA stream: a range decoder over adaptive bit probabilities, the literal, match and
/// repeated-match symbols with their state machine, and a window of the last decoded bytes that matches copy
/// from. Input is read in blocks and output is written in blocks as the window fills, so neither file is ever
/// held whole.
/// </summary>
/// <remarks>
/// Written for speed: the coder's range and code, the positions and the state live in locals of the symbol loop,
/// which calls nothing (so they stay in registers); refills, writes and progress are done between its runs. The
/// probabilities are one array whose indices are bounded by construction (state, position bits, tree symbols),
/// the window is indexed only at positions checked against its size, and before each symbol the input buffer
/// holds at least <see cref="MaxSymbolBytes"/> bytes; so those three are read without bounds checks.
/// </remarks>
internal sealed class LzmaStreamDecoder
{
    private const int States = 12;
    private const int PositionStatesMax = 1 << 4;
    private const int LengthToSlotStates = 4;
    private const int AlignBits = 4;
    private const int StartSlotModel = 4;
    private const int EndSlotModel = 14;
    private const int FullDistances = 1 << (EndSlotModel >> 1);
    private const int MatchMinLength = 2;
    private const uint TopValue = 1u << 24;
    private const int ProbabilityBits = 11;
    private const int ProbabilityOne = 1 << ProbabilityBits;
    private const int MoveBits = 5;
    private const int LiteralCoderSize = 0x300;

    /// <summary>Output is written (and progress reported) at least every this many bytes.</summary>
    private const int FlushSize = 1 << 16;

    /// <summary>Input is read in blocks of this size.</summary>
    private const int InputBlockSize = 1 << 16;

    /// <summary>
    /// The most input one symbol can take: each decoded bit takes at most one byte, and the longest symbol is a
    /// match of 48 bits (is-match, is-rep, 10 of length, 6 of slot, 26 direct, 4 aligned); rounded up.
    /// </summary>
    private const int MaxSymbolBytes = 64;

    // Offsets of each probability group in the one array.
    private const int IsMatch = 0;
    private const int IsRep = IsMatch + States * PositionStatesMax;
    private const int IsRepG0 = IsRep + States;
    private const int IsRepG1 = IsRepG0 + States;
    private const int IsRepG2 = IsRepG1 + States;
    private const int IsRep0Long = IsRepG2 + States;
    private const int Slot = IsRep0Long + States * PositionStatesMax;
    private const int SpecialDistance = Slot + LengthToSlotStates * 64;
    private const int Align = SpecialDistance + FullDistances - EndSlotModel;
    private const int MatchLength = Align + (1 << AlignBits);
    private const int RepLength = MatchLength + LengthCoderSize;
    private const int Literal = RepLength + LengthCoderSize;

    // A length coder: its two choices, then the low and middle trees per position state, then the high tree.
    private const int LengthChoice = 0;
    private const int LengthChoice2 = 1;
    private const int LengthLow = 2;
    private const int LengthMid = LengthLow + PositionStatesMax * 8;
    private const int LengthHigh = LengthMid + PositionStatesMax * 8;
    private const int LengthCoderSize = LengthHigh + 256;

    private readonly ushort[] _probabilities;
    private readonly int _literalContextBits;
    private readonly int _literalPositionMask;
    private readonly int _positionMask;
    private readonly byte[] _window;

    // The coder's state between chunks of the decoding loop.
    private uint _range;
    private uint _code;
    private int _inPos;
    private int _pos;
    private int _state;
    private uint _rep0;
    private uint _rep1;
    private uint _rep2;
    private uint _rep3;
    private int _pendingCopy;
    private bool _ended;
    private bool _sizeKnown;
    private long _maxOutput;

    private readonly Stream _input;
    private readonly byte[] _inputBuffer = new byte[InputBlockSize + MaxSymbolBytes];
    private long _inputLeft;
    private int _inputEnd;
    private bool _inputDone;

    /// <param name="properties">The coder settings; their dictionary size is the window's.</param>
    /// <param name="input">The compressed bytes; at most <paramref name="inputSize"/> are read (all of it for -1).</param>
    public LzmaStreamDecoder(LzmaProperties properties, Stream input, long inputSize)
    {
        _literalContextBits = properties.LiteralContextBits;
        _literalPositionMask = (1 << properties.LiteralPositionBits) - 1;
        _positionMask = (1 << properties.PositionBits) - 1;
        _probabilities = new ushort[Literal + (LiteralCoderSize << (properties.LiteralContextBits + properties.LiteralPositionBits))];
        Array.Fill(_probabilities, (ushort)(ProbabilityOne / 2));

        // A whole number of 16 bytes, so that a position's low bits (the position state) are the same in
        // the window as in the output; a window a little larger than the dictionary changes nothing else.
        long windowSize = (Math.Max(properties.DictionarySize, LzmaProperties.MinDictionarySize) + 15L) & ~15L;
        if (windowSize > Array.MaxLength)
        {
            throw new LzmaDataException($"The LZMA dictionary of {properties.DictionarySize} bytes is too large.");
        }

        _window = new byte[windowSize];
        _input = input;
        _inputLeft = inputSize < 0 ? long.MaxValue : inputSize;
    }

    /// <summary>
    /// Decodes until <paramref name="outSize"/> bytes are written, or until the end marker when it is -1, and
    /// answers the bytes written. A stream of unknown size fails once it would write more than
    /// <paramref name="maxOutput"/> bytes; what it wrote up to then stays written.
    /// </summary>
    /// <exception cref="LzmaDataException">The stream is corrupt or ends too soon, or passes <paramref name="maxOutput"/>.</exception>
    public long Decode(Stream output, long outSize, long maxOutput, ICodeProgress? progress)
    {
        // An unknown size decodes up to one byte past the cap: reaching it means the stream is too long.
        // (Held well below long's end, so that window positions computed from it cannot overflow.)
        long limit = outSize < 0 ? Math.Min(maxOutput, long.MaxValue / 2) + 1 : outSize;
        _sizeKnown = outSize >= 0;
        _maxOutput = maxOutput;

        byte[] input = _inputBuffer;
        int inLimit = Refill(0);
        if (_inputEnd < 5 || input[0] != 0)
        {
            throw Corrupt(0);
        }

        _range = 0xFFFF_FFFF;
        _code = (uint)(input[1] << 24 | input[2] << 16 | input[3] << 8 | input[4]);
        _inPos = 5;

        byte[] window = _window;
        int windowSize = window.Length;
        int flushStart = 0;     // the window's bytes from here to the position are not written yet
        long written = 0;       // bytes written before flushStart
        bool windowFull = false;
        while (true)
        {
            if (_inPos > inLimit)
            {
                if (_inputDone)
                {
                    throw Corrupt(written + _pos - flushStart);
                }

                inLimit = Refill(_inPos);
                _inPos = 0;
            }

            long total = written + _pos - flushStart;
            if (_ended || total >= limit)
            {
                break;
            }

            if (_pos - flushStart >= FlushSize || _pos == windowSize)
            {
                output.Write(window, flushStart, _pos - flushStart);
                written = total;
                progress?.SetProgress(total, outSize);
                if (_pos == windowSize)
                {
                    _pos = 0;
                    windowFull = true;
                }

                flushStart = _pos;
            }

            if (_pendingCopy > 0)
            {
                CopyPending();
                continue;
            }

            long outEnd = flushStart + (limit - written);
            int chunkEnd = (int)Math.Min(Math.Min(flushStart + FlushSize, windowSize), outEnd);
            DecodeChunk(chunkEnd, inLimit, outEnd, windowFull, written - flushStart);
        }

        long decoded = written + _pos - flushStart;
        if (_inPos > _inputEnd)
        {
            throw Corrupt(decoded);
        }

        if (outSize < 0 && decoded > maxOutput)
        {
            throw TooLong(maxOutput);
        }

        if (_ended && outSize >= 0 && decoded < outSize)
        {
            throw new LzmaDataException($"The LZMA stream ended after {decoded} of {outSize} bytes.");
        }

        if (_pos > flushStart)
        {
            output.Write(window, flushStart, _pos - flushStart);
            progress?.SetProgress(decoded, outSize);
        }

        return decoded;
    }

    /// <summary>
    /// Decodes symbols until the window reaches <paramref name="chunkEnd"/>, the input passes
    /// <paramref name="inLimit"/>, a match must be copied across the window's end (left in
    /// <see cref="_pendingCopy"/>), or the end marker. It calls nothing, so that its locals can stay in registers.
    /// </summary>
    /// <param name="outEnd">The output limit as a window position; no match may pass it.</param>
    /// <param name="windowFull">Whether the window went round once (else it holds only the bytes before the position).</param>
    /// <param name="decodedBeforeWindow">The output's position of the window's start, for error messages.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DecodeChunk(int chunkEnd, int inLimit, long outEnd, bool windowFull, long decodedBeforeWindow)
    {
        ref byte input = ref MemoryMarshal.GetArrayDataReference(_inputBuffer);
        int windowSize = _window.Length;
        ref byte win = ref MemoryMarshal.GetArrayDataReference(_window);
        ref ushort probs = ref MemoryMarshal.GetArrayDataReference(_probabilities);
        int literalContextBits = _literalContextBits, literalPositionMask = _literalPositionMask, positionMask = _positionMask;
        uint range = _range, code = _code;
        int inPos = _inPos, pos = _pos, state = _state;
        uint rep0 = _rep0, rep1 = _rep1, rep2 = _rep2, rep3 = _rep3;
        Debug.Assert(pos < chunkEnd && chunkEnd <= windowSize && chunkEnd <= outEnd);

        while (pos < chunkEnd && inPos <= inLimit)
        {
            int posState = pos & positionMask;
            if (Bit(ref Unsafe.Add(ref probs, IsMatch + (state << 4) + posState), ref range, ref code, ref input, ref inPos) == 0)
            {
                int previous = pos > 0 ? Unsafe.Add(ref win, pos - 1) : windowFull ? Unsafe.Add(ref win, windowSize - 1) : 0;
                ref ushort literal = ref Unsafe.Add(ref probs, Literal + LiteralCoderSize
                    * (((pos & literalPositionMask) << literalContextBits) + (previous >> (8 - literalContextBits))));
                uint symbol = 1;
                if (state >= 7)
                {
                    // After a match the literal is coded against the byte at the last distance, bit by bit,
                    // until a bit differs from it.
                    uint matchByte = Unsafe.Add(ref win, Back(pos, rep0, windowSize));
                    do
                    {
                        uint matchBit = (matchByte >> 7) & 1;
                        matchByte <<= 1;
                        uint bit = Bit(ref Unsafe.Add(ref literal, (int)(0x100 + (matchBit << 8) + symbol)), ref range, ref code, ref input, ref inPos);
                        symbol = symbol << 1 | bit;
                        if (matchBit != bit)
                        {
                            break;
                        }
                    }
                    while (symbol < 0x100);
                }

                while (symbol < 0x100)
                {
                    symbol = symbol << 1 | Bit(ref Unsafe.Add(ref literal, (int)symbol), ref range, ref code, ref input, ref inPos);
                }

                Unsafe.Add(ref win, pos++) = (byte)symbol;
                state = state < 4 ? 0 : state < 10 ? state - 3 : state - 6;
                continue;
            }

            // A match, or a repeat of one of the last four distances; one length coder call serves both.
            bool isRep = Bit(ref Unsafe.Add(ref probs, IsRep + state), ref range, ref code, ref input, ref inPos) != 0;
            if (isRep)
            {
                if (Bit(ref Unsafe.Add(ref probs, IsRepG0 + state), ref range, ref code, ref input, ref inPos) == 0)
                {
                    if (Bit(ref Unsafe.Add(ref probs, IsRep0Long + (state << 4) + posState), ref range, ref code, ref input, ref inPos) == 0)
                    {
                        // One byte from the last distance.
                        if (!windowFull && rep0 >= (uint)pos)
                        {
                            throw Corrupt(decodedBeforeWindow + pos);
                        }

                        Unsafe.Add(ref win, pos) = Unsafe.Add(ref win, Back(pos, rep0, windowSize));
                        pos++;
                        state = state < 7 ? 9 : 11;
                        continue;
                    }
                }
                else
                {
                    uint distance;
                    if (Bit(ref Unsafe.Add(ref probs, IsRepG1 + state), ref range, ref code, ref input, ref inPos) == 0)
                    {
                        distance = rep1;
                    }
                    else
                    {
                        if (Bit(ref Unsafe.Add(ref probs, IsRepG2 + state), ref range, ref code, ref input, ref inPos) == 0)
                        {
                            distance = rep2;
                        }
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
            }

            int length = Length(ref Unsafe.Add(ref probs, isRep ? RepLength : MatchLength), posState, ref range, ref code, ref input, ref inPos);
            if (isRep)
            {
                state = state < 7 ? 8 : 11;
            }
            else
            {
                state = state < 7 ? 7 : 10;
                uint distance = Distance(ref probs, length, ref range, ref code, ref input, ref inPos);
                if (distance == 0xFFFF_FFFF)
                {
                    // The end marker.
                    _ended = true;
                    break;
                }

                rep3 = rep2;
                rep2 = rep1;
                rep1 = rep0;
                rep0 = distance;
            }

            // The match: length + 2 bytes from rep0 + 1 back, within what the window holds and the output allows.
            int count = length + MatchMinLength;
            if (rep0 >= (uint)(windowFull ? windowSize : pos))
            {
                throw Corrupt(decodedBeforeWindow + pos);
            }

            if (count > outEnd - pos)
            {
                // Past a known size the stream is corrupt; past the cap of an unknown one, too long.
                throw _sizeKnown ? Corrupt(decodedBeforeWindow + pos) : TooLong(_maxOutput);
            }

            int from = Back(pos, rep0, windowSize);
            if (count > windowSize - pos || count > windowSize - from)
            {
                // It reaches past the window's end: copied there after the window is written out.
                _pendingCopy = count;
                break;
            }

            ref byte target = ref Unsafe.Add(ref win, pos);
            ref byte source = ref Unsafe.Add(ref win, from);
            int copied = 0;
            if (rep0 >= 7)
            {
                // Eight bytes at a time: each source piece lies before its target (or after all of it).
                for (; copied <= count - 8; copied += 8)
                {
                    Unsafe.WriteUnaligned(ref Unsafe.Add(ref target, copied), Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref source, copied)));
                }
            }

            // The rest byte by byte, as in a run each byte may repeat one just written.
            for (; copied < count; copied++)
            {
                Unsafe.Add(ref target, copied) = Unsafe.Add(ref source, copied);
            }

            pos += count;
        }

        _range = range;
        _code = code;
        _inPos = inPos;
        _pos = pos;
        _state = state;
        _rep0 = rep0;
        _rep1 = rep1;
        _rep2 = rep2;
        _rep3 = rep3;
    }

    /// <summary>Copies what is left of a match up to the window's end (or its source's), byte by byte as they may overlap.</summary>
    private void CopyPending()
    {
        byte[] window = _window;
        int from = Back(_pos, _rep0, window.Length);
        int run = Math.Min(_pendingCopy, Math.Min(window.Length - _pos, window.Length - from));
        for (int i = 0; i < run; i++)
        {
            window[_pos + i] = window[from + i];
        }

        _pos += run;
        _pendingCopy -= run;
    }

    /// <summary>
    /// Moves the input from <paramref name="inPos"/> on to the buffer's start and fills the rest; answers the position up to which a
    /// symbol may start (past it the buffer may not hold a whole symbol). Once the input is used up, the bytes
    /// after its end are zero and the answer is the end itself: a symbol that reads past it finds the stream
    /// cut short.
    /// </summary>
    private int Refill(int inPos)
    {
        byte[] buffer = _inputBuffer;
        int kept = _inputEnd - inPos;
        Buffer.BlockCopy(buffer, inPos, buffer, 0, kept);
        _inputEnd = kept;
        while (_inputEnd < InputBlockSize && _inputLeft > 0)
        {
            int read = _input.Read(buffer, _inputEnd, (int)Math.Min(InputBlockSize - _inputEnd, _inputLeft));
            if (read <= 0)
            {
                _inputLeft = 0;
                break;
            }

            _inputEnd += read;
            _inputLeft -= read;
        }

        if (_inputLeft > 0)
        {
            return _inputEnd - MaxSymbolBytes;
        }

        _inputDone = true;
        Array.Clear(buffer, _inputEnd, buffer.Length - _inputEnd);
        return _inputEnd;
    }

    private static LzmaDataException Corrupt(long at) => new($"Corrupt or truncated LZMA data after {at} decoded bytes.");

    private static LzmaDataException TooLong(long maxOutput) => new($"The LZMA stream decodes to more than the {maxOutput} bytes allowed.");

    /// <summary>Where the byte <paramref name="distance"/> + 1 back from <paramref name="position"/> lies in the window.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Back(int position, uint distance, int windowSize)
    {
        int at = position - (int)distance - 1;
        return at < 0 ? at + windowSize : at;
    }

    /// <summary>One bit under the probability, which learns from it; the range is kept at 24 bits or more.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Bit(ref ushort probability, ref uint range, ref uint code, ref byte input, ref int inPos)
    {
        uint p = probability;
        uint bound = (range >> ProbabilityBits) * p;
        uint bit;
        if (code < bound)
        {
            range = bound;
            probability = (ushort)(p + ((ProbabilityOne - p) >> MoveBits));
            bit = 0;
        }
        else
        {
            range -= bound;
            code -= bound;
            probability = (ushort)(p - (p >> MoveBits));
            bit = 1;
        }

        if (range < TopValue)
        {
            range <<= 8;
            code = code << 8 | Unsafe.Add(ref input, inPos++);
        }

        return bit;
    }

    /// <summary>A symbol of <paramref name="bits"/> bits, high bit first, from the tree of probabilities at <paramref name="tree"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Tree(ref ushort tree, int bits, ref uint range, ref uint code, ref byte input, ref int inPos)
    {
        uint symbol = 1;
        for (int i = 0; i < bits; i++)
        {
            symbol = symbol << 1 | Bit(ref Unsafe.Add(ref tree, (int)symbol), ref range, ref code, ref input, ref inPos);
        }

        return (int)symbol - (1 << bits);
    }

    /// <summary>A symbol of <paramref name="bits"/> bits, low bit first, from the tree at <paramref name="tree"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint ReverseTree(ref ushort tree, int bits, ref uint range, ref uint code, ref byte input, ref int inPos)
    {
        uint node = 1, symbol = 0;
        for (int i = 0; i < bits; i++)
        {
            uint bit = Bit(ref Unsafe.Add(ref tree, (int)node), ref range, ref code, ref input, ref inPos);
            node = node << 1 | bit;
            symbol |= bit << i;
        }

        return symbol;
    }

    /// <summary>A match length less the minimum (0 to 271) from the length coder at <paramref name="coder"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Length(ref ushort coder, int posState, ref uint range, ref uint code, ref byte input, ref int inPos)
    {
        // One tree call for the three ranges keeps the decoding loop small enough for its locals to stay in registers.
        int tree = LengthLow + posState * 8, bits = 3, first = 0;
        if (Bit(ref Unsafe.Add(ref coder, LengthChoice), ref range, ref code, ref input, ref inPos) != 0)
        {
            if (Bit(ref Unsafe.Add(ref coder, LengthChoice2), ref range, ref code, ref input, ref inPos) == 0)
            {
                tree = LengthMid + posState * 8;
                first = 8;
            }
            else
            {
                tree = LengthHigh;
                bits = 8;
                first = 16;
            }
        }

        return first + Tree(ref Unsafe.Add(ref coder, tree), bits, ref range, ref code, ref input, ref inPos);
    }

    /// <summary>A match distance less one, for a match of <paramref name="length"/> (less the minimum); 0xFFFFFFFF is the end marker.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Distance(ref ushort probs, int length, ref uint range, ref uint code, ref byte input, ref int inPos)
    {
        int lengthState = Math.Min(length, LengthToSlotStates - 1);
        int slot = Tree(ref Unsafe.Add(ref probs, Slot + (lengthState << 6)), 6, ref range, ref code, ref input, ref inPos);
        if (slot < StartSlotModel)
        {
            return (uint)slot;
        }

        int directBits = (slot >> 1) - 1;
        uint distance = (uint)(2 | (slot & 1)) << directBits;
        ref ushort tree = ref Unsafe.Add(ref probs, Align);
        int treeBits = AlignBits;
        if (slot < EndSlotModel)
        {
            tree = ref Unsafe.Add(ref probs, SpecialDistance + (int)distance - slot - 1);
            treeBits = directBits;
        }
        else
        {
            // The bits above the aligned ones are not modelled: each halves the range.
            uint direct = 0;
            for (int i = directBits - AlignBits; i > 0; i--)
            {
                range >>= 1;
                uint bit = code >= range ? 1u : 0u;
                code -= range & (0u - bit);
                direct = direct << 1 | bit;
                if (range < TopValue)
                {
                    range <<= 8;
                    code = code << 8 | Unsafe.Add(ref input, inPos++);
                }
            }

            distance += direct << AlignBits;
        }

        return distance + ReverseTree(ref tree, treeBits, ref range, ref code, ref input, ref inPos);
    }
}
