/*
 * Checks the numbers issued by GuidGenerator and GuidGeneratorManager. An issued value holds the
 * kind in bits 24 to 31, the subtype in bits 16 to 23 and a 16-bit sequence number below them.
 * Issuer gives both classes one call shape, so that the same theory can run on either, chosen by
 * class name. Each kind has its own seed that advances with each number issued, and Init must come
 * first for the seeds to carry their kind. A caller may pass a predicate to have numbers still in
 * use skipped.
 */
using com.zorvane.Common;
using Engine.UI;
using Game.Tests.Core.Support;

namespace Game.Tests.Core.Identifiers;

public class GuidGeneratorTests
{
    /// <summary>Both generators behind one face: the manager takes no subtype, so the one given is dropped.</summary>
    private sealed class Issuer
    {
        private readonly Func<ObjectType, ushort, Func<ulong, bool>?, ulong> generate;

        private Issuer(Func<ObjectType, ushort, Func<ulong, bool>?, ulong> generate) => this.generate = generate;

        /// <summary>
        /// Picks the class by name; a name other than GuidGenerator gives the manager. With init
        /// false the seeds stay as the constructor left them, which the test of uninitialised seeds
        /// relies on.
        /// </summary>
        public static Issuer Make(string which, bool init)
        {
            if (which == nameof(GuidGenerator))
            {
                var generator = new GuidGenerator();
                if (init) generator.Init();
                return new Issuer(generator.GenerateGUID);
            }
            var manager = new GuidGeneratorManager();
            if (init) manager.Init();
            return new Issuer((kind, _, inUse) => manager.GenerateGUID(kind, inUse));
        }

        /// <summary>
        /// Without a predicate, numbers are issued unchecked, even ones handed out before the wrap.
        /// </summary>
        public ulong Next(ObjectType kind, ushort subType = 0, Func<ulong, bool>? isInUse = null) => generate(kind, subType, isInUse);
    }

    public static TheoryData<string> Generators => new() { nameof(GuidGenerator), nameof(GuidGeneratorManager) };

    [Theory]
    [MemberData(nameof(Generators))]
    public void Each_kind_counts_from_one_on_its_own(string which)
    {
        // Mixing the kinds shows that the two TaskQueue calls don't move the others: Actor still
        // starts at 1. Matter is kind 0, so its first value is simply 1.
        var issuer = Issuer.Make(which, init: true);
        Assert.Equal(0x0000000004000001UL, issuer.Next(ObjectType.TaskQueue));
        Assert.Equal(0x0000000004000002UL, issuer.Next(ObjectType.TaskQueue));
        Assert.Equal(0x0000000001000001UL, issuer.Next(ObjectType.Actor));
        Assert.Equal(0x0000000008000001UL, issuer.Next(ObjectType.CountDown));
        Assert.Equal(0x0000000000000001UL, issuer.Next(ObjectType.Matter));
    }

    [Fact]
    public void Two_generators_keep_their_own_seeds()
    {
        var generator = Issuer.Make(nameof(GuidGenerator), init: true);
        var manager = Issuer.Make(nameof(GuidGeneratorManager), init: true);
        generator.Next(ObjectType.Actor);
        generator.Next(ObjectType.Actor);
        Assert.Equal(0x0000000001000001UL, manager.Next(ObjectType.Actor));
        Assert.Equal(0x0000000001000003UL, generator.Next(ObjectType.Actor));
    }

    [Theory]
    [MemberData(nameof(Generators))]
    public void The_sequence_wraps_at_16_bits(string which)
    {
        var issuer = Issuer.Make(which, init: true);
        ulong last = 0;
        // Counting starts at 1, so 65535 calls end exactly on FFFF. The next call gives 0, a
        // number the first round doesn't use, and the overflow must not carry into the subtype
        // bits.
        for (int i = 0; i < 65535; i++) last = issuer.Next(ObjectType.TaskQueue);
        Assert.Equal(0x000000000400FFFFUL, last);
        Assert.Equal(0x0000000004000000UL, issuer.Next(ObjectType.TaskQueue));
        Assert.Equal(0x0000000004000001UL, issuer.Next(ObjectType.TaskQueue));
    }

