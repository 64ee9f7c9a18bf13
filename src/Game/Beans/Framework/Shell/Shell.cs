using System.Globalization;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Duv.Util;
using Engine;

namespace Duv.Shell;

/// <summary>
/// Runs GM command lines typed into the debug log console: the first word names a registered command,
/// the other words become its method's arguments, and the outcome is written to the engine log.
/// </summary>
/// <remarks>
/// The holder sets <see cref="Registrar"/> and calls <see cref="Initialize"/>; from then on every line
/// sent from the console runs through <see cref="OnInput"/>. Main thread only.
/// </remarks>
public class Shell
{
    /// <summary>The answer when there is nothing to run.</summary>
    public static readonly object NoInput = new();

    private Dictionary<string, MethodTarget> methodTargets = new(StringComparer.Ordinal);

    public MethodTargetRegistrar? Registrar { get; set; }

    /// <summary>Listens to the console's GM commands (once, however often it is called) and registers the commands afresh.</summary>
    public void Initialize()
    {
        DebugLogView.GmCommandReceived -= OnInput;
        DebugLogView.GmCommandReceived += OnInput;
        var registry = new ConfigurableCommandRegistry();
        Registrar?.Invoke(registry);
        methodTargets = new Dictionary<string, MethodTarget>(registry.ListCommands, StringComparer.Ordinal);
    }

    /// <summary>The command's result, <see cref="NoInput"/> when there is nothing to run, or the error its method raised.</summary>
    /// <exception cref="ShellException">An unterminated quotation.</exception>
    public object? Evaluate(string? input)
    {
        if (input is null) return NoInput;
        Cmd? cmd = new CmdParser().Parse(input);
        if (cmd is null) return NoInput;
        if (!methodTargets.TryGetValue(cmd.Name, out MethodTarget? target))
        {
            EngineLog.Log("[Shell] Not found cmd handler " + cmd.Name + " -- " + input);
            return NoInput;
        }
        object?[] arguments = ResolveArgs(target.Method, cmd);
        try
        {
            return Invoke(target, arguments);
        }
        catch (Exception e)
        {
            EngineLog.LogError("[Shell] Invoke Error " + e.GetType().Name + ": " + e.Message);
            return e;
        }
    }

    /// <summary>
    /// One entry per parameter: the argument at that position converted to the parameter's type. A
    /// missing argument, or one that does not convert (logged), stays empty and reaches a value-typed
    /// parameter as its type's zero; surplus arguments are ignored.
    /// </summary>
    public object?[] ResolveArgs(MethodInfo method, Cmd cmd)
    {
        ParameterInfo[] parameters = method.GetParameters();
        var arguments = new object?[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            if (!cmd.Arguments.Has(i)) continue;
            string text = cmd.Arguments.Get(i);
            Type type = parameters[i].ParameterType;
            try
            {
                arguments[i] = ConvertUtils.ConvertTo(text, type)
                    ?? throw new FormatException("\"" + text + "\" is not a " + type.Name + ".");
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
            {
                EngineLog.LogError("[Shell] Parse Arg Error " + e.GetType().Name + ": " + e.Message);
            }
        }
        return arguments;
    }

    /// <summary>Runs one console line and logs its outcome; a line the lexer cannot read is logged as a command error.</summary>
    public void OnInput(string input)
    {
        object? result;
        try
        {
            result = Evaluate(input);
        }
        catch (ShellException e)
        {
            result = e;
        }
        if (ReferenceEquals(result, NoInput)) EngineLog.Log("[Shell] Evaluate no input.");
        else if (result is Exception error) EngineLog.Log("[Shell] Evaluate cmd error " + error.Message + ".");
        else EngineLog.Log("[Shell] Evaluate " + (result is null ? "" : Convert.ToString(result, CultureInfo.InvariantCulture)) + ".");
    }

    private static object? Invoke(MethodTarget target, object?[] arguments)
    {
        try
        {
            return target.Method.Invoke(target.Method.IsStatic ? null : target.Bean, arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }
}
