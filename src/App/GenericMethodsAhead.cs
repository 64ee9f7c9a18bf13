using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;

namespace App;

/// <summary>
/// Compiles ahead, on worker threads while the window opens, the framework's generic code made for the program's own
/// value types that the start runs: dictionaries keyed by the text's glyph keys, lists of drawing vertices, key-code
/// sets and maps, sorters. Neither the precompiled images nor the runtime's record of a start's compiled methods can
/// hold such code, so the main thread compiled some three hundred of these methods in the launcher's first frame.
/// </summary>
/// <remarks>
/// The methods come from a list shipped beside the program, made by the benchmarks' <c>startup-generics</c> run from
/// what a start's main thread compiled. One method a line, four fields separated by tabs: the declaring type as
/// <see cref="Type.GetType(string)"/> reads it (shared code made for reference types is named with
/// <see cref="object"/>), the method's name, its parameter types as the method declares them in parentheses, and its
/// generic arguments separated by semicolons (empty for a method that has none). Empty lines and lines starting with
/// '#' are skipped. A line that no longer fits the program (a type or method renamed or gone, another runtime) is
/// skipped and named in one log line at the end: that method is compiled when it first runs, as without the list.
/// </remarks>
internal static class GenericMethodsAhead
{
    /// <summary>The list's file name, beside the program.</summary>
    public const string ListFile = "startup-generics.txt";

    /// <summary>Skipped lines named in the log line at most; the line says how many there were in all.</summary>
    private const int NamedSkips = 5;

    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>What one pass over a list did: methods compiled (or found compiled), and the lines skipped with the reason.</summary>
    public sealed record Outcome(int Prepared, IReadOnlyList<string> Skipped);

