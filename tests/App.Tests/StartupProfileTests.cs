namespace App.Tests;

/// <summary>
/// A start whose data folder has no record of a start's compiled methods, or an older one than the program's (written
/// by a start of another build), begins from the record shipped beside the program; a folder with its own newer record
/// keeps it, and a record that cannot be copied leaves the start without one. A damaged record leaves the start as it
/// would go without one, and the start writes a new one.
/// </summary>
public sealed class StartupProfileTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "zb-startup-profile-" + Guid.NewGuid().ToString("N"));
    private readonly string data, program;

    public StartupProfileTests()
    {
        data = Path.Combine(root, "data");
        program = Path.Combine(root, "program");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(program);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string Kept => Path.Combine(data, Program.StartupProfileFile);
    private string Shipped => Path.Combine(program, Program.StartupProfileFile);

    private static readonly DateTime Built = new(2026, 12, 1, 9, 0, 0, DateTimeKind.Utc);

    /// <param name="ownMinutesAfterBuild">When the folder's own record was written, in minutes after the shipped one.</param>
    [Theory]
    [InlineData(false, true, 0, "shipped")]
    [InlineData(true, true, 30, "own")]
    [InlineData(true, true, 0, "own")]
    [InlineData(true, true, -30, "shipped")]
    [InlineData(true, false, -30, "own")]
    [InlineData(false, false, 0, null)]
    public void The_data_folder_keeps_its_own_record_or_gets_the_shipped_one(bool ownRecord, bool shippedRecord, int ownMinutesAfterBuild, string? expected)
    {
        if (shippedRecord)
        {
            File.WriteAllText(Shipped, "shipped");
            File.SetLastWriteTimeUtc(Shipped, Built);
        }
        if (ownRecord)
        {
            File.WriteAllText(Kept, "own");
            File.SetLastWriteTimeUtc(Kept, Built.AddMinutes(ownMinutesAfterBuild));
        }

        Program.ProvideShippedStartupProfile(data, program);

        Assert.Equal(expected, File.Exists(Kept) ? File.ReadAllText(Kept) : null);
        if (shippedRecord) Assert.Equal("shipped", File.ReadAllText(Shipped));
    }

    [Fact]
    public void A_record_that_cannot_be_copied_leaves_the_start_without_one()
    {
        File.WriteAllText(Shipped, "shipped");
        string missing = Path.Combine(root, "not-made");

        Program.ProvideShippedStartupProfile(missing, program);

        Assert.False(Directory.Exists(missing));
    }

    /// <summary>The record the build ships is made this way: a headless run of the start alone, which ends once the launcher has gone.</summary>
    [Theory]
    [InlineData(null)]
    [InlineData("random bytes")]
    [InlineData("empty")]
    [InlineData("cut short")]
    public void A_start_with_a_damaged_record_goes_as_without_one_and_writes_a_new_one(string? damage)
    {
        if (damage != null)
        {
            var random = new Random(7);
            byte[] bytes = damage switch
            {
                "random bytes" => new byte[20_000],
                "empty" => [],
                // The head of a record this program wrote, the rest missing.
                _ => [0x40, 0x00, 0x00, 0x01, 0x66, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x54, 0x00, 0x00, 0x00, 0xd2, 0x31],
            };
            if (damage == "random bytes") random.NextBytes(bytes);
            File.WriteAllBytes(Kept, bytes);
            File.SetLastWriteTimeUtc(Kept, Built);
        }

        var (code, lines) = AppProcess.Run(["--headless", "--start-only", "--data", data], null, ProgramErrors.AppVersionReply);

        Assert.Equal(0, code);
        // The start ended with the launcher's hand-over, long before the frame limit of a start that never gets there.
        string ran = Assert.Single(lines, l => l.Contains("Ran ", StringComparison.Ordinal) && l.EndsWith(" frames.", StringComparison.Ordinal));
        int frames = int.Parse(ran[(ran.IndexOf("Ran ", StringComparison.Ordinal) + 4)..^" frames.".Length], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(frames, 2, Program.DefaultStartOnlyFrames / 10);
        Assert.True(File.Exists(Kept));
        Assert.True(File.GetLastWriteTimeUtc(Kept) > Built, "the start wrote no new record");
        Assert.True(new FileInfo(Kept).Length > 1000, "the new record holds no methods");
    }
}
