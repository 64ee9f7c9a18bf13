namespace App.Tests;

/// <summary>
/// The list of the program's types a start uses, which the start's reflection found ahead goes through: the listed
/// types of the assemblies asked for, in the list's order, and no other; lines that no longer name a type are passed
/// over; without a list every type of the assemblies, as before the list.
/// </summary>
public sealed class StartupTypesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zb-startup-types-" + Guid.NewGuid().ToString("N"));

    public StartupTypesTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public sealed class Listed;

    public sealed class Nested
    {
        public sealed class Inner;
    }

    public sealed class Unlisted;

    private static readonly System.Reflection.Assembly Tests = typeof(StartupTypesTests).Assembly;

    [Fact]
    public void The_listed_types_of_the_assemblies_asked_for_come_in_the_lists_order_and_unfit_lines_are_passed_over()
    {
        string list = Path.Combine(folder, StartupTypes.ListFile);
        File.WriteAllLines(list, [
            "# a comment",
            "App.Tests\t" + typeof(Nested.Inner).FullName,
            "",
            "App.Tests\tApp.Tests.Gone",
            "Elsewhere\t" + typeof(Unlisted).FullName,
            "no tab here",
            "App.Tests\t",
            "ZorvaneBalls\t" + typeof(StartupTypes).FullName,
            "App.Tests\t" + typeof(Listed).FullName,
        ]);
        var listed = new StartupTypes(list);

        Assert.Equal(new[] { typeof(Nested.Inner), typeof(Listed) }, listed.Of(Tests).ToArray());
        Assert.Equal(new[] { typeof(Nested.Inner), typeof(Listed), typeof(StartupTypes) }, listed.Of(Tests, typeof(StartupTypes).Assembly).ToArray());
        Assert.Empty(listed.Of(typeof(Engine.Script).Assembly));
    }

    [Fact]
    public void Without_a_list_every_type_of_the_assemblies_is_gone_through()
    {
        var all = new StartupTypes(Path.Combine(folder, "none.txt")).Of(Tests).ToArray();

        Assert.Equal(Tests.GetTypes(), all);
    }

    /// <summary>The list the program ships is beside it and every line names a type of the program's own assemblies as the start reads it.</summary>
    [Fact]
    public void The_shipped_list_is_beside_the_program_and_every_line_has_an_assembly_and_a_name()
    {
        string list = Path.Combine(AppContext.BaseDirectory, StartupTypes.ListFile);

        var types = File.ReadAllLines(list).Where(l => l.Length > 0 && l[0] != '#').ToArray();

        Assert.NotEmpty(types);
        Assert.All(types, l => Assert.Matches("^(Engine|Game|Content)\t[^\t]+$", l));
        Assert.Equal(list, Program.TypesList);
    }
}
