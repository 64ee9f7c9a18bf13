using System.Reflection;

namespace App;

/// <summary>
/// The program's own types a start uses, listed beside the program: the worker that finds ahead what the injection and
/// the engine find by reflection (injected members, signal types, script callbacks) goes through these instead of every
/// type of the game's assemblies. Asking an assembly for all its types loads every one of them (the runtime's tables
/// of its methods and fields included), some 3,000 types of which a start meets about half.
/// </summary>
/// <remarks>
/// The list is made by the benchmarks' <c>startup-types</c> run from the types a start loaded with nothing found ahead.
/// One type a line: its assembly's name, a tab, and its full name as <see cref="Assembly.GetType(string)"/> reads it.
/// Empty lines and lines starting with '#' are skipped, and so is a line that no longer names a type of the program:
/// what such a type needs is then found when it is first used, as for every type the list does not name. With no list
/// file every type of the assemblies is gone through, as before the list.
/// </remarks>
internal sealed class StartupTypes
{
    /// <summary>The list's file name, beside the program.</summary>
    public const string ListFile = "startup-types.txt";

    private readonly string listFile;
    private readonly Lazy<Dictionary<string, List<string>>?> listed;

    public StartupTypes(string listFile)
    {
        this.listFile = listFile;
        listed = new Lazy<Dictionary<string, List<string>>?>(Read, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>
    /// The listed types of <paramref name="assemblies"/>, in the list's order, read when first gone through (on the
    /// thread that goes through them); every type of them when there is no list.
    /// </summary>
    public IEnumerable<Type> Of(params Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
        {
            if (listed.Value is not { } names)
            {
                foreach (var type in Loadable(assembly)) yield return type;
                continue;
            }
            if (!names.TryGetValue(assembly.GetName().Name ?? string.Empty, out var those)) continue;
            foreach (string name in those)
            {
                Type? type;
                try { type = assembly.GetType(name, throwOnError: false); }
                catch (Exception e) when (e is TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    type = null;
                }
                if (type != null) yield return type;
            }
        }
    }

    private Dictionary<string, List<string>>? Read()
    {
        string[] lines;
        try
        {
            if (!File.Exists(listFile)) return null;
            lines = File.ReadAllLines(listFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var names = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (string line in lines)
        {
            if (line.Length == 0 || line[0] == '#') continue;
            int tab = line.IndexOf('\t', StringComparison.Ordinal);
            if (tab <= 0 || tab == line.Length - 1) continue;
            string assembly = line[..tab];
            if (!names.TryGetValue(assembly, out var those)) names[assembly] = those = new List<string>();
            those.Add(line[(tab + 1)..]);
        }
        return names;
    }

    private static IEnumerable<Type> Loadable(Assembly assembly)
    {
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        return types.OfType<Type>();
    }
}
