namespace Engine.Rendering;

/// <summary>The sorting layers one engine defined, and the unknown names it has reported.</summary>
internal sealed class SortingLayerTable
{
    public Dictionary<string, int> Orders { get; } = new(StringComparer.Ordinal) { [SortingLayers.DefaultName] = 0 };
    public HashSet<string> Reported { get; } = new(StringComparer.Ordinal);
}
