/*
 * Checks the loader of a patch file: a good file yields its header and a warning that patching is
 * not available, while a malformed one throws. `HotPatchFormat.Build` makes the good file, and the
 * broken ones are derived from it. Warnings are collected from the engine's log for the life of
 * each test.
 */
using System.Text;
using Engine;
using Packages.HotPatch;

namespace Packages.Tests.HotPatch;

public sealed class HotPatchPackageTests : IDisposable
{
    /// <summary>
    /// Locked on writing, because the threaded log event may call back from another thread.
    /// </summary>
    private readonly List<string> warnings = new();
    /// <summary>
    /// Kept in a field so that `Dispose` removes the same delegate that the constructor added;
    /// otherwise the static event would go on holding this instance.
    /// </summary>
    private readonly EngineLog.LogCallback collect;

    public HotPatchPackageTests()
    {
        collect = (message, _, type) => { if (type == LogType.Warning) lock (warnings) warnings.Add(message); };
        EngineLog.MessageReceivedThreaded += collect;
    }

    public void Dispose() => EngineLog.MessageReceivedThreaded -= collect;

    private static readonly byte[] payload = Encoding.UTF8.GetBytes("replace GameRoot.Init");

    [Fact]
    public void A_valid_patch_is_checked_answered_and_not_applied()
    {
        var file = HotPatchFormat.Build(payload);

        var header = HotPatchPackage.Load(new MemoryStream(file));

        Assert.Equal(new HotPatchHeader(1, 0, (uint)payload.Length, header.Checksum), header);
        Assert.False(HotPatchPackage.IsPatchingAvailable);
        Assert.Contains(warnings, w => w.Contains("not available") && w.Contains(payload.Length + " bytes"));
    }

    [Fact]
    public void The_header_is_the_documented_layout()
    {
        var file = HotPatchFormat.Build("123456789"u8);

        Assert.Equal("ZVHP"u8.ToArray(), file[..4]);
        // Bytes 4 to 7 hold the version and 8 to 11 the payload length, both little-endian: 1 and
        // 9 here.
        Assert.Equal(new byte[] { 1, 0, 0, 0, 9, 0, 0, 0 }, file[4..12]);
        // The standard check value of CRC-32 for "123456789".
        Assert.Equal(0xCBF43926u, BitConverter.ToUInt32(file, 12));
        // Sixteen header bytes plus the nine of the payload.
        Assert.Equal(25, file.Length);
    }

    public static TheoryData<string, byte[]> BrokenFiles()
    {
        var good = HotPatchFormat.Build(payload);
        // Changes a copy, so each such row has a single defect. Raising byte 8 makes the 21-byte
        // payload claim 22 bytes; flipping the last byte alters the payload while the stored
        // checksum stays.
        byte[] Changed(Action<byte[]> change) { var copy = (byte[])good.Clone(); change(copy); return copy; }
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "short", good[..10] },
            { "magic", Changed(f => f[0] = (byte)'X') },
            { "version", Changed(f => f[4] = 2) },
            { "length", Changed(f => f[8]++) },
            { "checksum", Changed(f => f[^1] ^= 0xFF) },
            { "trailing bytes", good.Concat(new byte[] { 0 }).ToArray() },
            { "a foreign format", Encoding.UTF8.GetBytes("MZ\u0090\u0000 this is a program, not a patch") },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_malformed_file_is_refused(string what, byte[] file)
    {
        var error = Assert.Throws<HotPatchFormatException>(() => HotPatchPackage.Load(new MemoryStream(file)));

        Assert.False(string.IsNullOrEmpty(error.Message), what);
        // The file must be refused before the loader gets as far as the warning that a valid patch
        // causes.
        Assert.DoesNotContain(warnings, w => w.Contains("not available"));
    }
}
