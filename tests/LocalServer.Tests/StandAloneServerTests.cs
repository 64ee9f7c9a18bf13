/*
 * Runs the built server as a separate process and judges it from outside: by its exit code, its
 * printed lines, its HTTP answers and the files it leaves. Exit code 0 means help or a clean stop,
 * 1 a failed start and 2 a bad command line. Tests that start the store give it a temporary
 * folder, which is declared first and so disposed last, after whatever else the test holds.
 */
using System.Net;
using System.Net.Sockets;
using LocalServer.Tests.Support;
using Tests.Shared;

namespace LocalServer.Tests;

/// <summary>The stand-alone server as a user starts it: its port, the address it prints, its help and its stop.</summary>
public sealed class StandAloneServerTests
{
    private const string Assembly = "LocalServer.dll";

    [Fact]
    public void A_port_another_program_holds_is_one_line_and_exit_1_and_the_store_is_closed()
    {
        using var folder = new TempFolder();
        using var holder = new TcpListener(IPAddress.Loopback, 0);
        holder.Start();
        // The system picks the port when the listener starts; read earlier, it would still be 0.
        // The listener keeps it until the test ends.
        int port = ((IPEndPoint)holder.LocalEndpoint).Port;

        var (code, lines) = ProgramProcess.Run(Assembly, ["--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data", folder.Path]);
        Assert.Equal(1, code);
        // Assert.Single returns the one line and fails if there are more, such as a stack trace.
        Assert.Equal($"The local server cannot start: port {port} is in use.", Assert.Single(lines));
        // SQLite keeps -wal and -shm files beside an open database in WAL mode and removes them
        // when the last connection closes cleanly, so leftovers mean the store was not closed.
        Assert.DoesNotContain(Directory.GetFiles(folder.Path), f => f.EndsWith("-wal") || f.EndsWith("-shm"));
    }

    [Fact]
    public async Task Port_0_listens_on_a_free_port_prints_its_address_and_SIGTERM_stops_it_with_the_store_closed()
    {
        using var folder = new TempFolder();
        using var server = new ProgramProcess(Assembly, ["--port", "0", "--data", folder.Path]);
        Assert.True(server.WaitForLine("Local server at http://127.0.0.1:", TimeSpan.FromSeconds(30)), server.Output);
        string line = server.Lines.First(l => l.StartsWith("Local server at ", StringComparison.Ordinal));
        // Takes the text from the end of the prefix, at index 16, up to the next space. The
        // printed line must therefore have a space after the address; without one IndexOf gives -1
        // and the range throws.
        var address = new Uri(line["Local server at ".Length..line.IndexOf(' ', "Local server at ".Length)]);
        Assert.NotEqual(0, address.Port);

        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        using var reply = await http.GetAsync(new Uri(address, "haiwai/appinfo.json"));
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);

        server.Signal(ProgramProcess.SIGTERM);
        // The files may be checked only after the exit, as the store is closed during the stop.
        Assert.Equal(0, server.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.DoesNotContain(Directory.GetFiles(folder.Path), f => f.EndsWith("-wal") || f.EndsWith("-shm"));
    }

    [Theory]
    [InlineData("--sign-key", "", "--sign-key needs a key, not an empty text.")]
    [InlineData("--bundle-id", " ", "--bundle-id needs a package name, not an empty text.")]
    [InlineData("--data", "", "--data needs a folder name, not an empty text.")]
    public void A_blank_value_is_one_line_the_usage_and_exit_2(string option, string value, string message)
    {
        var (code, lines) = ProgramProcess.Run(Assembly, [option, value]);

        Assert.Equal(2, code);
        // The usage is compared as one element, so it must stay a single line.
        Assert.Equal([message, LocalServerCommandLine.Usage], lines);
    }

    [Fact]
    public void Help_lists_every_option_of_the_usage_with_its_meaning_and_exits_0()
    {
        var (code, lines) = ProgramProcess.Run(Assembly, ["--help"]);

        Assert.Equal(0, code);
        var options = LocalServerCommandLine.Usage.Split(' ', '[', ']', '|').Where(w => w.StartsWith("--", StringComparison.Ordinal)).Distinct().ToList();
        // Guards the loop below: if the split found no options, the loop would pass without
        // checking anything.
        Assert.True(options.Count >= 10);
        // The space after the name keeps an option from matching a longer one that begins the same
        // way.
        foreach (var option in options)
            Assert.Single(lines, l => l.StartsWith("  " + option + " ", StringComparison.Ordinal));
    }
}
