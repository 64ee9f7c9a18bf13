namespace Engine.UI;

/// <summary>
/// The named sorting layers of the running engine and their drawing order (lower draws first).
/// "Default" (order 0) always exists; the game defines its other layers at start. A name that was
/// never defined sorts as "Default" and is reported once.
/// </summary>
public static class SortingLayers
{
    public const string DefaultName = "Default";

    private static Table Current => EngineCore.Require().GetService(_ => new Table());

    /// <summary>Defines (or moves) the layer <paramref name="name"/> at <paramref name="order"/>.</summary>
    public static void Define(string name, int order)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A sorting layer needs a name.", nameof(name));
        Current.Orders[name] = order;
    }

    public static bool IsDefined(string name) => !string.IsNullOrEmpty(name) && Current.Orders.ContainsKey(name);

    /// <summary>The drawing order of the layer; an unknown name answers the order of "Default".</summary>
    public static int GetOrder(string name)
    {
        var table = Current;
        if (!string.IsNullOrEmpty(name) && table.Orders.TryGetValue(name, out int order)) return order;
        if (table.Warned.Add(name ?? string.Empty))
            EngineLog.LogWarning("Sorting layer '" + name + "' is not defined; it is drawn as '" + DefaultName + "'.");
        return table.Orders[DefaultName];
    }

    /// <summary>The defined layer names from the first drawn to the last.</summary>
    public static string[] Names => Current.Orders.OrderBy(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key).ToArray();

    private sealed class Table
    {
        public Dictionary<string, int> Orders { get; } = new(StringComparer.Ordinal) { [DefaultName] = 0 };
        public HashSet<string> Warned { get; } = new(StringComparer.Ordinal);
    }
}
