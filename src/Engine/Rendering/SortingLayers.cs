namespace Engine.Rendering;

/// <summary>
/// The table of sorting layers, back to front. A layer's value is its position in the table; layers
/// draw in value order, then by order in layer. "Default" is always present. Unknown names sort as
/// "Default".
/// </summary>
public static class SortingLayers
{
    public const string DefaultName = "Default";
    private static readonly object gate = new();
    private static string[] names = { DefaultName };

    /// <summary>The layer names, back to front.</summary>
    public static IReadOnlyList<string> Names
    {
        get { lock (gate) return names; }
    }

    /// <summary>Replaces the table; "Default" is put first when the list leaves it out.</summary>
    public static void Define(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        var list = layerNames.Where(n => !string.IsNullOrEmpty(n)).Distinct(StringComparer.Ordinal).ToList();
        if (!list.Contains(DefaultName)) list.Insert(0, DefaultName);
        lock (gate) names = list.ToArray();
    }

    /// <summary>Position of <paramref name="name"/> in the table, or that of "Default" when unknown.</summary>
    public static int ValueOf(string? name)
    {
        lock (gate)
        {
            int index = name == null ? -1 : Array.IndexOf(names, name);
            return index >= 0 ? index : Array.IndexOf(names, DefaultName);
        }
    }

    public static bool Contains(string name)
    {
        lock (gate) return Array.IndexOf(names, name) >= 0;
    }

    /// <summary>The name at <paramref name="value"/>, or "Default" when out of range.</summary>
    public static string NameOf(int value)
    {
        lock (gate) return value >= 0 && value < names.Length ? names[value] : DefaultName;
    }
}
