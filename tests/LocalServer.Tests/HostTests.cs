/*
 * Covers starting and stopping the host: choosing a free port, taking a given one, failing on a
 * port in use, stopping twice and refusing bad options. Most tests go through RunningServer, but
 * the options test calls LocalServerHost.StartAsync itself. The data folder is inspected or used
 * again after a failed start, to show what that start left behind.
 */
using System.Net;
using System.Net.Sockets;
using LocalServer.Tests.Support;

namespace LocalServer.Tests;

public sealed class HostTests
{
    [Fact]
    public async Task Free_port_is_chosen_on_loopback_and_named_in_the_base_address()
    {
        await using var server = await RunningServer.StartAsync();

        Assert.NotEqual(0, server.Host.Port);
        Assert.Equal($"http://127.0.0.1:{server.Host.Port}/", server.Host.BaseUrl);
        Assert.Equal(server.Host.BaseUrl + "haiwai/appinfo.json", server.Host.AppInfoUrl);
    }

    [Fact]
    public async Task Given_port_is_used()
    {
        // A port found free can be taken by another process before the server binds it: try a few.
        for (int attempt = 1; ; attempt++)
        {
            // The loop has no end condition of its own: success returns, the first four
            // IOExceptions lead to another port, and the fifth is not caught and fails the test.
            var port = FreePort();
            try
            {
                await using var server = await RunningServer.StartAsync(o => o.Port = port);
                Assert.Equal(port, server.Host.Port);
                return;
            }
            catch (IOException) when (attempt < 5)
            {
            }
        }
    }

    [Fact]
    public async Task Port_in_use_fails_the_start_and_leaves_the_data_folder_usable()
    {
        using var folder = new TempFolder();
        await using var first = await RunningServer.StartAsync();

        var error = await Assert.ThrowsAsync<LocalServerStartException>(() => RunningServer.StartAsync(o => o.Port = first.Host.Port, folder.Path));
        Assert.Equal($"port {first.Host.Port} is in use.", error.Message);

        // Starting in the same folder and getting an answer shows that the failed start did not
        // leave the store locked or damaged.
        await using var retry = await RunningServer.StartAsync(dataFolder: folder.Path);
        Assert.Equal(0, (await retry.Cash.InfoAsync(ClientRequests.NewPlayerId())).GetProperty("errorCode").GetInt32());
    }

    [Fact]
    public async Task Stopping_twice_is_harmless()
    {
        await using var server = await RunningServer.StartAsync();

        await server.Host.StopAsync();
        await server.Host.StopAsync();
    }

    [Theory]
    [InlineData(-1, 0.5, "AbCdEfGhIjKlMnOpQrSt")]
    [InlineData(0, 1.5, "AbCdEfGhIjKlMnOpQrSt")]
    [InlineData(0, 0.5, "")]
    public async Task Impossible_options_are_refused_before_anything_starts(int port, double chance, string key)
    {
        using var folder = new TempFolder();
        // Each row breaks one option and keeps the other two valid, so the exception can be traced
        // to the negative port, the chance above 1 or the empty key.
        var options = new LocalServerOptions { Port = port, RedPacketChance = chance, SignKey = key, DataFolder = folder.Path };

        await Assert.ThrowsAnyAsync<ArgumentException>(() => LocalServerHost.StartAsync(options));
        // An empty folder shows that the check ran before a store file was created.
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose, and the number is known once the listener has started.
        // The listener is closed on return, which frees the port for the caller.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
