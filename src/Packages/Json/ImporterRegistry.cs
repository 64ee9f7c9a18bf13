/*
 * Conversion functions sit in one concurrent dictionary, filled through JsonMapper and consulted
 * by JsonImporter ahead of its built-in conversions, so a registration counts for later imports on
 * any thread.
 */
using System.Collections.Concurrent;

namespace Packages.Json;

/// <summary>The process-wide custom importers, by (type of the JSON value, member type).</summary>
internal static class ImporterRegistry
{
    private static readonly ConcurrentDictionary<(Type Json, Type Member), Func<object, object?>> Importers = new();

    public static void Register(Type json, Type member, Func<object, object?> importer) => Importers[(json, member)] = importer;

    public static bool Unregister(Type json, Type member) => Importers.TryRemove((json, member), out _);

    public static void Clear() => Importers.Clear();

    public static bool TryGet(Type json, Type member, out Func<object, object?> importer)
    {
        if (Importers.TryGetValue((json, member), out importer!))
        {
            return true;
        }

        // An exact match wins; failing that, an importer registered for int also serves an int?
        // member, though not the reverse.
        Type? underlying = Nullable.GetUnderlyingType(member);
        return underlying is not null && Importers.TryGetValue((json, underlying), out importer!);
    }
}
