namespace Packages.Tests.Json;

/// <summary>
/// The mapper's custom importers are process-wide, so the tests that map documents and the tests
/// that register importers share one collection and never run at the same time.
/// </summary>
[CollectionDefinition(Name)]
public sealed class JsonImporterCollection
{
    public const string Name = "JSON importers";
}
