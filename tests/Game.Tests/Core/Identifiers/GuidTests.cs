/*
 * Checks the GUID type, which packs a kind, a subtype and a sequence number into the low 32 bits
 * of a ulong. Setters replace their own field, leave the other two alone and clear the upper 32
 * bits. All ones marks the invalid value, which is also what the parameterless constructor gives;
 * zero counts as valid.
 */
using com.zorvane.Common;

namespace Game.Tests.Core.Identifiers;

public class GuidTests
{
    [Fact]
    public void Kind_subtype_and_sequence_have_their_own_bits()
    {
        var guid = new GUID(0);
        guid.SetType(4);
        guid.SetSubType(0x12);
        guid.SetId(0xBEEF);
        Assert.Equal(0x0000000004_12BEEFUL, guid.GetValue());
        Assert.Equal(4, guid.GetType());
        Assert.Equal(0x12, guid.GetSubType());
        Assert.Equal(0xBEEF, guid.GetId());
        // GUID has its own GetType that returns the kind, so the runtime type is reached only
        // through a cast to object.
        Assert.Equal(typeof(GUID), ((object)guid).GetType());
    }

    /// <summary>
    /// 0x1234 is cut to 0x34 and placed in bits 24 to 31, while the 24 bits below stay as they
    /// were.
    /// </summary>
    [Theory]
    [InlineData(0xFFFFFFFFFFFFFFFFUL, (ushort)0x1234, 0x34FFFFFFUL)]
    [InlineData(0UL, (ushort)0x1FF, 0xFF000000UL)]
    public void SetType_keeps_the_low_8_bits_and_clears_the_upper_half(ulong start, ushort type, ulong expected)
    {
        var guid = new GUID(start);
        guid.SetType(type);
        Assert.Equal(expected, guid.GetValue());
    }

    [Fact]
    public void SetSubType_and_SetId_clear_the_upper_half_too()
    {
        var guid = new GUID();
        // 0x1FF is cut to FF, which the field already held, so only the cleared upper half changes
        // the value.
        guid.SetSubType(0x1FF);
        Assert.Equal(0xFFFFFFFFUL, guid.GetValue());
        guid = new GUID();
        guid.SetId(1);
        Assert.Equal(0xFFFF0001UL, guid.GetValue());
    }

    [Fact]
    public void The_invalid_value_is_all_ones_and_zero_is_valid()
    {
        Assert.Equal(GUID.GuidInvalidValue, new GUID().GetValue());
        Assert.Equal(GUID.GuidInvalidValue, GUID.s_Invalid.GetValue());
        Assert.False(GUID.IsValid(GUID.GuidInvalidValue));
        Assert.True(GUID.IsValid(0));
        ulong value = 5;
        GUID.CleanUp(ref value);
        Assert.Equal(GUID.GuidInvalidValue, value);
        // Kind 5 and subtype 0x103, cut to 03, with the sequence starting at 0.
        Assert.Equal(0x05030000UL, new GUID(5, 0x103).GetValue());
    }

    [Fact]
    public void Equality_compares_values_and_absence()
    {
        GUID? none = null;
        var a = new GUID(7);
        Assert.True(a == new GUID(7));
        Assert.False(a != new GUID(7));
        Assert.True(a != new GUID(8));
        Assert.False(a == none);
        Assert.True(none == null);
        Assert.False(a.Equals((object?)null));
        Assert.True(a.Equals((object)new GUID(7)));
        Assert.Equal(new GUID(7).GetHashCode(), a.GetHashCode());
        Assert.Equal("18446744073709551615", new GUID().ToString());
    }

    /// <summary>
    /// Missing or empty text gives null, while malformed text gives a GUID with the invalid value,
    /// so a caller can tell the two apart.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData("12", 12UL)]
    [InlineData("12a", 0xFFFFFFFFFFFFFFFFUL)]
    [InlineData("-1", 0xFFFFFFFFFFFFFFFFUL)]
    public void StringToGUID_reads_the_text_strictly(string? text, ulong? expected)
    {
        GUID? guid = GUID.StringToGUID(text);
        Assert.Equal(expected, guid?.GetValue());
    }
}
