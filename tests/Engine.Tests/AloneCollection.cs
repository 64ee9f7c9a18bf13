namespace Engine.Tests;

/// <summary>
/// Tests that measure the whole process (allocated bytes while a transfer or a decoder runs) and so must
/// not share it with other tests: they run on their own, after the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone in the process";
}
