/*
 * Compares ZoneFile and MachineZone with the answers of .NET's TimeZoneInfo, and feeds ZoneFile
 * small or damaged inputs. The broad test walks the machine's zone database through ZoneIds, picks
 * moments with Instants, and uses Transitions, a separate minimal reader, to find the offset
 * changes. The other tests work from the closing rule's text or from files built in memory by
 * OneOffsetFile. A zone may decline to answer an instant, so the comparisons cover only the
 * instants it does answer.
 */
using Engine.Timing;

namespace Engine.Tests.Clock;

public class ZoneFileTests
{
    private const string ZoneDatabase = "/usr/share/zoneinfo";

    /// <summary>
    /// Yields database paths relative to the root, such as Europe/Berlin. The upper-case test drops
    /// lower-case data files and the posix and right trees, ordinal order keeps failure lists
    /// stable between runs, and a machine without the database yields nothing.
    /// </summary>
    private static IEnumerable<string> ZoneIds() =>
        Directory.Exists(ZoneDatabase)
            ? Directory.EnumerateFiles(ZoneDatabase, "*", SearchOption.AllDirectories)
                .Select(path => Path.GetRelativePath(ZoneDatabase, path))
                .Where(id => char.IsAsciiLetterUpper(id[0]) && !id.StartsWith("posix", StringComparison.Ordinal) && !id.StartsWith("right", StringComparison.Ordinal))
                .Order(StringComparer.Ordinal)
            : Enumerable.Empty<string>();

