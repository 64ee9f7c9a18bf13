namespace Game.Tests.UI.Framework;

/// <summary>The tests that use the fixture module share its log and its switches, so they run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class FixtureModuleCollection
{
    public const string Name = "Fixture module";
}