    /// <summary>
    /// Starts compiling the methods of the list in <paramref name="listFile"/> on <paramref name="workers"/> worker threads,
    /// in the list's order (the order the start first ran them). No list file means nothing to do; a list that cannot be
    /// read is logged and skipped whole.
    /// </summary>
    public static Task<Outcome> Start(string listFile, int workers)
    {
#pragma warning disable RS0030 // Compiling framework code over the program's types touches nothing of the engine.
        return Last = Task.Run(() =>
        {
            string[] lines;
            try
            {
                if (!File.Exists(listFile)) return new Outcome(0, []);
                lines = File.ReadAllLines(listFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Log("The list of generic methods compiled ahead (" + listFile + ") could not be read (" + e.Message
                    + "); they are compiled when first run.");
                return new Outcome(0, []);
            }
            var outcome = Prepare(lines, workers);
            if (outcome.Skipped.Count > 0) EngineLog.Log(SkippedLine(Path.GetFileName(listFile), outcome));
            return outcome;
        });
#pragma warning restore RS0030
    }

    /// <summary>The last pass started (for the benchmarks' read-out of a start).</summary>
    internal static Task<Outcome>? Last { get; private set; }

    /// <summary>Compiles the methods of <paramref name="lines"/> on <paramref name="workers"/> threads (this one and more), and answers when all are done.</summary>
    internal static Outcome Prepare(IReadOnlyList<string> lines, int workers)
    {
        int next = -1, prepared = 0;
        // Why each line that did not fit was skipped (each line is taken by one thread only).
        var skipped = new string?[lines.Count];
        void Work()
        {
            for (int i = Interlocked.Increment(ref next); i < lines.Count; i = Interlocked.Increment(ref next))
            {
                string line = lines[i];
                if (line.Length == 0 || line[0] == '#') continue;
                try
                {
                    var (method, instantiation) = Resolve(line);
                    // The runtime compiles ahead only a method that has an entry point waiting for its code, which one
                    // that nothing has called or asked for yet may not have: asking for its address makes one.
                    _ = Instantiated(method, instantiation).MethodHandle.GetFunctionPointer();
                    RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
                    Interlocked.Increment(ref prepared);
                }
                catch (Exception e)
                {
                    skipped[i] = e.Message ?? string.Empty;
                }
            }
        }
#pragma warning disable RS0030 // As above: the helpers compile framework code, nothing else.
        var helpers = new Task[Math.Max(0, workers - 1)];
        for (int h = 0; h < helpers.Length; h++) helpers[h] = Task.Run(Work);
#pragma warning restore RS0030
        Work();
        Task.WaitAll(helpers);
        var why = new List<string>();
        for (int i = 0; i < skipped.Length; i++)
            if (skipped[i] is { } reason) why.Add("line " + (i + 1) + ": " + reason);
        return new Outcome(prepared, [.. why]);
    }

    /// <summary>The log line for a pass that skipped lines.</summary>
    internal static string SkippedLine(string listName, Outcome outcome) =>
        "The list of generic methods compiled ahead (" + listName + ") no longer fits the program in "
        + outcome.Skipped.Count + " of " + (outcome.Prepared + outcome.Skipped.Count) + " lines; those methods are compiled when first run ("
        + string.Join("; ", outcome.Skipped.Take(NamedSkips)) + (outcome.Skipped.Count > NamedSkips ? "; ..." : "") + ").";

    /// <summary>
    /// The method a line names, as the method of the generic definition with the type arguments to compile it for (the
    /// declaring type's, then the method's own). Throws, with the reason, for a line that does not name one.
    /// </summary>
    internal static (MethodBase Method, RuntimeTypeHandle[] Instantiation) Resolve(string line)
    {
        string[] fields = line.Split('\t');
        if (fields.Length != 4) throw new FormatException("not four fields separated by tabs");
        var type = FindType(fields[0]);
        var methodArguments = fields[3].Length == 0 ? [] : fields[3].Split(';').Select(FindType).ToArray();
        if (type.ContainsGenericParameters) throw new FormatException(type.FullName + " is not closed");
        if (!type.IsConstructedGenericType && methodArguments.Length == 0) throw new FormatException(type.FullName + "." + fields[1] + " is not generic");
        var definition = type.IsConstructedGenericType ? type.GetGenericTypeDefinition() : type;
        var method = definition.GetMember(fields[1], MemberTypes.Method | MemberTypes.Constructor, Declared).OfType<MethodBase>()
            .FirstOrDefault(m => Parameters(m) == fields[2] && (m.IsGenericMethodDefinition ? m.GetGenericArguments().Length : 0) == methodArguments.Length)
            ?? throw new MissingMethodException("no method " + fields[1] + fields[2] + " with " + methodArguments.Length + " generic arguments in " + definition.FullName);
        RuntimeTypeHandle[] instantiation = [.. type.GenericTypeArguments.Concat(methodArguments).Select(t => t.TypeHandle)];
        _ = Instantiated(method, instantiation); // checks the method's constraints
        return (method, instantiation);
    }

    /// <summary>The method of the generic definition <paramref name="method"/> made for the type arguments <paramref name="instantiation"/> (the type's, then the method's).</summary>
    private static MethodBase Instantiated(MethodBase method, RuntimeTypeHandle[] instantiation)
    {
        var type = method.DeclaringType!;
        int typeArguments = type.IsGenericTypeDefinition ? type.GetGenericArguments().Length : 0;
        var made = typeArguments == 0 ? method
            : MethodBase.GetMethodFromHandle(method.MethodHandle, type.MakeGenericType([.. instantiation.Take(typeArguments).Select(Type.GetTypeFromHandle)!]).TypeHandle)!;
        return made.IsGenericMethodDefinition ? ((MethodInfo)made).MakeGenericMethod([.. instantiation.Skip(typeArguments).Select(Type.GetTypeFromHandle)!]) : made;
    }

    /// <summary>
    /// The line that names <paramref name="method"/> (a method of a constructed generic type, or a generic method with its
    /// arguments), or null for one the list cannot name: not generic, open, or a class constructor (the runtime runs that itself).
    /// </summary>
    internal static string? Describe(MethodBase method)
    {
        if (method.DeclaringType is not { } type || method.ContainsGenericParameters || method.Name == ConstructorInfo.TypeConstructorName) return null;
        if (!type.IsConstructedGenericType && !method.IsGenericMethod) return null;
        var definition = method.Module.ResolveMethod(method.MetadataToken);
        if (definition == null) return null;
        string methodArguments = method.IsGenericMethod ? string.Join(';', method.GetGenericArguments().Select(Argument)) : "";
        return Qualified(type) + "\t" + method.Name + "\t" + Parameters(definition) + "\t" + methodArguments;
    }

    /// <summary>The parameter types as a method declares them, e.g. "(TKey, System.Func`2[TSource,TResult])".</summary>
    private static string Parameters(MethodBase method) => "(" + string.Join(", ", method.GetParameters().Select(p => p.ParameterType.ToString())) + ")";

    private static Type FindType(string name)
    {
        try
        {
            return Type.GetType(name, throwOnError: false) ?? throw new TypeLoadException("no type " + name);
        }
        catch (Exception e) when (e is not TypeLoadException)
        {
            // A name that does not parse, or a type argument against the type's constraints.
            throw new TypeLoadException("no type " + name + " (" + e.Message + ")");
        }
    }

    /// <summary>
    /// A type argument's name as <see cref="Type.GetType(string)"/> reads it, with plain assembly names. Every reference
    /// type is written as <see cref="object"/>: the runtime makes one code for all of them, and the list then names
    /// none of the program's classes (nor the placeholder the runtime's own names use for them).
    /// </summary>
    private static string Argument(Type type) => type.IsValueType ? Qualified(type) : Qualified(typeof(object));

    /// <summary>A declaring type's name as <see cref="Type.GetType(string)"/> reads it, its type arguments written as <see cref="Argument"/>.</summary>
    private static string Qualified(Type type)
    {
        string plain = type.IsConstructedGenericType
            ? type.GetGenericTypeDefinition().FullName + "[" + string.Join(',', type.GenericTypeArguments.Select(a => "[" + Argument(a) + "]")) + "]"
            : type.FullName ?? type.Name;
        return plain + ", " + type.Assembly.GetName().Name;
    }
}
