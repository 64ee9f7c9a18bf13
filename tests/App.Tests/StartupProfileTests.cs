namespace App.Tests;

/// <summary>
/// A start whose data folder has no record of a start's compiled methods begins from the record shipped beside the
/// program; a folder with its own record keeps it, and a record that cannot be copied leaves the start without one.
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

    [Theory]
    [InlineData(false, true, "shipped")]
    [InlineData(true, true, "own")]
    [InlineData(true, false, "own")]
    [InlineData(false, false, null)]
    public void The_data_folder_keeps_its_own_record_or_gets_the_shipped_one(bool ownRecord, bool shippedRecord, string? expected)
    {
        if (ownRecord) File.WriteAllText(Kept, "own");
        if (shippedRecord) File.WriteAllText(Shipped, "shipped");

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
}
