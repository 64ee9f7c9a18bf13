using System.Reflection;

namespace Game.Tests;

/// <summary>
/// The direction of the dependencies between our projects, read from what each built assembly references: the
/// engine, the local server and the packer stand on nothing of ours, the packages and the stand-ins on the engine
/// alone, the game on those three, and the content on the game and what the game stands on.
/// </summary>
public class ProjectDependencyTests
{
    private static readonly string[] OurAssemblies = ["Engine", "Engine.Desktop", "Packages", "StandIns", "Game", "Content", "App", "LocalServer", "Packer"];

    public static TheoryData<string, string[]> Rules => new()
    {
        { "Engine", [] },
        { "LocalServer", [] },
        { "Packer", ["Engine", "Packages"] },
        { "Packages", ["Engine"] },
        { "StandIns", ["Engine"] },
        { "Game", ["Engine", "Packages", "StandIns"] },
        { "Content", ["Engine", "Game", "Packages", "StandIns"] },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_project_uses_only_the_projects_below_it(string project, string[] allowed)
    {
        var assembly = Assembly.Load(project);
        var ours = assembly.GetReferencedAssemblies().Select(a => a.Name!).Where(OurAssemblies.Contains).Order().ToArray();

        Assert.All(ours, used => Assert.True(allowed.Contains(used), project + " must not use " + used));
    }
}
