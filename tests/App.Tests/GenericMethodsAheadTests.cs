/*
 * Checks the pass that compiles closed generic methods before their first call, working from text
 * lines that each name one method. Describe turns a reflected method into a line, Resolve turns
 * the line back into a method definition and its type arguments, Prepare compiles a batch of lines
 * and reports the prepared count and the skipped lines, and Start does the same from a file and
 * logs what it skipped. The tests follow that path from single lines up to the list beside the
 * program. Private marker types serve as type arguments, which keeps those instantiations apart
 * from the ones the framework uses itself.
 */
using System.Reflection;
using Engine;

namespace App.Tests;

/// <summary>
/// The list of the framework's generic methods compiled ahead while the window opens: a method named by the list
/// reads back as itself and is compiled by the pass, so its first call compiles nothing; a line that no longer fits
/// the program is skipped and named in one log line, and the rest of the list is still compiled; no list, nothing.
/// </summary>
public sealed class GenericMethodsAheadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own folder
    /// and parallel runs cannot meet in it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zb-generics-ahead-" + Guid.NewGuid().ToString("N"));

    public GenericMethodsAheadTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A value type argument gets machine code of its own, so instantiations over this struct
    /// cannot borrow code compiled for another type.
    /// </summary>
    private struct Probe;

    /// <summary>
    /// Kept for the compile-count test: using this struct in a KeyValuePair elsewhere in the
    /// process could compile the code early and make that test prove nothing.
    /// </summary>
    private struct CompiledAhead
    {
        public int Value;
    }

    /// <summary>
    /// The control for the struct above: same shape, but its KeyValuePair methods are never put on
    /// a list, so their first call has to compile them.
    /// </summary>
    private struct CompiledOnCall
    {
        public int Value;
    }

    /// <summary>
    /// As a class it stands for the arguments whose code is shared, which MadeFor expects to come
    /// back as object.
    /// </summary>
    private sealed class Reference;

    public static TheoryData<string> Named => ["list add", "shared lookup", "generic method", "overload with index", "nested type", "array argument", "constructor", "generic method of a generic type"];

    /// <summary>
    /// Maps a case name to a closed method; a name in Named without an arm here throws. Select has
    /// two overloads, told apart by their delegate: Func of source and result has two type
    /// arguments, the one with an index has three, so Single finds just one.
    /// </summary>
    private static MethodBase Method(string which) => which switch
    {
        "list add" => typeof(List<Probe>).GetMethod(nameof(List<Probe>.Add))!,
        "shared lookup" => typeof(Dictionary<Probe, Reference>).GetMethod(nameof(Dictionary<Probe, Reference>.TryGetValue))!,
        "generic method" => typeof(Array).GetMethod(nameof(Array.Empty))!.MakeGenericMethod(typeof(Probe)),
        "overload with index" => typeof(Enumerable).GetMethods()
            .Single(m => m.Name == nameof(Enumerable.Select) && m.GetParameters()[1].ParameterType.GetGenericArguments().Length == 3)
            .MakeGenericMethod(typeof(string), typeof(Probe)),
        "nested type" => typeof(Dictionary<Probe, int>.Enumerator).GetMethod(nameof(Dictionary<Probe, int>.Enumerator.MoveNext))!,
        "array argument" => typeof(List<Probe[]>).GetMethod(nameof(List<Probe[]>.Clear))!,
        "constructor" => typeof(HashSet<Probe>).GetConstructor(Type.EmptyTypes)!,
        "generic method of a generic type" => typeof(List<Probe>).GetMethod(nameof(List<Probe>.ConvertAll))!.MakeGenericMethod(typeof(Reference)),
        _ => throw new ArgumentOutOfRangeException(nameof(which)),
    };

    /// <summary>The type arguments the code is made for: the shared code of reference types is named by <see cref="object"/>.</summary>
    private static Type[] MadeFor(MethodBase method) =>
        [.. method.DeclaringType!.GenericTypeArguments.Concat(method.IsGenericMethod ? method.GetGenericArguments() : []).Select(t => t.IsValueType ? t : typeof(object))];

    [Theory]
    [MemberData(nameof(Named))]
    public void A_listed_method_reads_back_as_itself_and_is_compiled(string which)
    {
        var method = Method(which);

        string line = GenericMethodsAhead.Describe(method) ?? throw new InvalidOperationException("not listed");
        var (definition, instantiation) = GenericMethodsAhead.Resolve(line);
        var outcome = GenericMethodsAhead.Prepare([line], workers: 1);

        // A metadata token is the same for a method's definition and its instantiations but is
        // unique only within one module, so the module is compared too.
        Assert.Equal(method.MetadataToken, definition.MetadataToken);
        Assert.Equal(method.Module, definition.Module);
        // The declaring type's arguments come first, then the method's own: ConvertAll to
        // Reference on a list of Probe gives Probe, object. An array counts as a reference type,
        // so the Probe[] list gives object.
        Assert.Equal(MadeFor(method), instantiation.Select(Type.GetTypeFromHandle));
        Assert.Equal(1, outcome.Prepared);
        Assert.Empty(outcome.Skipped);
    }

    [Fact]
    public void What_the_list_cannot_name_is_not_listed()
    {
        // Four refusals, each answered with null instead of an exception: a method with no
        // generics, a method of an open type, an open generic method, and a static constructor.
        Assert.Null(GenericMethodsAhead.Describe(typeof(string).GetMethod(nameof(string.Concat), [typeof(string), typeof(string)])!));
        Assert.Null(GenericMethodsAhead.Describe(typeof(List<>).GetMethod(nameof(List<int>.Add))!));
        Assert.Null(GenericMethodsAhead.Describe(typeof(Array).GetMethod(nameof(Array.Empty))!));
        Assert.Null(GenericMethodsAhead.Describe(typeof(List<Probe>).TypeInitializer!));
    }

    /// <summary>The first call of a method the pass compiled compiles nothing on the calling thread; one not listed is compiled by its call.</summary>
    [Fact]
    public void A_method_compiled_ahead_is_not_compiled_again_when_first_called()
    {
        // These are the two methods the measured expression below runs, the constructor and the
        // Key getter; leaving one out would let its compilation show up in the count.
        string[] lines = [.. new MethodBase[]
        {
            typeof(KeyValuePair<CompiledAhead, int>).GetConstructor([typeof(CompiledAhead), typeof(int)])!,
            typeof(KeyValuePair<CompiledAhead, int>).GetProperty(nameof(KeyValuePair<CompiledAhead, int>.Key))!.GetMethod!,
        }.Select(m => GenericMethodsAhead.Describe(m)!)];
        Assert.Equal(2, GenericMethodsAhead.Prepare(lines, workers: 1).Prepared);
        // The first reading is thrown away so that compiling the counter call itself does not fall
        // between the readings that are compared.
        _ = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);

        // Only the current thread is counted, so compilation on other threads, such as tests
        // running in parallel, does not disturb the differences.
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var ahead = new KeyValuePair<CompiledAhead, int>(new CompiledAhead { Value = 3 }, 1).Key;
        long afterAhead = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var onCall = new KeyValuePair<CompiledOnCall, int>(new CompiledOnCall { Value = 4 }, 1).Key;
        long afterOnCall = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);

        Assert.Equal((3, 4), (ahead.Value, onCall.Value));
        Assert.Equal(before, afterAhead);
        // Without this rise, the equality above could also come from a counter that notices
        // nothing.
        Assert.True(afterOnCall > afterAhead, "the method that was not listed should have been compiled by its call");
    }

    /// <summary>
    /// A line has four tab-separated fields: type, method name, parameter list, and the method's
    /// own type arguments parted by semicolons, so a non-generic method ends in a tab with nothing
    /// after it. The second value is a part of the expected reason. The Nullable line fails because
    /// object breaks the struct constraint, and List of int refuses Add(System.Int32), so a
    /// parameter of type T is not matched by its closed type.
    /// </summary>
    public static TheoryData<string, string> Unfit => new()
    {
        { "System.Collections.Generic.List`1[[App.Tests.Gone, App.Tests]], System.Private.CoreLib\tClear\t()\t", "no type" },
        { "System.Collections.Generic.List`1[[System.Int32, System.Private.CoreLib]], System.Private.CoreLib\tClearAll\t()\t", "no method ClearAll()" },
        { "System.Collections.Generic.List`1[[System.Int32, System.Private.CoreLib]], System.Private.CoreLib\tAdd\t(System.Int32)\t", "no method Add(System.Int32)" },
        { "System.Array, System.Private.CoreLib\tEmpty\t()\t", "System.Array.Empty is not generic" },
        { "System.Array, System.Private.CoreLib\tEmpty\t()\tSystem.Int32, System.Private.CoreLib;System.Int32, System.Private.CoreLib", "no method Empty() with 2 generic arguments in System.Array" },
        { "System.Nullable`1[[System.Object, System.Private.CoreLib]], System.Private.CoreLib\tget_Value\t()\t", "no type" },
        { "System.Collections.Generic.List`1[[System.Int32, System.Private.CoreLib]], System.Private.CoreLib\tClear", "not four fields" },
        { "System.Collections.Generic.List`1[[System.Int32, System.Private.CoreLib]], System.Private.CoreLib\tClear\t()\t\textra", "not four fields" },
        { "List`1[[[System.Int32\tClear\t()\t", "no type" },
        { "System.String, System.Private.CoreLib\tTrim\t()\t", "is not generic" },
        { "System.Collections.Generic.List`1, System.Private.CoreLib\tClear\t()\t", "is not closed" },
    };

    [Theory]
    [MemberData(nameof(Unfit))]
    public void A_line_that_no_longer_fits_is_skipped_with_its_reason_and_the_rest_is_compiled(string unfit, string reason)
    {
        string fit = GenericMethodsAhead.Describe(Method("list add"))!;

        var outcome = GenericMethodsAhead.Prepare(["# a comment", fit, unfit, "", fit], workers: 2);

        Assert.Equal(2, outcome.Prepared);
        var skipped = Assert.Single(outcome.Skipped);
        Assert.StartsWith("line 3: ", skipped, StringComparison.Ordinal);
        Assert.Contains(reason, skipped, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_start_names_the_lines_it_skipped_in_one_log_line()
    {
        string list = Path.Combine(folder, GenericMethodsAhead.ListFile);
        string fit = GenericMethodsAhead.Describe(Method("shared lookup"))!;
        File.WriteAllLines(list, [fit, .. Enumerable.Range(0, 7).Select(i => "Gone" + i + ", App.Tests\tRun\t()\t")]);
        var lines = new List<(string Message, LogType Type)>();
        using var scope = new LogScope(silenceConsole: true);
        // The handler may be called from another thread, hence the lock around the list.
        scope.MessageReceivedThreaded += (message, _, type) => { lock (lines) lines.Add((message, type)); };

        var outcome = await GenericMethodsAhead.Start(list, workers: 2);

        Assert.Equal(1, outcome.Prepared);
        // The outcome keeps all seven skips, whereas the log message spells out the first five and
        // ends in an ellipsis.
        Assert.Equal(7, outcome.Skipped.Count);
        var (message, type) = Assert.Single(lines);
        Assert.Equal(LogType.Log, type);
        Assert.Equal("The list of generic methods compiled ahead (" + GenericMethodsAhead.ListFile + ") no longer fits the program in 7 of 8 lines; "
            + "those methods are compiled when first run (line 2: no type Gone0, App.Tests; line 3: no type Gone1, App.Tests; line 4: no type Gone2, App.Tests; "
            + "line 5: no type Gone3, App.Tests; line 6: no type Gone4, App.Tests; ...).", message);
    }

    [Fact]
    public async Task Without_a_list_nothing_is_compiled_and_nothing_logged()
    {
        var lines = new List<string>();
        using var scope = new LogScope(silenceConsole: true);
        scope.MessageReceivedThreaded += (message, _, _) => { lock (lines) lines.Add(message); };

        var outcome = await GenericMethodsAhead.Start(Path.Combine(folder, "none.txt"), workers: 2);

        Assert.Equal(0, outcome.Prepared);
        Assert.Empty(outcome.Skipped);
        Assert.Empty(lines);
    }

    /// <summary>The list the program ships reads line by line as the pass reads it (whether each still fits is the start's to log).</summary>
    [Fact]
    public void The_shipped_list_is_beside_the_program_and_every_line_has_its_four_fields()
    {
        string list = Path.Combine(AppContext.BaseDirectory, GenericMethodsAhead.ListFile);

        var methods = File.ReadAllLines(list).Where(l => l.Length > 0 && l[0] != '#').ToArray();

        Assert.NotEmpty(methods);
        // Split keeps empty entries, so a line ending in a tab still yields its fourth field.
        Assert.All(methods, l => Assert.Equal(4, l.Split('\t').Length));
        Assert.Equal(list, Program.GenericMethodsList);
    }
}
