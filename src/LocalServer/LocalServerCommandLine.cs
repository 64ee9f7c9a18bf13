using System.Globalization;

namespace LocalServer;

/// <summary>Turns the command line of the stand-alone server into options.</summary>
public static class LocalServerCommandLine
{
    public const string SignKeyVariable = "LOCALSERVER_SIGN_KEY";

    public const string ControlTokenVariable = "LOCALSERVER_CONTROL_TOKEN";

    public const string Usage =
        "usage: LocalServer [--port N] [--data DIR] [--sign-key KEY] [--bundle-id ID]... [--app-version V] "
        + "[--start-balance CENTS] [--cdn URL] [--control TOKEN | --control-from-environment]\n"
        + "--control opens the test control routes to requests that carry TOKEN in the X-Control-Token header; "
        + "--control-from-environment takes the token from " + ControlTokenVariable + ".";

    /// <param name="environment">Reads an environment variable (null when unset).</param>
    /// <exception cref="ArgumentException">An unknown option or a bad value.</exception>
    public static LocalServerOptions Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var options = new LocalServerOptions();
        if (environment(SignKeyVariable) is { Length: > 0 } keyFromEnvironment)
            options.SignKey = keyFromEnvironment;

        var bundleIds = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{name} needs a value.");
            switch (name)
            {
                case "--port":
                    options.Port = ParseInt(name, Value(), 0, 65535);
                    break;
                case "--data":
                    options.DataFolder = Path.GetFullPath(Value());
                    break;
                case "--sign-key":
                    options.SignKey = Value();
                    break;
                case "--bundle-id":
                    bundleIds.Add(Value());
                    break;
                case "--app-version":
                    options.AppVersion = Value();
                    break;
                case "--start-balance":
                    options.StartBalanceCents = ParseInt(name, Value(), 0, int.MaxValue);
                    break;
                case "--cdn":
                    options.CdnServerBaseUrl = Value();
                    break;
                case "--control":
                    options.ControlToken = ControlToken(name, Value());
                    break;
                case "--control-from-environment":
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

    private static string ControlToken(string source, string token) => token.Length >= LocalServerOptions.MinControlTokenLength
        ? token
        : throw new ArgumentException($"{source} needs a control token of at least {LocalServerOptions.MinControlTokenLength} characters.");

    private static int ParseInt(string name, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
            throw new ArgumentException($"{name} needs a whole number from {min} to {max}, not \"{text}\".");
        return value;
    }
}
