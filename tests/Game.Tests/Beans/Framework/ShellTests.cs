/*
 * Takes the command shell from raw line text to logged outcome: parsing a line, registering bean
 * methods as commands, converting arguments and answering lines from the debug console. NewShell
 * joins the pieces: beans go into a registrar, the registrar's Register method becomes the shell's
 * Registrar, and Initialize runs before a line is evaluated. Tests then either call Evaluate and
 * inspect the returned value, or raise DebugLogView.CallCommandCallback and read what LogCapture
 * collected. The nested command classes are the beans, and their methods leave traces that show
 * which one ran.
 */
using Duv.Shell;
using Game.Tests.BallGame;
using Game.Tests.Core.Support;
using CommandShell = Duv.Shell.Shell;

namespace Game.Tests.Beans.Framework;

public sealed class ShellTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the log capture; Dispose
    /// releases the two in reverse.
    /// </summary>
    private readonly BallGameHost host = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    public sealed class MathCommands
    {
        /// <summary>
        /// Filled by Echo and Hidden, so a test can tell that a command body really executed
        /// instead of inferring it from the result.
        /// </summary>
        public readonly List<string> Ran = new();

        [ShellMethod("add")]
        public int Add(int a, int b) => a + b;

        /// <summary>
        /// With no name in the attribute the command takes the method's own name, so lines call it
        /// as "Echo".
        /// </summary>
        [ShellMethod]
        public string Echo(string text)
        {
            Ran.Add(text);
            return text;
        }

        [ShellMethod("flag")]
        public string Flag(bool on) => on ? "on" : "off";

        [ShellMethod("boom")]
        public void Boom() => throw new InvalidOperationException("kaboom");

        /// <summary>
        /// Carries no ShellMethod attribute, so it must not become a command; a call would show up
        /// in Ran.
        /// </summary>
        public int Hidden()
        {
            Ran.Add("hidden");
            return 42;
        }
    }

    public sealed class OtherCommands
    {
        /// <summary>
        /// Claims the name "add" a second time. The differing method name lets the duplicate test
        /// see which of the two the registry holds.
        /// </summary>
        [ShellMethod("add")]
        public int AlsoAdd(int a, int b) => a * b;

        [ShellMethod("other")]
        public string Other() => "other";
    }

    /// <summary>
    /// Quotation marks group text and may open inside a word, so ab"c d" gives the single argument
    /// "abc d". An empty quotation yields no argument, and a token starting with a dash is left
    /// out, even a negative number: "cmd -5 3" keeps only "3". The ideographic space U+3000
    /// separates like a blank or tab. A lone mark at the very end is tolerated, and a line of
    /// nothing but separators has no command.
    /// </summary>
    public static TheoryData<string, string?, string[]> Lines => new()
    {
        { "give  10 \"a b\"", "give", ["10", "a b"] },
        { "say ab\"c d\"", "say", ["abc d"] },
        { "cmd \"\" x", "cmd", [] },
        { "cmd -5 3", "cmd", ["3"] },
        { "cmd --all -v=2 keep", "cmd", ["keep"] },
        { "cmd a\\b", "cmd", ["a\\b"] },
        { "cmd\u3000x\ty", "cmd", ["x", "y"] },
        { "cmd \"", "cmd", [] },
        { " \t\u3000 ", null, [] },
        { "", null, [] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Lines_split_into_a_command_name_and_its_arguments(string line, string? name, string[] arguments)
    {
        Cmd? cmd = new CmdParser().Parse(line);

        Assert.Equal(name, cmd?.Name);
        // A blank line parses to null, which the conditional access above has already compared
        // with the expected null name.
        if (cmd is null) return;
        Assert.Equal(line, cmd.Text);
        Assert.Equal(arguments, Enumerable.Range(0, cmd.Arguments.Count).Select(cmd.Arguments.Get));
    }

    [Fact]
    public void An_unterminated_quotation_names_the_position_of_its_mark()
    {
        // The position is a zero-based index into the line: c, m, d and the blank take 0 to 3, so
        // the mark is at 4.
        Assert.Equal("not found end quotation startPos:4", Assert.Throws<ShellException>(() => new CmdParser().Parse("cmd \"abc")).Message);
        Assert.Equal("input null", Assert.Throws<NullReferenceException>(() => new CmdParser().Parse(null!)).Message);
    }

    [Fact]
    public void Arguments_answer_by_position_and_describe_themselves()
    {
        CmdArguments arguments = new CmdParser().Parse("cmd x y")!.Arguments;

        Assert.True(arguments.Has(1));
        Assert.False(arguments.Has(2));
        // Has answers false on both sides of the range, while Get raises for an index that Has
        // refuses.
        Assert.False(arguments.Has(-1));
        Assert.Contains("index error:2", Assert.Throws<ArgumentOutOfRangeException>(() => arguments.Get(2)).Message);
        Assert.Equal("[items=[x,y]]", arguments.ToString());
    }

    /// <summary>
    /// The shell also listens to the debug console once Initialize has run, so a caller may drop
    /// the returned reference and still drive it through the callback.
    /// </summary>
    private CommandShell NewShell(params object[] beans)
    {
        var registrar = new StandardMethodTargetRegistrar();
        foreach (object bean in beans) registrar.AddCommandBean(bean);
        var shell = new CommandShell { Registrar = registrar.Register };
        shell.Initialize();
        return shell;
    }

    [Fact]
    public void A_duplicate_command_name_raises_and_the_first_registration_stays()
    {
        var registrar = new StandardMethodTargetRegistrar();
        registrar.AddCommandBean(new MathCommands());
        registrar.AddCommandBean(new OtherCommands());
        var registry = new ConfigurableCommandRegistry();

        // Beans register in the order they were added, so the clash arises on the second bean. The
        // raise ends registration there: "add" still points at the first method and "other" is
        // absent.
        var error = Assert.Throws<ArgumentException>(() => registrar.Register(registry));

        // The message names the newcomer first and the current holder second. Checking it in three
        // pieces leaves out the qualifying text before the class names.
        Assert.StartsWith("Illegal registration for command 'add': Attempt to register both '", error.Message);
        Assert.Contains("OtherCommands.AlsoAdd(Int32, Int32)' and '", error.Message);
        Assert.EndsWith("MathCommands.Add(Int32, Int32)'", error.Message);
        Assert.Equal("Add", registry.ListCommands["add"].Method.Name);
        Assert.False(registry.ListCommands.ContainsKey("other"));
    }

    /// <summary>
    /// "add 2" runs as 2 + 0 and logs no error, whereas "add x 3" runs as 0 + 3 and logs one. The
    /// attribute lists the two conversion errors provoked here, from "x" and "maybe".
    /// </summary>
    [Fact]
    [AllowsErrors("Error: [Shell] Parse Arg Error FormatException: \"x\" is not a Int32.", "Error: [Shell] Parse Arg Error FormatException: String 'maybe' was not recognized as a valid Boolean.")]
    public void Arguments_convert_to_the_parameter_types_and_a_missing_or_bad_one_is_the_types_zero()
    {
        CommandShell shell = NewShell(new MathCommands());

        Assert.Equal(5, shell.Evaluate("add 2 3"));
        Assert.Equal(2, shell.Evaluate("add 2"));
        Assert.Empty(log.Errors);
        Assert.Equal(3, shell.Evaluate("add x 3"));
        // Must precede "flag maybe", which logs a second error and would break the check for a
        // single one.
        Assert.StartsWith("[Shell] Parse Arg Error ", Assert.Single(log.Errors));
        // The surplus argument "extra" is ignored.
        Assert.Equal("on", shell.Evaluate("flag true extra"));
        Assert.Equal("off", shell.Evaluate("flag maybe"));
        Assert.Equal("a b", shell.Evaluate("Echo \"a b\""));
    }

    [Fact]
    public void Only_marked_methods_of_registered_beans_run()
    {
        var commands = new MathCommands();
        CommandShell shell = NewShell(commands);

        // An unmarked method, an unknown name, a null line and a blank line share one sentinel
        // object, compared by reference so that it cannot be confused with a command's own result.
        Assert.Same(CommandShell.NoInput, shell.Evaluate("Hidden"));
        Assert.Same(CommandShell.NoInput, shell.Evaluate("other"));
        Assert.Same(CommandShell.NoInput, shell.Evaluate(null));
        Assert.Same(CommandShell.NoInput, shell.Evaluate("   "));
        Assert.Empty(commands.Ran);
        Assert.Contains("[Shell] Not found cmd handler Hidden -- Hidden", log.Lines);
    }

    [Fact]
    [AllowsErrors("Error: [Shell] Invoke Error InvalidOperationException: kaboom")]
    public void Console_lines_run_end_to_end_and_their_outcome_is_logged()
    {
        NewShell(new MathCommands());

        foreach (string line in new[] { "add 2 3", "boom", "nothing here", "Echo", "cmd \"abc" })
            DebugLogView.CallCommandCallback(line);

        // One outcome per input line, in order. Echo without an argument still runs and leaves the
        // value blank. A parse failure is reported on this line only, while the exception from
        // "boom" is also logged as an error, hence the single entry below.
        Assert.Equal(
        [
            "[Shell] Evaluate 5.",
            "[Shell] Evaluate cmd error kaboom.",
            "[Shell] Evaluate no input.",
            "[Shell] Evaluate .",
            "[Shell] Evaluate cmd error not found end quotation startPos:4.",
        ], log.Lines.Where(l => l.StartsWith("[Shell] Evaluate", StringComparison.Ordinal)));
        Assert.Equal("[Shell] Invoke Error InvalidOperationException: kaboom", Assert.Single(log.Errors));
    }

    [Fact]
    public void A_second_Initialize_listens_once_and_registers_the_commands_afresh()
    {
        var commands = new MathCommands();
        CommandShell shell = NewShell(commands);

        shell.Initialize();
        // A second subscription would put "once" into Ran twice, and keeping the earlier
        // registrations would make Initialize raise for duplicate names.
        DebugLogView.CallCommandCallback("Echo once");

        Assert.Equal(["once"], commands.Ran);
        Assert.Equal("once", shell.Evaluate("Echo once"));
    }
}
