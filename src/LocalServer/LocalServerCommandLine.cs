/*
 * Reads command-line arguments from left to right into a fresh LocalServerOptions, whose own
 * defaults stand for whatever is not given. Parse takes each option's value from the argument
 * after it and passes it through one of the private checks, which return the usable value or throw
 * an ArgumentException naming the option or variable at fault. When an option other than
 * --bundle-id is repeated, the last one wins. AsksForHelp has to be consulted before Parse,
 * because Parse has no case for the help options and refuses them as unknown.
 */
using System.Globalization;

namespace LocalServer;

/// <summary>Turns the command line of the stand-alone server into options.</summary>
public static class LocalServerCommandLine
{
    public const string SignKeyVariable = "LOCALSERVER_SIGN_KEY";

    public const string ControlTokenVariable = "LOCALSERVER_CONTROL_TOKEN";

    public const string Usage =
        "usage: LocalServer [--port N] [--data DIR] [--sign-key KEY] [--bundle-id ID]... [--app-version V] "
        + "[--start-balance CENTS] [--cdn URL] [--control TOKEN | --control-from-environment] [--help]";

    /// <summary>What "--help" prints: every option with its meaning.</summary>
    public const string Help =
        Usage + "\n\n"
        + "  --port N                    loopback port to listen on; 0 (the default) picks a free one; the address is printed\n"
        + "  --data DIR                  folder of the server's SQLite store (default: ./data/localserver)\n"
        + "  --sign-key KEY              key of the request signs (default: the development key; also " + SignKeyVariable + ")\n"
        + "  --bundle-id ID              a game package the app info serves and the cash server accepts (repeatable)\n"
        + "  --app-version V             the latest app version the app info announces (default: 1.0.0)\n"
        + "  --start-balance CENTS       cash balance of a player the server sees for the first time (default: 0)\n"
        + "  --cdn URL                   content server address put into the app info (default: none)\n"
        + "  --control TOKEN             open the test control routes to requests that carry TOKEN in the "
        + "X-Control-Token header (16 characters or more)\n"
        + "  --control-from-environment  the same, with the token from " + ControlTokenVariable + "\n"
        + "  --help                      print this help and exit";

    /// <summary>True when the command line asks for the help ("--help" or "-h").</summary>
    public static bool AsksForHelp(IReadOnlyList<string> args) => args.Any(a => a is "--help" or "-h");

    /// <param name="environment">Reads an environment variable (null when unset).</param>
    /// <exception cref="ArgumentException">An unknown option or a bad value.</exception>
    public static LocalServerOptions Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var options = new LocalServerOptions();
        // Read before the arguments, so that a later --sign-key overrides it. An empty variable
        // counts as unset and keeps the default key, while one of blanks only is refused.
        if (environment(SignKeyVariable) is { Length: > 0 } keyFromEnvironment)
            options.SignKey = NotBlank(SignKeyVariable, keyFromEnvironment, "a key");

        // Gathered apart from the options so that the first --bundle-id replaces the default list
        // instead of adding to it.
        var bundleIds = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Shares i with the loop: taking a value moves i onto it, and the loop's own i++ then
            // steps past it. With "--port 5080 --data x", i goes from 0 to 1 here and the loop
            // goes on at 2. Call it once per option, since a second call would take the next
            // argument too.
            string Value()
            {
                if (i + 1 >= args.Count)
                    throw new ArgumentException($"{name} needs a value.");
                // Catches a forgotten value, as in "--data --port 80". Only a double dash is
                // refused, so "-5" gets through to the option's own check.
                if (args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{name} needs a value, not the option {args[i + 1]}.");
                return args[++i];
            }
            switch (name)
            {
                case "--port":
                    options.Port = ParseInt(name, Value(), 0, 65535);
                    break;
                case "--data":
                    options.DataFolder = FullPath(name, NotBlank(name, Value(), "a folder name"));
                    break;
                case "--sign-key":
                    options.SignKey = NotBlank(name, Value(), "a key");
                    break;
                case "--bundle-id":
                    bundleIds.Add(NotBlank(name, Value(), "a package name"));
                    break;
                case "--app-version":
                    options.AppVersion = NotBlank(name, Value(), "a version");
                    break;
                case "--start-balance":
                    options.StartBalanceCents = ParseInt(name, Value(), 0, int.MaxValue);
                    break;
                case "--cdn":
                    options.CdnServerBaseUrl = NotBlank(name, Value(), "an address");
                    break;
                case "--control":
                    options.ControlToken = ControlToken(name, Value());
                    break;
                case "--control-from-environment":
                    // An unset variable becomes an empty text, which fails the length check, so
                    // the start is refused rather than going on without the control routes.
                    options.ControlToken = ControlToken(ControlTokenVariable, environment(ControlTokenVariable) ?? "");
                    break;
                default:
                    throw new ArgumentException($"Unknown option {name}.");
            }
        }
        if (bundleIds.Count > 0)
            options.BundleIds = bundleIds;
        return options;
    }

    /// <summary>The value, unless it is empty or only blanks (which would start a server that cannot work).</summary>
    private static string NotBlank(string source, string value, string what) => string.IsNullOrWhiteSpace(value)
        ? throw new ArgumentException($"{source} needs {what}, not an empty text.")
        : value;

    /// <summary>
    /// Resolves a relative folder against the current directory. A null character makes GetFullPath
    /// throw, and is shown as "?" in the message.
    /// </summary>
    private static string FullPath(string name, string path)
    {
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ArgumentException($"{name} {path.Replace('\0', '?')} is not a usable folder name.");
        }
    }

    /// <summary>
    /// The message gives the source and the least length but leaves the token out, so it does not
    /// end up in error output.
    /// </summary>
    private static string ControlToken(string source, string token) => token.Length >= LocalServerOptions.MinControlTokenLength
        ? token
        : throw new ArgumentException($"{source} needs a control token of at least {LocalServerOptions.MinControlTokenLength} characters.");

    /// <summary>
    /// Both bounds are inclusive. NumberStyles.None admits digits only, so "+80", " 80" and "1,000"
    /// are refused, as is "-1" whatever min is. A number too large for an int, such as 2147483648,
    /// fails to parse and gets the same message as one out of range.
    /// </summary>
    private static int ParseInt(string name, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
            throw new ArgumentException($"{name} needs a whole number from {min} to {max}, not \"{text}\".");
        return value;
    }
}
