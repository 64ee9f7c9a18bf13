using com.zorvane.Common;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.Identifiers;

public class GuidGeneratorTests
{
    [Fact]
    public void Each_kind_counts_from_one_on_its_own()
    {
        var generator = Initialised();
        Assert.Equal(0x0000000004000001UL, generator.GenerateGUID(ObjectType.TaskQueue, 0));
        Assert.Equal(0x0000000004000002UL, generator.GenerateGUID(ObjectType.TaskQueue, 0));
        Assert.Equal(0x0000000001000001UL, generator.GenerateGUID(ObjectType.Actor, 0));
        Assert.Equal(0x0000000008000001UL, generator.GenerateGUID(ObjectType.CountDown, 0));
        Assert.Equal(0x0000000000000001UL, generator.GenerateGUID(ObjectType.Matter, 0));
    }

    [Fact]
    public void The_sequence_wraps_at_16_bits()
    {
        var generator = Initialised();
        ulong last = 0;
        for (int i = 0; i < 65535; i++) last = generator.GenerateGUID(ObjectType.TaskQueue, 0);
        Assert.Equal(0x000000000400FFFFUL, last);
        Assert.Equal(0x0000000004000000UL, generator.GenerateGUID(ObjectType.TaskQueue, 0));
        Assert.Equal(0x0000000004000001UL, generator.GenerateGUID(ObjectType.TaskQueue, 0));
    }

    [Fact]
    public void Only_the_low_8_bits_of_the_subtype_are_stamped_and_the_seed_keeps_none()
    {
        var generator = Initialised();
        Assert.Equal(0x0000000007FF0001UL, generator.GenerateGUID(ObjectType.Observer, 0x1FF));
        Assert.Equal(0x0000000007000002UL, generator.GenerateGUID(ObjectType.Observer, 0));
    }

    [Fact]
    public void Before_Init_the_seeds_read_kind_255()
    {
        var generator = new GuidGenerator();
        Assert.Equal(0x00000000FF000000UL, generator.GenerateGUID(ObjectType.Actor, 0));
        Assert.Equal(0x00000000FF000001UL, generator.GenerateGUID(ObjectType.Actor, 0));
        Assert.Equal(0x00000000FF030000UL, generator.GenerateGUID(ObjectType.TaskQueue, 3));
    }

    [Theory]
    [InlineData(10)]
    [InlineData(-1)]
    public void An_undefined_kind_gives_the_invalid_value_and_changes_no_seed(int kind)
    {
        var generator = Initialised();
        Assert.Equal(GUID.GuidInvalidValue, generator.GenerateGUID((ObjectType)kind, 0));
        Assert.Equal(0x0000000001000001UL, generator.GenerateGUID(ObjectType.Actor, 0));
    }

    [Fact]
    public void Numbers_still_in_use_are_skipped_after_the_wrap()
    {
        var generator = Initialised();
        var live = new HashSet<ulong> { generator.GenerateGUID(ObjectType.TaskQueue, 0), generator.GenerateGUID(ObjectType.TaskQueue, 0) };
        for (int i = 2; i < 65535; i++) generator.GenerateGUID(ObjectType.TaskQueue, 0);

        Assert.Equal(0x0000000004000000UL, generator.GenerateGUID(ObjectType.TaskQueue, 0, live.Contains));
        // Sequence numbers 1 and 2 are still held, so the next free one is 3.
        Assert.Equal(0x0000000004000003UL, generator.GenerateGUID(ObjectType.TaskQueue, 0, live.Contains));
    }

    [Fact]
    public void A_kind_with_every_number_in_use_gives_the_invalid_value_with_an_error_line()
    {
        using var log = new LogCapture();
        var generator = Initialised();
        Assert.Equal(GUID.GuidInvalidValue, generator.GenerateGUID(ObjectType.Actor, 0, _ => true));
        Assert.Contains("every sequence number of Actor is in use", Assert.Single(log.Errors));
    }

    private static GuidGenerator Initialised()
    {
        var generator = new GuidGenerator();
        generator.Init();
        return generator;
    }
}
