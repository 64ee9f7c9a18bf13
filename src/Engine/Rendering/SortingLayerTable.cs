namespace Engine.Rendering;

/// <summary>The sorting layers one engine defined, and the unknown names it has reported.</summary>
internal sealed class SortingLayerTable
{
    public Dictionary<string, int> Orders { get; } = new(StringComparer.Ordinal) { [SortingLayers.DefaultName] = 0 };

    /// <summary>Bumped whenever a layer is defined or moved: orders looked up before are to be looked up again.</summary>
    public int Version { get; set; }
    public HashSet<string> Reported { get; } = new(StringComparer.Ordinal);
}
