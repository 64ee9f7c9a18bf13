using System.Runtime.InteropServices;

namespace LocalServer;

/// <summary>
/// Runs the local server on its own:
/// <c>dotnet run --project src/LocalServer -- --port 5080 --data DIR [--sign-key KEY] [--bundle-id ID]</c>.
/// The key may also come from the LOCALSERVER_SIGN_KEY environment variable, which keeps it out of process lists.
/// A data folder or store the server cannot use, or a port another program holds, ends the run with one line
/// saying so and exit code 1; a bad command line with exit code 2.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        if (LocalServerCommandLine.AsksForHelp(args))
        {
            Console.WriteLine(LocalServerCommandLine.Help);
            return 0;
        }
        LocalServerOptions options;
        try
        {
            options = LocalServerCommandLine.Parse(args, Environment.GetEnvironmentVariable);
        }
        catch (ArgumentException e)
        {
            await Console.Error.WriteLineAsync(e.Message);
            await Console.Error.WriteLineAsync(LocalServerCommandLine.Usage);
            return 2;
        }

        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, signal =>
        {
            signal.Cancel = true;
            stop.Cancel();
        });

        LocalServerHost host;
        try
        {
            host = await LocalServerHost.StartAsync(options);
        }
        catch (LocalServerStartException e)
        {
            await Console.Error.WriteLineAsync("The local server cannot start: " + e.Message);
            return 1;
        }
        await using var _ = host;
        Console.WriteLine("Local server at " + host.BaseUrl + " (app info: " + host.AppInfoUrl + "); Ctrl+C or SIGTERM stops it.");
        try
        {
            await Task.Delay(Timeout.Infinite, stop.Token);
        }
        catch (OperationCanceledException)
        {
        }
        return 0;
    }
}