    // The generator stamps the low 8 bits of the subtype it is given; the manager keeps the seed's (0 after Init).
    [Theory]
    [InlineData(nameof(GuidGenerator), 0x0000000007FF0001UL)]
    [InlineData(nameof(GuidGeneratorManager), 0x0000000007000001UL)]
    public void Only_the_low_8_bits_of_a_subtype_are_stamped_and_the_seed_keeps_none(string which, ulong first)
    {
        var issuer = Issuer.Make(which, init: true);
        Assert.Equal(first, issuer.Next(ObjectType.Observer, 0x1FF));
        // The second call passes subtype 0 and gets a clean value with sequence 2, so the FF
        // stamped by the first call went into the result and not into the seed.
        Assert.Equal(0x0000000007000002UL, issuer.Next(ObjectType.Observer));
    }

    // Before Init every seed holds the invalid value: kind 255, and the manager also keeps subtype 255.
    [Theory]
    [InlineData(nameof(GuidGenerator), 0x00000000FF000000UL, 0x00000000FF000001UL, 0x00000000FF030000UL)]
    [InlineData(nameof(GuidGeneratorManager), 0x00000000FFFF0000UL, 0x00000000FFFF0001UL, 0x00000000FFFF0000UL)]
    public void Before_Init_the_seeds_read_kind_255(string which, ulong firstActor, ulong secondActor, ulong firstTaskQueue)
    {
        // The invalid value has FFFF as its sequence, so the first step wraps to 0 and the second
        // gives 1. TaskQueue also starts at 0, because its seed is separate from Actor's. The 3
        // passed as subtype shows only in the generator's result.
        var issuer = Issuer.Make(which, init: false);
        Assert.Equal(firstActor, issuer.Next(ObjectType.Actor));
        Assert.Equal(secondActor, issuer.Next(ObjectType.Actor));
        Assert.Equal(firstTaskQueue, issuer.Next(ObjectType.TaskQueue, 3));
    }

    [Theory]
    [InlineData(nameof(GuidGenerator), 10)]
    [InlineData(nameof(GuidGenerator), -1)]
    [InlineData(nameof(GuidGeneratorManager), 10)]
    [InlineData(nameof(GuidGeneratorManager), -1)]
    public void An_undefined_kind_gives_the_invalid_value_and_changes_no_seed(string which, int kind)
    {
        var issuer = Issuer.Make(which, init: true);
        Assert.Equal(GUID.GuidInvalidValue, issuer.Next((ObjectType)kind));
        // Actor still receives its first number, so the rejected request advanced nothing.
        Assert.Equal(0x0000000001000001UL, issuer.Next(ObjectType.Actor));
    }

    [Theory]
    [MemberData(nameof(Generators))]
    public void Numbers_still_in_use_are_skipped_after_the_wrap(string which)
    {
        var issuer = Issuer.Make(which, init: true);
        var live = new HashSet<ulong> { issuer.Next(ObjectType.TaskQueue), issuer.Next(ObjectType.TaskQueue) };
        // Two numbers are already taken, so this loop makes the other 65533 calls and leaves the
        // sequence at FFFF, one step before the wrap.
        for (int i = 2; i < 65535; i++) issuer.Next(ObjectType.TaskQueue);

        // The set holds full values such as 0x04000001, so the predicate has to be asked about the
        // complete GUID and not the bare sequence number.
        Assert.Equal(0x0000000004000000UL, issuer.Next(ObjectType.TaskQueue, 0, live.Contains));
        // Sequence numbers 1 and 2 are still held, so the next free one is 3.
        Assert.Equal(0x0000000004000003UL, issuer.Next(ObjectType.TaskQueue, 0, live.Contains));
    }

    [Theory]
    [MemberData(nameof(Generators))]
    public void A_kind_with_every_number_in_use_gives_the_invalid_value_with_an_error_line(string which)
    {
        using var log = new LogCapture();
        var issuer = Issuer.Make(which, init: true);
        // The predicate rejects everything, so the search has to end by itself after trying the
        // kind's numbers instead of looping forever.
        Assert.Equal(GUID.GuidInvalidValue, issuer.Next(ObjectType.Actor, 0, _ => true));
        Assert.Contains("every sequence number of Actor is in use", Assert.Single(log.Errors));
    }

    [Fact]
    public void The_GUID_object_event_is_a_parameterless_UI_event()
    {
        // Held as a UiEvent to show that the nested type can be used wherever its base is
        // expected.
        UiEvent raised = new GuidObject.GuidObjectEvent();
        int heard = 0;
        raised.AddListener(() => heard++);
        raised.Invoke();
        raised.Invoke();
        Assert.Equal(2, heard);
    }
}
