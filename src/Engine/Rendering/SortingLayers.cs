namespace Engine.Rendering;

/// <summary>
/// The named sorting layers of the running engine and their drawing order (lower draws first).
/// "Default" (order 0) always exists; the game defines its other layers at start. Renderers and
/// canvases sort by layer order, then by their order in the layer. A name never defined sorts as
/// "Default" and is reported once.
/// </summary>
public static class SortingLayers
{
    public const string DefaultName = "Default";

    private static SortingLayerTable Table => EngineCore.Require().SortingLayers;

    /// <summary>Defines (or moves) the layer <paramref name="name"/> at <paramref name="order"/>.</summary>
    public static void Define(string name, int order)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var table = Table;
        table.Orders[name] = order;
        table.Version++;
    }

    /// <summary>Counts the changes of the running engine's layers and their orders.</summary>
    internal static int TableVersion => Table.Version;

    public static bool IsDefined(string name) => !string.IsNullOrEmpty(name) && Table.Orders.ContainsKey(name);

    /// <summary>The drawing order of the layer; an unknown name answers the order of "Default".</summary>
    public static int GetOrder(string? name)
    {
        var table = Table;
        if (!string.IsNullOrEmpty(name) && table.Orders.TryGetValue(name, out int order)) return order;
        if (table.Reported.Add(name ?? string.Empty))
            EngineLog.LogWarning("Sorting layer '" + name + "' is not defined; it is drawn as '" + DefaultName + "'.");
        return table.Orders[DefaultName];
    }

    /// <summary>The defined layer names, first drawn first.</summary>
    public static string[] Names => Table.Orders.OrderBy(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key).ToArray();

    /// <summary>
    /// The order of one name as last looked up, for what sorts every frame: looked up again only when the name or the
    /// engine's layers changed.
    /// </summary>
    internal struct KeptOrder
    {
        private SortingLayerTable? table;
        private int version;
        private string? name;
        private int order;

        public int Of(string layerName)
        {
            var current = Table;
            if (!ReferenceEquals(current, table) || current.Version != version || !ReferenceEquals(layerName, name))
            {
                order = GetOrder(layerName);
                (table, version, name) = (current, current.Version, layerName);
            }
            return order;
        }
    }
}