    // Every zone of the machine's database, read from its file, gives the runtime's offset wherever it answers:
    // at instants spread over 1970-2040 and just before, at and after each transition.
    [Fact]
    public void Every_zone_of_the_machine_gives_the_runtimes_offsets_where_it_answers()
    {
        int zones = 0, answered = 0;
        var mismatches = new List<string>();
        foreach (string id in ZoneIds())
        {
            byte[] data = File.ReadAllBytes(Path.Combine(ZoneDatabase, id));
            var zone = ZoneFile.Parse(data);
            // A file the parser refuses, or a zone the runtime does not know, is left out before
            // it is counted, so zones holds only those that were really compared.
            if (zone == null) continue;
            TimeZoneInfo info;
            try { info = TimeZoneInfo.FindSystemTimeZoneById(id); }
            catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException) { continue; }
            zones++;
            foreach (long seconds in Instants(data))
            {
                if (!zone.TryGetOffset(seconds, out int offset)) continue;
                answered++;
                var utc = DateTime.UnixEpoch.AddSeconds(seconds);
                var expected = info.GetUtcOffset(utc);
                // Recording stops at 400 mismatches to keep the failure text readable; one entry
                // is already enough to fail the test.
                if (expected != TimeSpan.FromSeconds(offset) && mismatches.Count < 400)
                    mismatches.Add(id + " at " + utc.ToString("o") + ": " + offset + " s, runtime " + expected);
            }
        }
        Assert.True(mismatches.Count == 0, string.Join("\n", mismatches));
        // Without a database the loop had nothing to read, so the minimum counts below would fail
        // for no good reason.
        if (!Directory.Exists(ZoneDatabase)) return;
        // These floors keep the test from passing emptily: a parser that refused every file or
        // declined every instant would produce no mismatches either.
        Assert.True(zones > 100, zones + " zones read");
        Assert.True(answered > 100_000, answered + " instants answered");
    }

    // Instants to compare at: every 29 days of 1970-2040, and each transition of the file's 64-bit block within that
    // span with the second before and after it.
    private static IEnumerable<long> Instants(byte[] data)
    {
        long from = 0, to = new DateTimeOffset(2040, 1, 1, 0, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
        // The extra 3607 seconds shift the time of day at each step, so samples do not all fall at
        // midnight. The span gives about 880 regular samples per zone.
        for (long t = from; t < to; t += 29 * 86400 + 3607) yield return t;
        foreach (long transition in Transitions(data))
        {
            if (transition < from || transition > to) continue;
            // An offset changes exactly at the transition second, so the second before must still
            // have the old offset; an off-by-one in the lookup shows up here.
            yield return transition - 1;
            yield return transition;
            yield return transition + 1;
        }
    }

    private static IEnumerable<long> Transitions(byte[] data)
    {
        // Byte 4 is the format version, and zero means version 1, which has no 64-bit block to
        // read.
        if (data.Length < 44 || data[4] == 0) yield break;
        int Count(int at) => System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
        // Start of the second header, found by skipping the first header of 44 bytes and its data:
        // 5 bytes per transition (a 4-byte time and a type index), 6 per type, the abbreviation
        // characters, 8 per leap second and one per indicator. With no transitions, one type and 4
        // characters it is 44 + 6 + 4 = 54.
        int second = 44 + Count(32) * 5 + Count(36) * 6 + Count(40) + Count(28) * 8 + Count(24) + Count(20);
        int timeCount = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(second + 32));
        for (int i = 0; i < timeCount; i++)
            yield return System.Buffers.Binary.BinaryPrimitives.ReadInt64BigEndian(data.AsSpan(second + 44 + 8 * i));
    }

    /// <summary>
    /// POSIX rules count hours west of Greenwich, so the sign flips: CST-8 is +28800 seconds and
    /// LMT+0:17:30 is -1050. The null cases have a daylight name, lack a name or an offset, or miss
    /// one of the enclosing newlines.
    /// </summary>
    [Theory]
    [InlineData("\nUTC0\n", 0)]
    [InlineData("\nCST-8\n", 8 * 3600)]
    [InlineData("\nEST5\n", -5 * 3600)]
    [InlineData("\n<+0530>-5:30\n", 5 * 3600 + 30 * 60)]
    [InlineData("\n<-03>3\n", -3 * 3600)]
    [InlineData("\n<+1245>-12:45\n", 12 * 3600 + 45 * 60)]
    [InlineData("\nLMT+0:17:30\n", -(17 * 60 + 30))]
    [InlineData("\nXYZ-0:0:30\n", 30)]
    [InlineData("\nCET-1CEST,M3.5.0,M10.5.0/3\n", null)]
    [InlineData("\nEST5EDT\n", null)]
    [InlineData("\n\n", null)]
    [InlineData("", null)]
    [InlineData("\nUTC\n", null)]
    [InlineData("\nUTC0", null)]
    [InlineData("UTC0\n", null)]
    [InlineData("\n<>0\n", null)]
    public void A_closing_rule_is_read_as_a_fixed_offset_only_when_it_has_no_daylight_part(string footer, int? expected) =>
        Assert.Equal(expected, ZoneFile.ClosingOffset(System.Text.Encoding.ASCII.GetBytes(footer)));

    // A cut or damaged file is refused or read, never thrown on.
    [Fact]
    public void A_cut_or_damaged_file_is_refused_without_an_error()
    {
        string? path = new[] { "Europe/Berlin", "America/New_York", "Asia/Shanghai", "Etc/UTC" }
            .Select(id => Path.Combine(ZoneDatabase, id)).FirstOrDefault(File.Exists);
        byte[] data = path != null ? File.ReadAllBytes(path) : OneOffsetFile(3600);
        // Tries each prefix from empty to one byte short, so a cut can fall inside any header
        // field or table.
        for (int length = 0; length < data.Length; length++)
        {
            var zone = ZoneFile.Parse(data.AsSpan(0, length));
            zone?.TryGetOffset(0, out _);
        }
        // The fixed seed makes the same damage come back on each run, so a failure can be
        // repeated.
        var random = new Random(7);
        for (int round = 0; round < 2000; round++)
        {
            byte[] damaged = (byte[])data.Clone();
            for (int k = 0; k < 3; k++) damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
            // The range of 2^40 seconds either way is roughly 34,800 years, which also tries
            // lookups far outside any transition table.
            ZoneFile.Parse(damaged)?.TryGetOffset(random.NextInt64(-1L << 40, 1L << 40), out _);
        }
        Assert.Null(ZoneFile.Parse(Array.Empty<byte>()));
        // The magic matches and the text is exactly one 44-byte header long, but letters stand
        // where the counts belong, so they claim far more data than there is.
        Assert.Null(ZoneFile.Parse("TZif2 not a zone file at all, only text here"u8));
    }

    // A file of one offset and no transitions answers that offset for all time; its closing rule must agree.
    [Theory]
    [InlineData(0, "\nUTC0\n", true)]
    [InlineData(3600, "\n<+01>-1\n", true)]
    [InlineData(3600, "\nUTC0\n", false)]
    [InlineData(-16200, "\n<-0430>4:30\n", true)]
    [InlineData(-2670, "\n<-004430>0:44:30\n", false)]
    public void A_zone_of_one_offset_answers_it_for_all_time(int offset, string footer, bool readable)
    {
        var zone = ZoneFile.Parse(OneOffsetFile(offset, footer));
        if (!readable)
        {
            // Refused, or (an offset of seconds, which the runtime rounds to minutes) read but left unanswered.
            Assert.False(zone != null && zone.TryGetOffset(0, out _));
            return;
        }
        Assert.NotNull(zone);
        // The extremes lie far beyond what DateTime can hold, so the answer must come from plain
        // arithmetic on seconds.
        foreach (long t in new[] { long.MinValue / 4, -1L, 0L, 1_700_000_000L, long.MaxValue / 4 })
        {
            Assert.True(zone.TryGetOffset(t, out int got));
            Assert.Equal(offset, got);
        }
    }

    // The machine's own zone, as the device clock reads it for a text, is the runtime's local time.
    [Fact]
    public void The_machine_zone_gives_the_runtimes_local_time()
    {
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Seven-hour steps over 400 days reach each hour of the day and pass through a full year
        // of offset changes. The added 123 ms check that the fraction of a second survives the
        // conversion.
        for (int hour = 0; hour < 24 * 400; hour += 7)
        {
            var utc = start.AddHours(hour).AddMilliseconds(123);
            if (!MachineZone.TryGetLocal(utc, out var local)) continue;
            var expected = TimeZoneInfo.ConvertTimeFromUtc(utc, TimeZoneInfo.Local);
            Assert.Equal(expected.Ticks, local.Ticks);
            Assert.Equal(DateTimeKind.Local, local.Kind);
        }
        // The clock keeps moving, so its text time is bracketed by two conversions taken just
        // before and just after it.
        var clock = new SystemDeviceClock();
        var before = TimeZoneInfo.ConvertTimeFromUtc(clock.UtcNow, TimeZoneInfo.Local);
        var text = clock.LocalNowForText;
        var after = TimeZoneInfo.ConvertTimeFromUtc(clock.UtcNow, TimeZoneInfo.Local);
        Assert.InRange(text.Ticks, before.Ticks, after.Ticks);
    }

    private static byte[] OneOffsetFile(int offset, string footer = "\nUTC0\n")
    {
        // Version 2: an empty version 1 block (one type), then the same with 64-bit times, then the closing rule.
        var block = new List<byte>();
        // Appends one header and its data: magic and version, 15 reserved bytes, six counts of
        // which only types (1) and characters (4) are nonzero, then the type record and its
        // abbreviation. Calling it twice serves both blocks, because with no transitions there are
        // no times whose width would differ.
        void Header()
        {
            block.AddRange("TZif2"u8.ToArray());
            block.AddRange(new byte[15]);
            foreach (int count in new[] { 0, 0, 0, 0, 1, 4 }) block.AddRange(BigEndian(count));
            block.AddRange(BigEndian(offset));
            block.Add(0);
            block.Add(0);
            block.AddRange("ZZZ\0"u8.ToArray());
        }
        Header();
        Header();
        block.AddRange(System.Text.Encoding.ASCII.GetBytes(footer));
        return block.ToArray();
    }

    private static byte[] BigEndian(int value)
    {
        var bytes = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        return bytes;
    }
}
